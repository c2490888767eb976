using System.Net;
using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// HTTP GET in the background on one shared HttpClient. Only http and https addresses are fetched; a non-success
/// status, a failed connection, a timeout or a body over the size cap end as an error text.
/// </summary>
public sealed class WebClient
{
    public const int DefaultMaxResponseBytes = 256 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan MaxTimeout = TimeSpan.FromDays(1);
    private const int MaxRedirects = 5;

    public const string InvalidUrlError = "only http and https addresses can be fetched";
    public const string TooLargeError = "response too large";
    public const string TimeoutError = "timed out";

    private static readonly HttpClient Http = CreateHttpClient();

    private readonly Log _log;

    public WebClient(Log log, int maxResponseBytes = DefaultMaxResponseBytes)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(maxResponseBytes);
        _log = log;
        MaxResponseBytes = maxResponseBytes;
    }

    private int _inFlight;

    /// <summary>Requests started and not finished yet (an unpaced loop keeps to the wall clock while any are).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Largest body accepted, bytes.</summary>
    public int MaxResponseBytes { get; }

    /// <summary>Starts a GET in the background; poll or yield the operation. A bad address fails at once.</summary>
    public WebRequestOperation Get(string url, TimeSpan? timeout = null)
    {
        var op = new WebRequestOperation(url ?? "");
        if (!TryParseWebUrl(url, out var uri))
        {
            op.Complete(null, InvalidUrlError, 0);
            return op;
        }
        TimeSpan limit = timeout is { } t && t > TimeSpan.Zero ? (t < MaxTimeout ? t : MaxTimeout) : DefaultTimeout;
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            try { await RunAsync(op, uri, limit).ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref _inFlight); }
        });
        return op;
    }

    internal static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private async Task RunAsync(WebRequestOperation op, Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        int status = 0;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (redirects < MaxRedirects && RedirectTarget(uri, response) is { } next)
                {
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    op.Complete(null, $"HTTP {status}", status);
                    return;
                }
                if (response.Content.Headers.ContentLength > MaxResponseBytes)
                {
                    op.Complete(null, TooLargeError, status);
                    return;
                }
                byte[]? body = await ReadLimitedAsync(response.Content, cts.Token).ConfigureAwait(false);
                if (body is null) op.Complete(null, TooLargeError, status);
                else if (Decode(body, response.Content.Headers.ContentType?.CharSet) is { } text) op.Complete(text, null, status);
                else op.Complete(null, "the response is not valid text in its encoding", status);
                return;
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            op.Complete(null, TimeoutError, status);
        }
        catch (HttpRequestException ex)
        {
            op.Complete(null, ErrorText.OneLine(ex), status);
        }
        catch (IOException ex)
        {
            op.Complete(null, ErrorText.OneLine(ex), status);
        }
        catch (Exception ex)
        {
            // Anything else still ends the operation, so no routine waits forever.
            _log.Warning($"Web request to {uri} failed unexpectedly: {ex.GetType().Name}: {ErrorText.OneLine(ex)}");
            op.Complete(null, ErrorText.OneLine(ex), status);
        }
    }

    /// <summary>
    /// Where a redirect leads, when it may be followed: only to http or https, and never from https down to http.
    /// (Redirects are followed here rather than by the handler, which would also try other schemes.)
    /// </summary>
    private static Uri? RedirectTarget(Uri from, HttpResponseMessage response)
    {
        if (response.StatusCode is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect)) return null;
        if (response.Headers.Location is not { } location) return null;
        var to = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!TryParseWebUrl(to.AbsoluteUri, out var next)) return null;
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps) return null;
        return next;
    }

    /// <summary>Reads the body, stopping as soon as it passes the cap; null when it is too large.</summary>
    private async Task<byte[]?> ReadLimitedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, (long)MaxResponseBytes + 1 - body.Length);
            int read = await stream.ReadAsync(chunk.AsMemory(0, want), token).ConfigureAwait(false);
            if (read == 0) return body.ToArray();
            body.Write(chunk, 0, read);
            if (body.Length > MaxResponseBytes) return null;
        }
    }

    /// <summary>The body as text; null when its bytes are not valid in their encoding (never patched with replacement characters).</summary>
    private static string? Decode(byte[] body, string? charset)
    {
        Encoding encoding = new UTF8Encoding(false, throwOnInvalidBytes: true);
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' '), EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback); }
            catch (ArgumentException) { }
        }
        try
        {
            using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static HttpClient CreateHttpClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
