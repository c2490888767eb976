using StreetRumble.Engine;

namespace StreetRumble.Game.Ads;

/// <summary>Hides its object when the platform reports no network (checked each time the object is shown).</summary>
public sealed class CheckIfInternet : Component
{
    public override void OnEnable()
    {
        var reach = App.InternetReachability;
        bool online = reach is NetworkReachability.ReachableViaLocalArea or NetworkReachability.ReachableViaCarrier;
        GameObject.SetActive(online);
    }
}
