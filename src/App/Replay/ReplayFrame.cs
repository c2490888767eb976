namespace StreetRumble.App.Replay;

/// <summary>
/// One recorded frame: the host's time step, the window size, a focus change reported to the game (null for none)
/// and the input state the frame ran with, in <see cref="StreetRumble.Engine.InputSnapshot"/>'s text form.
/// </summary>
public sealed record ReplayFrame(float Dt, int Width, int Height, bool? FocusLost, string Input);
