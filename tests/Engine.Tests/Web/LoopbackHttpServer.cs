/*
 * Answers HTTP requests over a real loopback socket, so that a client can be tested against exact
 * bytes. The constructor starts listening and launches AcceptLoop, which hands each connection to
 * a Serve task of its own. Serve reads the request head, looks up the path and runs the delegate
 * that Respond or Hang stored for it. Test code and serving tasks share that table, so it is
 * accessed under its lock. Dispose cancels the token that all of these tasks wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRumble.Engine.Tests.Web;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 with canned answers per path; every connection gets one answer.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side do not collide.
    /// The Port property reads the real number once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private int _requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        // Not awaited: the loop runs beside the test until Dispose. The listener must be started
        // first, or accepting would throw.
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// extraHeaders is copied into the head as it is, so each header in it must end with \r\n. A
    /// null contentType leaves that header out. A second call for the same path replaces the first.
    /// </summary>
    public void Respond(string path, int status, byte[] body, bool chunked = false,
        string? contentType = "text/plain; charset=utf-8", string extraHeaders = "")
    {
        lock (_routes) _routes[path] = (stream, token) => WriteResponse(stream, status, body, chunked, contentType, extraHeaders, token);
    }

    public void Respond(string path, string text) => Respond(path, 200, Encoding.UTF8.GetBytes(text));

    /// <summary>Reads the request and never answers.</summary>
    public void Hang(string path)
    {
        lock (_routes) _routes[path] = (_, token) => Task.Delay(Timeout.Infinite, token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            // Not awaited, so a path that hangs does not keep other connections from being
            // accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            // A client that hangs up early, or a Dispose in the middle of an answer, ends this
            // connection quietly.
            try
            {
                var stream = client.GetStream();
                string? path = await ReadRequestPath(stream, _stop.Token);
                if (path is null) return;
                Interlocked.Increment(ref _requests);
                Func<Stream, CancellationToken, Task>? route;
                lock (_routes) _routes.TryGetValue(path, out route);
                await (route ?? ((s, t) => WriteResponse(s, 404, [], false, null, "", t)))(stream, _stop.Token);
            }
            catch (IOException) { }
            catch (SocketException) { }
            catch (OperationCanceledException) { }
            catch (ObjectDisposedException) { }
        }
    }

    private static async Task<string?> ReadRequestPath(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head, and gives up looking for it
        // after 16 KB.
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, token) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }
        string requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        string[] parts = requestLine.Split(' ');
        // "GET /x HTTP/1.1" has three parts and gives "/x". Anything else gives null, and Serve
        // closes the connection without an answer or a count.
        return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
    }

    private static async Task WriteResponse(Stream stream, int status, byte[] body, bool chunked, string? contentType,
        string extraHeaders, CancellationToken token)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} Status{status}\r\n");
        head.Append(chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {body.Length}\r\n");
        if (contentType is not null) head.Append($"Content-Type: {contentType}\r\n");
        head.Append(extraHeaders).Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
        if (!chunked)
        {
            await stream.WriteAsync(body, token);
            return;
        }
        // Each chunk is its length in hex, the bytes and a line break: a body of 10000 bytes goes
        // out as "2000" (8192) and "710" (1808). An empty body skips the loop and sends the
        // closing zero chunk alone.
        for (int at = 0; at < body.Length; at += 8192)
        {
            int len = Math.Min(8192, body.Length - at);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{len:x}\r\n"), token);
            await stream.WriteAsync(body.AsMemory(at, len), token);
            await stream.WriteAsync("\r\n"u8.ToArray(), token);
        }
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), token);
    }
}
