namespace StreetRumble.Engine;

/// <summary>
/// A running GET: once <see cref="IsDone"/> is true, either <see cref="Error"/> or <see cref="Text"/> is set.
/// It completes on a background thread; read the other members only after <see cref="IsDone"/> is true.
/// </summary>
public sealed class WebRequestOperation : IWait
{
    private volatile bool _isDone;
    private int _completing;

    public WebRequestOperation(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _isDone;

    /// <summary>Why the request failed, or null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The response body when the request succeeded ("" for an empty body), else null.</summary>
    public string? Text { get; private set; }

    /// <summary>The HTTP status received, or 0 when none was.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Sets the outcome once; later calls are ignored. The volatile write of the flag publishes the fields.</summary>
    internal bool Complete(string? text, string? error, int status)
    {
        if (Interlocked.Exchange(ref _completing, 1) != 0) return false;
        Text = text;
        Error = error;
        StatusCode = status;
        _isDone = true;
        return true;
    }

    public bool KeepWaiting(Clock clock) => !_isDone;
}
