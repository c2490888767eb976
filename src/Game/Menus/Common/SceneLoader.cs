using System.Collections;
using System.Globalization;
using StreetRumble.Engine;

namespace StreetRumble.Game.Menus;

/// <summary>
/// The loading screen: when it first starts it loads <see cref="scene"/> in the background, shows the progress on
/// the bar and the label, and lets the new scene in once loading is through. It counts frames, not game time, so it
/// also works while the game is paused.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Name of the scene to load.</summary>
    public string scene = "";

    public Slider? loadingBar;
    public Text? loadingText;

    public override void Start() => StartCoroutine(LoadAsynchronously());

    private IEnumerator LoadAsynchronously()
    {
        yield return null;

        var operation = World.Scenes.LoadSceneAsync(scene);
        if (operation == null)
        {
            // Not a scene of the game: give the player the screen behind the loading screen back.
            Log.Error($"Loading screen: there is no scene named '{scene}'");
            GameObject.SetActive(false);
            yield break;
        }

        float progress = DisplayedProgress(operation);
        ShowLabel(progress);
        if (loadingBar != null) loadingBar.Value = progress;
        Log.Info($"Loading '{scene}': bar {(loadingBar?.Value ?? progress).ToString(CultureInfo.InvariantCulture)}");
        operation.AllowSceneActivation = false;

        while (!operation.IsDone)
        {
            progress = DisplayedProgress(operation);
            if (loadingBar != null) loadingBar.Value = progress;
            ShowLabel(progress);
            if (operation.Progress >= 0.9f) operation.AllowSceneActivation = true;
            yield return null;
        }
    }

    private static float DisplayedProgress(SceneLoadOperation operation) => Math.Clamp(operation.Progress / 0.9f, 0f, 1f);

    private void ShowLabel(float progress)
    {
        if (loadingText == null) return;
        int percent = (int)(progress * 100f);
        loadingText.Value = "Loading Progress: " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
