namespace StreetRumble.Engine;

/// <summary>A component that draws immediate-mode GUI: <see cref="OnGUI"/> runs in the GUI pass while the host draws.</summary>
public interface IGuiHook
{
    void OnGUI(Gui gui);
}
