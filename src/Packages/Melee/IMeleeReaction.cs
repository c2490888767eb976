namespace StreetRumble.Packages;

/// <summary>Game code that reacts to every contact of a striking volume, before the damage is dealt.</summary>
public interface IMeleeReaction
{
    void OnMeleeContact(in MeleeContact contact);
}
