/*
 * Checks the software-drawing guess on made-up machines: each row's values reach the probe through
 * three lambdas, so the devices of the machine running the tests play no part.
 */
using StreetRumble.App.Window;

namespace StreetRumble.App.Tests.Window;

public class GraphicsProbeTests
{
    /// <summary>
    /// A by-path entry alone counts as no device, and "1" gives true even with renderD128 present.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], false, true)]
    [InlineData(null, new[] { "/dev/dri/card0", "/dev/dri/renderD128" }, false, false)]
    [InlineData(null, new[] { "/dev/dri/by-path" }, false, true)]
    [InlineData(null, new string[0], true, false)]
    [InlineData("1", new[] { "/dev/dri/renderD128" }, false, true)]
    [InlineData("0", new[] { "/dev/dri/renderD128" }, false, false)]
    public void Software_drawing_is_assumed_without_a_graphics_device(string? forced, string[] dri, bool nvidia, bool software)
    {
        // Other names get null, false or an empty list.
        bool result = GraphicsProbe.LooksSoftware(
            k => k == "LIBGL_ALWAYS_SOFTWARE" ? forced : null,
            p => nvidia && p == "/dev/nvidia0",
            p => p == "/dev/dri" ? dri : Array.Empty<string>());
        Assert.Equal(software, result);
    }
}
