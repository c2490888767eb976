/*
 * Checks SoundDeviceProbe.LooksAbsent through three injected lookups, for environment variables,
 * existing files and file text, so the result does not depend on the machine running the tests.
 */
using StreetRumble.App.Audio;

namespace StreetRumble.App.Tests.Audio;

public class SoundDeviceProbeTests
{
    [Theory]
    [InlineData("--- no soundcards ---", null, null, true)]
    [InlineData(null, null, null, true)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH", null, null, false)]
    [InlineData("--- no soundcards ---", "/run/user/1000", "pulse/native", false)]
    [InlineData("--- no soundcards ---", "/run/user/1000", "pipewire-0", false)]
    [InlineData("--- no soundcards ---", "/run/user/1000", null, true)]
    public void A_device_counts_as_absent_only_with_no_card_and_no_sound_server(string? cards, string? runtime, string? socket, bool absent)
    {
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime };
        var files = new HashSet<string>();
        // A socket counts only under the runtime directory; with a directory but no socket the set
        // stays empty and the device is absent.
        if (runtime != null && socket != null) files.Add(Path.Combine(runtime, socket));

        bool result = SoundDeviceProbe.LooksAbsent(k => env.GetValueOrDefault(k), files.Contains, p => p == SoundDeviceProbe.CardsFile ? cards : null);

        Assert.Equal(absent, result);
    }

    [Fact]
    public void A_named_sound_server_counts_as_a_device()
    {
        // PULSE_SERVER alone is enough here, with no card list and no socket file.
        Assert.False(SoundDeviceProbe.LooksAbsent(k => k == "PULSE_SERVER" ? "tcp:host" : null, _ => false, _ => null));
    }
}
