using System.Diagnostics;
using StreetRumble.Engine;

namespace StreetRumble.App.Startup;

/// <summary>Opens web addresses with the desktop's opener, passing the address percent-encoded as one argument (never through a shell).</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    public void Open(Uri address)
    {
        var start = CreateStartInfo(address);
        using var process = Process.Start(start);
    }

    /// <summary>The process to start for an address; anything but http and https is refused.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new InvalidOperationException($"Only http and https addresses are opened, not '{address}'");
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(UrlEscaper.Escape(address.AbsoluteUri));
        return start;
    }
}
