using StreetRumble.Engine;
using StreetRumble.Game;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Analytics;
using StreetRumble.Game.Core;
using StreetRumble.Game.Menus;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Menus;

/// <summary>A headless game with the real main menu scene.</summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action<Preferences>? seed = null, string? dataFolder = null, GameOptions? options = null, IUrlOpener? opener = null)
    {
        Host = new HeadlessHost(dataFolder, configure: o => o.UrlOpener = opener);
        GameSetup.Install(Host.World, options ?? new GameOptions());
        Sdk = Host.World.Services.Get<SdkRuntime>();
        Sdk.Serving.MinLatency = 1;
        Sdk.Serving.MaxLatency = 1;
        seed?.Invoke(Host.World.Prefs);
    }

    public SdkRuntime Sdk { get; }

    public IEnumerable<string> Events(string name) =>
        Sdk.Analytics.Events.Where(e => e.Name == name).Select(e => string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)));

    /// <summary>Creates the packaged ad controller (as the start-up scene does) and lets the networks load.</summary>
    public AdController StartAds()
    {
        AdDocumentApplier.Apply(PackagedAdDocument.Parse(PackagedAdDocument.Read(), out _));
        World.Instantiate("AdController");
        Host.Step(0);
        Host.RunFor(1.1f);
        return AdController.Find(World)!;
    }

    /// <summary>Closes the full-screen ad the menu asked for, as the player does.</summary>
    public void CloseAd()
    {
        Assert.True(Sdk.Presenter.IsShowingFullScreen, "no ad is showing");
        Host.Click(Sdk.Presenter.CloseButton!);
        Host.Step();
    }

    /// <summary>The ad controller, created when the scene has none yet.</summary>
    public AdController StartAdsIfMissing() => AdController.Find(World) ?? StartAds();

    /// <summary>Watches the full-screen video to its end and closes it.</summary>
    public void WatchVideo()
    {
        Assert.True(Sdk.Presenter.IsShowingFullScreen, "no video is showing");
        Host.RunFor((float)Sdk.Serving.VideoSeconds + 0.5f);
        Host.Click(Sdk.Presenter.CloseButton!);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Preferences Prefs => World.Prefs;

    /// <summary>Loads the main menu and lets its components start.</summary>
    public MenuFixture Open()
    {
        Host.LoadScene("MainMenu");
        Host.Step();
        return this;
    }

    /// <summary>Any object of the scene by name, shown or not.</summary>
    public GameObject Object(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"No object '{name}'");

    public T Get<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public Button Button(string name) => Get<Button>(name);

    public Text Label(string objectName, string labelName = "Label") =>
        Object(objectName).Transform.FindDeep(labelName)?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException(labelName);

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Clicks a button with the pointer and lets the frame's consequences run.</summary>
    public void Click(string name)
    {
        Host.Click(Button(name));
        Host.Step();
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    public IReadOnlyList<string> Sounds => Host.Audio.Played;

    public int ClicksPlayed => Host.Audio.Played.Count(s => s == ButtonClipName);

    public string ButtonClipName => SoundManager.instance?.buttonSound?.Name ?? "";

    public MenuManager Menu => World.FindObjectOfType<MenuManager>(true)!;
    public MainMenuUIController MainMenu => World.FindObjectOfType<MainMenuUIController>(true)!;
    public LevelSelectionUIController Levels => World.FindObjectOfType<LevelSelectionUIController>(true)!;
    public VehicleSelectionController Fighters => World.FindObjectOfType<VehicleSelectionController>(true)!;

    public void Dispose()
    {
        Host.Dispose();
    }
}
