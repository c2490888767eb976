using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>The navigation agents of one world that are enabled, for keeping apart.</summary>
internal sealed class AgentRegistry : IWorldService<AgentRegistry>
{
    public readonly List<NavigationAgent> Agents = new();

    static AgentRegistry IWorldService<AgentRegistry>.Create(World world) => new();
}
