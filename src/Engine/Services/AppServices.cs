namespace StreetRumble.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrier,
    ReachableViaLocalArea,
}

/// <summary>Opens an address with the desktop's opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>App-level services: quit, version, addresses, frame rate, reachability, pause state.</summary>
public sealed class AppServices
{
    private readonly World _world;
    private readonly IUrlOpener? _opener;

    internal AppServices(World world, EngineOptions options)
    {
        _world = world;
        _opener = options.UrlOpener;
        Version = options.Version;
        ProductName = options.ProductName;
    }

    public string Version { get; set; }
    public string ProductName { get; set; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; internal set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Screen sleep time-out; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -2;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    /// <summary>Where the host keeps its recordings of levels; null when nothing records (tests, a replay).</summary>
    public IReplayShelf? Replays { get; set; }

    /// <summary>Addresses handed to the opener, newest last (kept for tests and the ad monitor).</summary>
    public List<string> OpenedUrls { get; } = new();

    public void Quit()
    {
        _world.Prefs.Save();
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _world.Log.Warning($"Refused to open address '{address}': only http and https are opened");
            return false;
        }
        OpenedUrls.Add(uri!.AbsoluteUri);
        try
        {
            _opener?.Open(uri);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _world.Log.Warning($"Could not open '{uri}': {ex.Message}");
            return false;
        }
        return true;
    }

    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }
}
