using StreetRumble.Engine;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Game.Views;

namespace StreetRumble.Game.Tests.Gameplay;

/// <summary>The read-only views of the screen that the bot and the simulator play from.</summary>
public sealed class LevelViewTests
{
    [Fact]
    public void The_level_view_sees_the_running_streets_enemies_weapons_and_fence_and_drops_the_downed_and_the_taken()
    {
        using var scene = new LevelScene(4, 0);
        scene.PastSpawn();
        var world = scene.World;
        var view = LevelView.Of(world)!;

        // The same enemies a search of the whole scene by their tag finds: the other eleven streets' gangs are not there.
        var tagged = world.FindGameObjectsWithTag(GameTags.Enemy);
        Assert.Equal(tagged.Select(e => e.Name).Order(), view.Enemies.Select(e => e.Name).Order());
        Assert.Equal(StreetTheme.Quota(4), view.Enemies.Count);
        Assert.All(view.Enemies, e => Assert.True(e.Health > 0));

        var weapons = WeaponModels.Names.SelectMany(world.FindGameObjectsWithTag).ToList();
        Assert.Equal(weapons.Count, view.Pickups.Count);
        Assert.NotEmpty(weapons);

        var fence = world.FindWithTag(GameTags.Fence)!.GetComponent<BoxCollider>()!;
        var (min, max) = fence.Bounds;
        Assert.Equal((min + max) / 2, view.FenceCentre);

        // A defeated enemy is left untagged; a weapon picked up is destroyed.
        tagged[0].Tag = GameTags.Untagged;
        world.Destroy(weapons[0].Transform.Parent!.GameObject);
        scene.Host.Step();
        var later = LevelView.Of(world)!;
        Assert.DoesNotContain(later.Enemies, e => e.Name == tagged[0].Name);
        Assert.Equal(StreetTheme.Quota(4) - 1, later.Enemies.Count);
        Assert.Equal(weapons.Count - 1, later.Pickups.Count);
    }

    [Fact]
    public void A_view_is_given_only_for_the_scene_on_screen()
    {
        using var scene = new LevelScene(0, 0);
        scene.PastSpawn();
        var world = scene.World;
        Assert.NotNull(LevelView.Of(world));
        Assert.Null(MenuView.Of(world));

        scene.Host.LoadScene(MainMenuScene.Name);
        scene.Host.Step();
        Assert.Null(LevelView.Of(world));
        var menu = MenuView.Of(world)!;
        Assert.True(menu.MainPanelShown);
        Assert.True(menu.PlayButton.GameObject.ActiveInHierarchy);

        scene.Host.LoadScene(GamePlayScene.Name);
        scene.Host.Step();
        Assert.Null(MenuView.Of(world));
        Assert.False(LevelView.Of(world)!.Hud.IsDestroyed);
    }
}
