/*
 * Runs WebClient against a loopback server and checks what each kind of answer or failure leaves
 * in the operation's Text, Error and StatusCode. A test registers an answer for a path, starts a
 * Get and waits for it through Finished before asserting. The pattern throughout is that success
 * has a null Error and a Text, while failure has an Error and a null Text. xUnit creates the class
 * anew for each test case, so each has its own server, port and request count.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRumble.Engine.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly WebClient _web = new(new Log());

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Polls IsDone, and the limit of 10 seconds turns an operation that never ends into a failure
    /// naming its address.
    /// </summary>
    private static async Task<WebRequestOperation> Finished(WebRequestOperation op)
    {
        var sw = Stopwatch.StartNew();
        while (!op.IsDone)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), $"GET {op.Url} did not finish");
            await Task.Delay(5);
        }
        return op;
    }

    /// <summary>
    /// Content type, raw body and expected text. A missing type is read as UTF-8, and a named
    /// charset is followed: the Latin-1 row would not decode as UTF-8. In the last row the three
    /// leading bytes must not show up in the text.
    /// </summary>
    public static TheoryData<string?, byte[], string> Bodies => new()
    {
        { "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Grüße, Kämpfer 🥊"), "Grüße, Kämpfer 🥊" },
        { "application/json", Encoding.UTF8.GetBytes("{\"AdmobBanner\":\"on\"}"), "{\"AdmobBanner\":\"on\"}" },
        { null, Encoding.UTF8.GetBytes("no type, read as UTF-8: é"), "no type, read as UTF-8: é" },
        { "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("Café"), "Café" },
        { "text/plain", [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k'], "ok" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_successful_get_gives_the_response_text(string? contentType, byte[] body, string expected)
    {
        _server.Respond("/config.json", 200, body, contentType: contentType);

        var op = await Finished(_web.Get(_server.Url("/config.json")));

        Assert.Null(op.Error);
        Assert.Equal(expected, op.Text);
        Assert.Equal(200, op.StatusCode);
        // A routine that yields a finished operation goes on at once.
        Assert.False(op.KeepWaiting(new Clock()));
    }

    [Theory]
    [InlineData(404, "")]
    [InlineData(500, "")]
    [InlineData(503, "")]
    [InlineData(302, "Location: ftp://127.0.0.1/config.json\r\n")] // never followed off http
    [InlineData(301, "Location: /x\r\n")] // a redirect loop ends
    public async Task A_status_other_than_success_is_an_error(int status, string headers)
    {
        // The page sent with the error must not end up in Text. In the 301 row the path redirects
        // to itself, so the client has to stop following at some point and report the 301 it was
        // left with.
        _server.Respond("/x", status, Encoding.UTF8.GetBytes("<html>error page</html>"), extraHeaders: headers);

        var op = await Finished(_web.Get(_server.Url("/x")));

        Assert.Equal($"HTTP {status}", op.Error);
        Assert.Null(op.Text);
        Assert.Equal(status, op.StatusCode);
    }

    [Theory]
    [InlineData(null, new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D })]
    [InlineData("application/json; charset=utf-8", new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x22, 0x7D })]
    public async Task A_body_that_is_not_valid_text_is_an_error_not_patched_text(string? contentType, byte[] body)
    {
        // The status is 200, so the failure comes from decoding alone. Replacement characters
        // would hide the damage from whoever parses the text.
        _server.Respond("/bad.json", 200, body, contentType: contentType);

        var op = await Finished(_web.Get(_server.Url("/bad.json")));

        Assert.Null(op.Text);
        Assert.Contains("not valid text", op.Error);
    }

    [Fact]
    public async Task A_redirect_within_http_is_followed()
    {
        _server.Respond("/config.json", "{}");
        // The target is a full address containing the port, which is known only at run time.
        _server.Respond("/old", 301, [], extraHeaders: $"Location: {_server.Url("/config.json")}\r\n");

        var op = await Finished(_web.Get(_server.Url("/old")));

        Assert.Null(op.Error);
        Assert.Equal("{}", op.Text);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        // Opening and closing a listener yields a port on which nothing listens any more.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var op = await Finished(_web.Get($"http://127.0.0.1:{port}/config.json"));

        Assert.False(string.IsNullOrEmpty(op.Error));
        Assert.Null(op.Text);
        // No response arrived, so there is no status to report.
        Assert.Equal(0, op.StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_empty_body_is_an_empty_text_not_an_error(bool chunked)
    {
        // An empty string is a success and null is a failure, whether the end of the body is given
        // by a length of 0 or by the closing chunk.
        _server.Respond("/empty", 200, [], chunked);

        var op = await Finished(_web.Get(_server.Url("/empty")));

        Assert.Null(op.Error);
        Assert.Equal("", op.Text);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass a cap of 1000 and 1001 do not. The chunked rows
    /// announce no length, so there the client can find out only while reading.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, false, false)]
    [InlineData(1000, 1000, true, false)]
    [InlineData(1000, 1001, false, true)]
    [InlineData(1000, 1001, true, true)]
    [InlineData(WebClient.DefaultMaxResponseBytes, WebClient.DefaultMaxResponseBytes, true, false)]
    [InlineData(WebClient.DefaultMaxResponseBytes, 4 * 1024 * 1024, true, true)]
    public async Task A_body_over_the_cap_is_an_error(int cap, int size, bool chunked, bool tooLarge)
    {
        var body = new byte[size];
        // One byte per character, so the length of the text can be compared with the size in
        // bytes.
        body.AsSpan().Fill((byte)'a');
        _server.Respond("/big", 200, body, chunked);
        var web = new WebClient(new Log(), cap);

        var op = await Finished(web.Get(_server.Url("/big")));

        if (tooLarge)
        {
            Assert.Equal("response too large", op.Error);
            Assert.Null(op.Text);
        }
        else
        {
            Assert.Null(op.Error);
            Assert.Equal(size, op.Text!.Length);
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/config.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("127.0.0.1:{port}/config.json")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        // The port is filled in here because attribute arguments must be constants.
        var op = _web.Get(url.Replace("{port}", _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // The refusal is immediate: the operation is done when Get returns, and the server has
        // counted no request.
        Assert.True(op.IsDone);
        Assert.Equal("only http and https addresses can be fetched", op.Error);
        Assert.Null(op.Text);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_times_out()
    {
        _server.Hang("/slow");

        // The 300 ms limit is far below the 10 seconds that Finished allows, so it is the client's
        // own timeout that ends the wait.
        var op = _web.Get(_server.Url("/slow"), TimeSpan.FromMilliseconds(300));
        Assert.True(op.KeepWaiting(new Clock())); // a routine yielding the operation keeps waiting
        await Finished(op);

        Assert.Equal("timed out", op.Error);
        Assert.Null(op.Text);
        Assert.False(op.KeepWaiting(new Clock()));
    }

    [Fact]
    public async Task A_refused_certificate_is_one_line_with_its_reason()
    {
        // The certificate is self-signed and made out to a name other than the address requested,
        // so the client's validation refuses it.
        using var key = System.Security.Cryptography.RSA.Create(2048);
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=rumble-test", key, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        using var made = request.CreateSelfSigned(DateTimeOffset.UnixEpoch.AddYears(50), DateTimeOffset.UnixEpoch.AddYears(90));
        using var cert = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12(made.Export(System.Security.Cryptography.X509Certificates.X509ContentType.Pfx), null);
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The handshake needs both ends at work, so the server side runs in its own task. The
        // client breaks it off, which may surface here as one of the two exceptions caught;
        // another kind would come out at the await below.
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var tls = new System.Net.Security.SslStream(client.GetStream());
            try { await tls.AuthenticateAsServerAsync(cert); }
            catch (Exception ex) when (ex is IOException or System.Security.Authentication.AuthenticationException) { }
        });

        var op = await Finished(_web.Get($"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json"));
        listener.Stop();
        await serving;

        Assert.StartsWith("The SSL connection could not be established: ", op.Error);
        // Takes what follows the first ": ", so the word has to come from the reason and not from
        // the general message before it.
        Assert.Contains("certificate", op.Error!.Split(": ", 2)[1], StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("inner exception", op.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', op.Error);
    }

    /// <summary>
    /// The pointer to the inner exception gives way to that exception's message, whose final full
    /// stop is dropped. A message repeated by the inner exception appears once, and a line break
    /// becomes a space.
    /// </summary>
    [Theory]
    [InlineData("outer, see inner exception.", "the real reason.", "outer: the real reason")]
    [InlineData("same", "same", "same")]
    [InlineData("two\nlines", null, "two lines")]
    public void An_error_chain_reads_as_one_line(string outer, string? inner, string expected)
    {
        var ex = inner == null ? new InvalidOperationException(outer) : new InvalidOperationException(outer, new IOException(inner));
        Assert.Equal(expected, ErrorText.OneLine(ex));
    }
}
