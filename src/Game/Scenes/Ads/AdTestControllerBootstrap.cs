using StreetRumble.Engine;
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Lets the ad test scene run when it is started directly (no start-up scene before it): it applies the packaged ad
/// document and creates the ad controller from the packaged object, and says so.
/// </summary>
public sealed class AdTestControllerBootstrap : Component
{
    public const string Notice = "Started directly: the ad controller was created here from the packaged object, with the packaged ad document";

    /// <summary>Shows the notice on screen when the controller was created here.</summary>
    public Text? notice;

    public bool createdHere;

    public override void Awake()
    {
        if (AdController.Find(World) != null) return;
        if (!World.Prefabs.Contains(AdloadPlistJsonData.AdControllerPrefab)) return;
        var ads = PackagedAdDocument.Parse(PackagedAdDocument.Read(), out var error);
        if (error.Length > 0) Log.Warning($"The packaged ad document is damaged: {error}; using the built-in defaults");
        AdDocumentApplier.Apply(ads);
        World.Instantiate(AdloadPlistJsonData.AdControllerPrefab);
        createdHere = true;
        Log.Info(Notice);
        if (notice != null) notice.Value = Notice;
    }
}
