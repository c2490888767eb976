using System.Runtime.CompilerServices;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>The navigation agents of one world that are enabled, for keeping apart.</summary>
internal sealed class AgentRegistry
{
    private static readonly ConditionalWeakTable<World, AgentRegistry> Registries = new();

    public readonly List<NavigationAgent> Agents = new();

    public static AgentRegistry For(World world) => Registries.GetValue(world, static _ => new AgentRegistry());
}
