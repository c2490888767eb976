namespace StreetRumble.Engine;

/// <summary>Marks a panel or canvas whose buttons the arrows, the d-pad and the stick move the focus between.</summary>
public sealed class FocusScope : Component
{
}
