using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The level scene "GamePlay": every level's street and gang (one level active at a time), the five fighters, the
/// two opening cutscenes, the HUD, the cameras, the game state and the sound manager.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(World world)
    {
        DirectStart.Apply(world);
        Sky(world);

        // The sound manager starts first, so the HUD finds it when it applies the music switch.
        SoundManagerFactory.Create(world);
        world.CreateObject("Constants").AddComponent<Constants>();

        var objectives = new List<string>();
        for (int level = 0; level < GameSetup.LevelCount; level++) objectives.Add(Objective(level));
        var hud = HudBuilder.Build(world, objectives);

        var (mainCamera, fenceCamera) = Cameras(world);

        var levelsRoot = world.CreateObject("Levels");
        var levels = new List<BuiltLevel>();
        for (int level = 0; level < GameSetup.LevelCount; level++) levels.Add(LevelBuilder.Build(world, levelsRoot.Transform, level));
        levelsRoot.AddComponent<LevelManager>(m => m.levels = levels.ConvertAll(l => l.Root));
        foreach (var spot in levels.SelectMany(l => l.PickUpSpots))
            CombatWiring.PickUpSpot(spot, spot.Transform.Children.Select(c => c.GameObject));

        var playersRoot = world.CreateObject("Players");
        var fighters = new List<BuiltFighter>();
        for (int n = 0; n < GameSetup.FighterCount; n++) fighters.Add(LevelCharacters.Fighter(world, n, playersRoot.Transform));
        foreach (var f in fighters)
        {
            var controller = f.Rig.GetComponent<ThirdPersonController>()!;
            controller.stick = hud.Stick;
            var ui = hud.Controller;
            controller.canMove = () => !ui.FighterHeld;
            var health = f.Rig.GetComponent<Health>();
            var bar = f.Rig.GameObject.AddComponent<FighterHud>(h =>
            {
                h.health = health;
                h.healthFill = hud.HealthFill;
            });
            CombatWiring.Watch(bar);
        }
        mainCamera.GameObject.AddComponent<FollowChosenFighter>(c => c.fighters = fighters.ConvertAll(f => f.Rig.GameObject));
        WireCombatButtons(hud, fighters);

        WireFlow(world, levels, fighters);

        var cutscenes = CutsceneBuilder.Build(world);

        world.CreateObject("GamePlayManager").AddComponent<GamePlayManager>(m =>
        {
            m.player = fighters.ConvertAll(f => f.Rig.GameObject);
            m.spawanPoints = levels.ConvertAll(l => l.SpawnPoint);
            m.pointingArrows = fighters.ConvertAll(f => f.Arrow);
            m.cutSceneCamera = fenceCamera;
            m.mainCamera = mainCamera;
            m.cutSceneObjects = cutscenes;
        });
        world.Services.Get<GameContext>().Built(new BuiltGamePlay(hud, levels, fighters));
    }

    /// <summary>The objective shown for a level.</summary>
    public static string Objective(int level)
    {
        var theme = StreetTheme.All[level];
        return $"Take down {StreetTheme.Quota(level)} of the {theme.GangName} on {theme.StreetName}, then kick through the fence!";
    }

    private static void Sky(World world)
    {
        var theme = StreetTheme.All[Math.Clamp(Constants.selectedLevel, 0, GameSetup.LevelCount - 1)];
        var r = world.Render;
        r.SkyTop = theme.SkyTop;
        r.SkyBottom = theme.SkyBottom;
        r.FogColor = theme.Fog;
        r.Ambient = new Color(0.30f, 0.32f, 0.46f);
        r.FogStart = 20f;
        r.FogEnd = 75f;

        var moon = world.CreateObject("MoonLight");
        moon.Transform.Rotation = MathUtil.Euler(-38, 150, 0);
        moon.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(0.62f, 0.68f, 0.95f);
            l.Intensity = 0.55f;
        });
    }

    private static (Camera Main, Camera Fence) Cameras(World world)
    {
        var main = world.CreateObject("MainCamera");
        main.Transform.Position = new Vector3(0, 2.9f, 0.6f);
        main.Transform.LookAt(new Vector3(0, 1.2f, -4f));
        var mainCamera = main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.Far = 160f;
            c.Depth = 0;
        });
        // Looks over the fighter's head rather than at its chest, so the street ahead stays in view; it keeps looking
        // down the street, so the keys always move the same way on screen.
        main.AddComponent<FollowCamera>(f =>
        {
            f.lookHeight = 1.9f;
            f.followYaw = false;
            f.minDistance = 0.5f;
        });
        main.AddComponent<SeeThroughBlockers>(s =>
        {
            s.blockerTag = CharacterKit.EnemyTag;
            s.propTag = GameTags.SeeThroughProp;
        });
        main.AddComponent<FrameNearestFoe>(n => n.foeTag = CharacterKit.EnemyTag);

        // The fence close-up: placed on the fence's view and switched on by the kick.
        var fence = world.CreateObject("FenceCamera");
        var fenceCamera = fence.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Far = 120f;
            c.Depth = 10;
        });
        fence.SetActive(false);
        return (mainCamera, fenceCamera);
    }

    /// <summary>
    /// The level's flow: enemy deaths count, the fighter's death fails the level, its contacts kick the fence and
    /// steer the camera; the reward dispatch applies a refill video. (The HUD builder binds the panels' buttons.)
    /// </summary>
    private static void WireFlow(World world, List<BuiltLevel> levels, List<BuiltFighter> fighters)
    {
        FlowWiring.Zones(world);
        foreach (var enemy in levels.SelectMany(l => l.Enemies)) FlowWiring.Enemy(enemy.GameObject);
        foreach (var l in levels) FlowWiring.WayOut(l.Level, fighters.ConvertAll(f => f.Arrow));
        foreach (var f in fighters) FlowWiring.Fighter(f.Rig.GameObject);
        if (world.FindObjectOfType<PluginCallBacksManager>(true) == null) PluginCallBacksManager.AddTo(world);
    }

    /// <summary>The combat buttons start the chosen fighter's blows and the HUD's rhythm around them.</summary>
    private static void WireCombatButtons(BuiltHud hud, List<BuiltFighter> fighters)
    {
        MeleeAttacker? Attacker() =>
            Constants.selectedPlayer >= 0 && Constants.selectedPlayer < fighters.Count
                ? fighters[Constants.selectedPlayer].Rig.GetComponent<MeleeAttacker>()
                : null;
        CombatWiring.Buttons(hud.Controls, hud.Controller, Attacker, hud.Punch, hud.Kick, hud.Block, hud.Combo1, hud.Combo2, hud.Weapon,
            hud.Combo1Fill, hud.Combo2Fill);
        CombatWiring.Captions(hud.Controller.hittingText);
        HitSparks.Prepare(hud.Controller.World);
        hud.Skip.OnClick.Add(hud.Controller.SkipCutScene);
    }
}
