using StreetRumble.Game.Core;
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// The packaged ad objects ("AdController", "PushNotification"), and the ad layer's set-up of a world: the stand-ins'
/// fill mode from the options and the F3 ad monitor.
/// </summary>
public static class AdPrefabs
{
    public const string AdControllerName = "AdController";
    public const string PushNotificationName = "PushNotification";

    public static void Register(World world)
    {
        var sdk = world.Services.Get<SdkRuntime>();
        sdk.Serving.Fill = world.Services.Get<GameContext>().Options.Ads switch
        {
            AdFillMode.NoFill => AdFill.NoFill,
            AdFillMode.Slow => AdFill.Slow,
            _ => AdFill.Fill,
        };
        world.Prefabs.Register(AdControllerName, BuildAdController);
        world.Prefabs.Register(PushNotificationName, BuildPushNotification);
        if (!world.FrameHooks.OfType<AdMonitor>().Any()) world.AddFrameHook(new AdMonitor());
    }

    /// <summary>The persistent ad controller: tag "UI", the controller, both network adapters, a first child kept off.</summary>
    private static GameObject BuildAdController(World world)
    {
        var go = world.CreateObject(AdControllerName);
        go.Tag = GameTags.UI;
        var exitPanel = world.CreateObject("ExitPanel", go);
        go.AddComponent<AdController>(c => c.exitPanel = exitPanel);
        go.AddComponent<AdmobAdListener>(a => a.adposition = AdPosition.Top);
        go.AddComponent<VidraAdListener>(v => v.testMode = true);
        return go;
    }

    /// <summary>The reminder: one day after each start.</summary>
    private static GameObject BuildPushNotification(World world)
    {
        var go = world.CreateObject(PushNotificationName);
        go.AddComponent<KestroPushNotification>(k =>
        {
            k.sendOnStart = true;
            k.timer = KestroPushNotification.Timer.Days;
            k.delay = 1;
        });
        return go;
    }
}
