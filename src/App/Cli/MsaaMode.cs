namespace StreetRumble.App.Cli;

/// <summary>4x multisampling: on, off, or on unless the machine draws in software.</summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}
