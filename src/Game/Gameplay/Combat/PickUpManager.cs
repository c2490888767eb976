using StreetRumble.Game.Core;
using System.Collections;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>
/// On every fighter model: takes the street weapons the fighter walks into and shows them in its hands, and keeps
/// the fighter upright (no forward or backward tilt) every 0.1 s while the model is active.
/// </summary>
public sealed class PickUpManager : Component
{

    /// <summary>Seconds between two uprightings.</summary>
    public const float UprightInterval = 0.1f;

    /// <summary>The weapons in the fighter's hands, inactive until picked up: 0 the bat, 1 the guitar, 2 the hammer.</summary>
    public List<GameObject> pickUp = new();

    // The routine stops with the model and starts again each time it becomes active.
    public override void OnEnable() => StartCoroutine(Upright());

    public override void OnTriggerEnter(Collider other)
    {
        int index = other.GameObject.Tag switch
        {
            GameTags.BaseBallBat => 0,
            GameTags.Guitar => 1,
            GameTags.Hammer => 2,
            _ => -1,
        };
        if (index < 0) return;
        // The volume is a child of the pickup; a volume on its own cannot be taken.
        var pickup = other.Transform.Parent?.GameObject;
        if (pickup == null) return;
        Destroy(pickup);
        GamePlayUIController.instance?.PickUpAnimButton(true);
        if (index < pickUp.Count) pickUp[index]?.SetActive(true);
    }

    /// <summary>Takes the bat out of the hands and hides the swing button.</summary>
    public void DisablePickUp()
    {
        if (pickUp.Count > 0) pickUp[0]?.SetActive(false);
        GamePlayUIController.instance?.PickUpAnimButton(false);
    }

    private IEnumerator Upright()
    {
        var wait = new WaitForSeconds(UprightInterval);
        while (true)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new System.Numerics.Vector3(0, e.Y, e.Z);
            yield return wait;
        }
    }
}
