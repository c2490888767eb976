/*
 * Maps names to builder functions; World.Instantiate calls Build inside a batch, so the
 * components' hooks wait until the object is placed.
 */
namespace StreetRumble.Engine;

/// <summary>Packaged objects, built by name.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Func<World, GameObject>> _builders = new();

    /// <summary>
    /// A second registration under the same name replaces the first.
    /// </summary>
    public void Register(string name, Func<World, GameObject> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal GameObject Build(string name, World world)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No packaged object named '{name}'");
        return build(world);
    }
}
