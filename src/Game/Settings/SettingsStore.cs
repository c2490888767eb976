using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// The world's desktop settings: loaded from settings.json when first asked for, put to work at once (bindings into
/// the input, volumes into a mixer in front of the sound output, the UI scale into the canvases) and saved a moment
/// after the last change, and at quit. Without a data folder it lives in memory only. Made (and loaded) on first use:
/// <c>world.Services.Get&lt;SettingsStore&gt;()</c>.
/// </summary>
public sealed class SettingsStore : IFrameHook, IWorldService<SettingsStore>
{
    /// <summary>Real seconds without a change after which a change is written.</summary>
    public const double SaveDelay = 1.0;

    private readonly World _world;
    private readonly SettingsFile? _file;
    private AudioMixer? _mixer;
    private bool _dirty;
    private double _changedAt;

    private SettingsStore(World world)
    {
        _world = world;
        if ((world.Options.ConfigFolder ?? world.Options.DataFolder) is { } folder)
        {
            _file = new SettingsFile(folder, world.Log, world.Options.FileSystem ?? new PhysicalFileSystem());
            _dirty = _file.Load(Values);
        }
        world.Input.Bindings = Values.Bindings;
        world.AddFrameHook(this);
        Apply();
    }

    static SettingsStore IWorldService<SettingsStore>.Create(World world) => new(world);

    public GameSettings Values { get; } = new();

    public string? FilePath => _file?.FilePath;

    /// <summary>Call after changing <see cref="Values"/>: applies them and saves soon.</summary>
    public void Changed()
    {
        Apply();
        if (_file == null) return;
        _dirty = true;
        _changedAt = _world.Time.RealtimeSinceStartup;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!_dirty || _file == null) return;
        if (_file.Save(Values)) _dirty = false;
        else _changedAt = _world.Time.RealtimeSinceStartup; // try again after another delay
    }

    private void Apply()
    {
        var v = Values;
        if (_mixer == null || !ReferenceEquals(_world.Audio, _mixer))
        {
            _mixer = new AudioMixer(_world.Audio);
            _world.Audio = _mixer;
        }
        _mixer.SetVolumes(v.MasterVolume / 100f, v.MusicVolume / 100f, v.EffectsVolume / 100f);
        _world.Ui.UiScale = v.UiScale / 100f;
    }

    public void OnFramePhase(World world, FramePhase phase)
    {
        if (phase != FramePhase.Late || !_dirty) return;
        if (world.Time.RealtimeSinceStartup - _changedAt >= SaveDelay) Save();
    }
}
