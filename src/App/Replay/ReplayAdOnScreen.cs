namespace StreetRumble.App.Replay;

/// <summary>A full-screen ad that was up as a recorded level began: which one, how long it had played, and its state.</summary>
public sealed record ReplayAdOnScreen(string Ad, double Elapsed, bool Completed, bool OpenReported);
