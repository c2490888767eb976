using StreetRumble.Engine;
using StreetRumble.Game.Tests.Flow;
using StreetRumble.Game.Tests.Menus;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>
/// A steady frame allocates nothing on the game's thread, so play never waits on the collector. Bytes are counted
/// over frames on the headless host (a count, not a time); the first frames after a load are left to settle.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Frames = 120;

    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_main_menu_allocates_nothing_once_it_stands()
    {
        using var menu = new MenuFixture().Open();
        menu.Host.RunFor(3f);

        Assert.Equal(0, AllocatedOver(menu.Host, Frames));
    }

    [Fact]
    public void The_busiest_level_allocates_nothing_while_its_gang_closes_in()
    {
        using var level = new LevelFixture(level: 11);
        // The HUD, the camera and its see-through props, fifteen enemies walking up: each looks up its lists once a second.
        level.Host.RunFor(3f);

        Assert.Equal(0, AllocatedOver(level.Host, Frames));
    }
}
