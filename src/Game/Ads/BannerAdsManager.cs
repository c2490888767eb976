/*
 * Picks, once at start, the placeholder object that corresponds to the AdMob listener's banner
 * position and hands it to the AdController as bannerType.
 */
using StreetRumble.Engine;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Ads;

/// <summary>A scene's banner placeholders; tells the ad controller which one matches the banner's position.</summary>
public sealed class BannerAdsManager : Component
{
    public GameObject? top;
    public GameObject? bottom;
    public GameObject? topLeft;
    public GameObject? topRight;
    public GameObject? bottomLeft;
    public GameObject? bottomRight;

    public override void Start()
    {
        var controller = AdController.Find(World);
        // The listener the controller already refers to wins; otherwise it is looked up among the
        // controller's own components.
        var admob = controller?.admobAds ?? controller?.GetComponent<AdmobAdListener>();
        if (controller == null || admob == null) return;
        var match = admob.adposition switch
        {
            AdPosition.Top => top,
            AdPosition.Bottom => bottom,
            AdPosition.TopLeft => topLeft,
            AdPosition.TopRight => topRight,
            AdPosition.BottomLeft => bottomLeft,
            AdPosition.BottomRight => bottomRight,
            _ => null,
        };
        // An unassigned placeholder or an unlisted position keeps the controller's previous
        // bannerType.
        if (match != null) controller.bannerType = match;
    }
}
