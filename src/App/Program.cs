namespace StreetRumble.App;

/// <summary>Entry point; replaced by the command line.</summary>
public static class Program
{
    public static int Main() => 0;
}
