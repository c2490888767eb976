using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Core;

public sealed class GameContextTests : IDisposable
{
    private readonly HeadlessHost _first = new();
    private readonly HeadlessHost _second = new();

    public GameContextTests() => RuleState.Reset();

    public void Dispose()
    {
        RuleState.Reset();
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void Two_installed_worlds_keep_their_own_options_and_ad_fill()
    {
        var first = GameSetup.Install(_first.World, new GameOptions { Ads = AdFillMode.NoFill, Level = 2 });
        var second = GameSetup.Install(_second.World, new GameOptions { Ads = AdFillMode.Slow, Level = 7 });

        Assert.Same(first, GameContext.For(_first.World));
        Assert.Same(second, GameContext.For(_second.World));
        Assert.Equal(2, GameContext.For(_first.World).Options.Level);
        Assert.Equal(7, GameContext.For(_second.World).Options.Level);
        Assert.Equal(AdFill.NoFill, SdkRuntime.For(_first.World).Serving.Fill);
        Assert.Equal(AdFill.Slow, SdkRuntime.For(_second.World).Serving.Fill);
    }

    [Fact]
    public void The_level_scene_started_directly_takes_the_level_of_its_own_world()
    {
        GameSetup.Install(_first.World, new GameOptions { Level = 4, Fighter = 2 });
        GameSetup.Install(_second.World, new GameOptions { Level = 9, Fighter = 1 });

        _first.LoadScene("GamePlay");
        _first.Step();

        Assert.Equal(4, Constants.selectedLevel);
        Assert.Equal(2, Constants.selectedPlayer);
    }
}
