/*
 * Plays a web server on the loopback interface for tests that fetch over HTTP, and gives them a
 * way to wait for the result. Constructing the server starts the listener and a background accept
 * loop, which hands each connection to its own task. That task reads the request head, counts the
 * request, waits if answers are held, then writes one response and closes. Status, body and the
 * hold flag are shared with these tasks and read at answer time, so a test can change them while
 * the server runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using StreetRumble.Engine;

namespace StreetRumble.Game.Tests.Ads;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port that answers every GET with one configured status and body. It can
/// hold its answers until released, to play a server that answers late.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Completes once and stays completed, so a hold set after the first release no longer delays
    /// an answer. Waiting answers resume on other threads, not inside the call to Release.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _requests;
    private bool _hold;

    public LoopbackServer(int status = 200, string body = "")
    {
        Status = status;
        Body = body;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        // Port 0 above asks the system for a free port, so the real number is known only after
        // Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/ads.json";
    public int Status { get; set; }
    public string Body { get; set; }
    /// <summary>
    /// Goes up before a held answer starts to wait, so a test can see that a request has arrived
    /// while its answer is still pending.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address on which nothing listens: connections are refused.</summary>
    public static string RefusedUrl()
    {
        // Takes a free port from the system and gives it up again, which leaves an address with no
        // listener behind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/ads.json";
    }

    /// <summary>Answers wait until <see cref="Release"/>.</summary>
    public void Hold() => _hold = true;

    public void Release() => _release.TrySetResult();

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that ends
            // the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                // The head may arrive in several reads, so reading goes on until the blank line
                // that ends it. A read of zero bytes means the client closed early, and such a
                // request is not counted.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref _requests);
                if (_hold) await _release.Task.WaitAsync(_stop.Token);
                // Encoded after the hold, so a body set while the answer waits is the one sent.
                // Content-Length needs this byte count, since "é" is one character but two bytes.
                var body = Encoding.UTF8.GetBytes(Body);
                var reason = Status == 200 ? "OK" : "Status";
                var header = $"HTTP/1.1 {Status} {reason}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _release.TrySetResult();
        _listener.Stop();
    }
}

/// <summary>Waits for background web requests by running zero-length frames, so the game clock does not move.</summary>
public static class FrameWait
{
    public static async Task UntilAsync(HeadlessHost host, Func<bool> condition, double realSeconds = 10)
    {
        var limit = TimeSpan.FromSeconds(realSeconds);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A condition that already holds runs no frame. The limit is measured in real time because
        // the game clock stands still here.
        while (!condition())
        {
            if (watch.Elapsed > limit) throw new TimeoutException("The condition did not hold in time");
            host.Step(0);
            await Task.Delay(2);
        }
    }
}
