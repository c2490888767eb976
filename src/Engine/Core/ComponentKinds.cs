namespace StreetRumble.Engine;

/// <summary>
/// The subsystems that keep their own lists of some kinds of component (bodies, colliders, widgets) sign up here
/// for those kinds; the world tells them when such a component is attached or destroyed and when it compacts.
/// </summary>
public sealed class ComponentKinds
{
    private readonly List<Route> _routes = new();
    private readonly Dictionary<Type, Route[]> _byType = new();
    private readonly List<Action> _compactions = new();

    private sealed record Route(Type Kind, Action<Component> Attached, Action<Component>? Destroyed);

    /// <summary>Components of kind <typeparamref name="T"/> (or derived from it) are handed over as they are attached and destroyed.</summary>
    internal void Register<T>(Action<T> attached, Action<T>? destroyed = null) where T : Component
    {
        _routes.Add(new Route(typeof(T), c => attached((T)c), destroyed == null ? null : c => destroyed((T)c)));
        _byType.Clear();
    }

    /// <summary>Runs when the world drops its destroyed components, so the subsystem drops its own.</summary>
    internal void OnCompact(Action dropDestroyed) => _compactions.Add(dropDestroyed);

    internal void Attached(Component c)
    {
        foreach (var route in RoutesOf(c.GetType())) route.Attached(c);
    }

    internal void Destroyed(Component c)
    {
        foreach (var route in RoutesOf(c.GetType())) route.Destroyed?.Invoke(c);
    }

    internal void Compact()
    {
        foreach (var drop in _compactions) drop();
    }

    private Route[] RoutesOf(Type type) => _byType.TryGetValue(type, out var routes) ? routes : FindRoutes(type);

    // Apart, so the lambda's capture is made on a miss only, not on every look-up.
    private Route[] FindRoutes(Type type)
    {
        var routes = _routes.Where(r => r.Kind.IsAssignableFrom(type)).ToArray();
        _byType[type] = routes;
        return routes;
    }
}
