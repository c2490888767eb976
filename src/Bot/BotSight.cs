using StreetRumble.Engine;

namespace StreetRumble.Bot;

/// <summary>
/// What the bot keeps of the scene between frames: the objects it finds by tag and the widgets it finds by name.
/// Tagged lists are looked up again on a scene change and once a second (a level comes alive after its load);
/// in between, objects destroyed, switched off or no longer tagged so are left out.
/// </summary>
public sealed class BotSight
{
    /// <summary>Real time between two lookups of the same tag, seconds.</summary>
    public const double RefreshInterval = 1.0;

    private readonly Dictionary<string, (double At, List<GameObject> Found)> _tagged = new();
    private readonly Dictionary<(GameObject Root, string Name), Transform?> _named = new();
    private readonly List<GameObject> _scratch = new();
    private int _sceneLoads = -1;

    /// <summary>How many lookups of the world it has made (for tests).</summary>
    public int Lookups { get; private set; }

    /// <summary>The live, active objects with a tag.</summary>
    public List<GameObject> Tagged(World world, string tag)
    {
        Sync(world);
        double now = world.Time.RealtimeSinceStartup;
        if (!_tagged.TryGetValue(tag, out var entry) || now - entry.At >= RefreshInterval)
        {
            Lookups++;
            entry = (now, world.FindGameObjectsWithTag(tag));
            _tagged[tag] = entry;
        }
        var list = entry.Found;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsDestroyed || list[i].Tag != tag) list.RemoveAt(i);
        _scratch.Clear();
        foreach (var o in list)
            if (o.ActiveInHierarchy) _scratch.Add(o);
        return _scratch.Count == list.Count ? list : new List<GameObject>(_scratch);
    }

    /// <summary>The first live, active object with a tag, or null.</summary>
    public GameObject? FirstTagged(World world, string tag)
    {
        var list = Tagged(world, tag);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>A descendant of a widget by name, found once per scene.</summary>
    public Transform? Named(World world, GameObject root, string name)
    {
        Sync(world);
        if (_named.TryGetValue((root, name), out var found) && (found == null || !found.GameObject.IsDestroyed)) return found;
        Lookups++;
        found = root.Transform.FindDeep(name);
        _named[(root, name)] = found;
        return found;
    }

    private void Sync(World world)
    {
        if (world.Scenes.LoadCount == _sceneLoads) return;
        _sceneLoads = world.Scenes.LoadCount;
        _tagged.Clear();
        _named.Clear();
    }
}
