namespace StreetRumble.Engine;

/// <summary>
/// Background HTTP GET. TODO(web helper): full implementation.
/// </summary>
public sealed class WebClient
{
    public WebClient(Log log, int maxResponseBytes)
    {
        _ = log; _ = maxResponseBytes;
    }

    /// <summary>Starts a GET in the background; poll or yield the operation.</summary>
    public WebRequestOperation Get(string url, TimeSpan? timeout = null)
    {
        _ = timeout;
        var op = new WebRequestOperation(url);
        op.Complete(null, "not implemented", 0);
        return op;
    }
}

/// <summary>A running GET: done, then either an error text or the response text.</summary>
public sealed class WebRequestOperation : IWait
{
    private volatile bool _isDone;

    public WebRequestOperation(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _isDone;
    public string? Error { get; private set; }
    public string? Text { get; private set; }
    public int StatusCode { get; private set; }

    internal void Complete(string? text, string? error, int status)
    {
        Text = text; Error = error; StatusCode = status;
        _isDone = true;
    }

    public bool KeepWaiting(Clock clock) => !_isDone;
}
