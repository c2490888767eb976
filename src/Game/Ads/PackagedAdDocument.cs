using System.Reflection;

namespace StreetRumble.Game.Ads;

/// <summary>The ad document packaged with the game (an embedded resource).</summary>
public static class PackagedAdDocument
{
    public const string ResourceName = "StreetRumble.Game.assets.ads.json";

    /// <summary>The document's text, or null when the build carries none.</summary>
    public static string? Read()
    {
        using var stream = typeof(PackagedAdDocument).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The packaged document as a record; a damaged one gives the record's defaults.</summary>
    public static Ads Parse(string? text, out string error) =>
        AdsJsonReader.TryRead(text, out var ads, out error) ? ads : new Ads();
}
