using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Menus;

/// <summary>The store addresses of the menus: the ad document's value when it has one, else the scene's.</summary>
internal static class MenuLinks
{
    /// <summary>The developer's page in the store.</summary>
    public static string DeveloperPage(string sceneValue) => Pick(AdConstants.developerAccountLink, sceneValue);

    /// <summary>The game's own store page.</summary>
    public static string GamePage(string sceneValue) => Pick(AdConstants.packageName, sceneValue);

    private static string Pick(string? documentValue, string? sceneValue) =>
        !string.IsNullOrWhiteSpace(documentValue) ? documentValue.Trim() : (sceneValue ?? "").Trim();
}
