/*
 * Checks that the objective box covers none of the health and enemy-count displays across UI
 * scales and screen shapes, from 640 by 360 to ultrawide and portrait. Screen size and scale are
 * set first, then the cutscene is skipped and half a second runs, so the rectangles are read after
 * the layout has settled.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Settings;
using StreetRumble.Game.Tests.Flow;

namespace StreetRumble.Game.Tests.Gameplay;

public class HudLayoutTests
{
    [Theory]
    [InlineData(75, 1280, 720)]
    [InlineData(100, 1280, 720)]
    [InlineData(120, 1280, 720)]
    [InlineData(150, 1280, 720)]
    [InlineData(150, 640, 360)]
    [InlineData(120, 1024, 768)]
    [InlineData(150, 3440, 1440)]
    [InlineData(100, 800, 1200)]
    public void The_objective_leaves_the_health_bar_and_the_enemy_count_in_view(int uiScale, int width, int height)
    {
        using var f = new LevelFixture();
        f.World.ScreenSize = new Vector2(width, height);
        f.World.Services.Get<SettingsStore>().Values.UiScale = uiScale;
        f.World.Services.Get<SettingsStore>().Changed();
        f.Host.Click(f.Hud.skipButton!);
        f.Host.RunFor(0.5f);
        Assert.True(f.Hud.objectivePanel!.ActiveInHierarchy);

        var box = f.World.Ui.RectOf(f.Hud.objectivePanel.Transform.Find("Box")!.GameObject);
        foreach (var name in new[] { "PlayerPanel", "HealthBack", "CounterPanel", "CounterLabel", "TargetEnemiesCount" })
        {
            var shown = f.World.Ui.RectOf(f.Hud.hudControlls!.Transform.Find(name)!.GameObject);
            // Rectangles overlap when they share a positive span on both axes. Spans 0 to 100 and
            // 80 to 200 share 80 to 100, since 100 > 80; spans that merely touch at 100 do not
            // count.
            bool overlap = MathF.Min(box.XMax, shown.XMax) > MathF.Max(box.X, shown.X) && MathF.Min(box.YMax, shown.YMax) > MathF.Max(box.Y, shown.Y);
            Assert.False(overlap, $"the objective {box} covers {name} {shown}");
        }
    }
}
