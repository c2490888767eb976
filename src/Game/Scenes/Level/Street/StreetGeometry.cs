using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>
/// Builds a level's static street the first time its level object becomes active, so the streets of the levels
/// that are not played cost nothing.
/// </summary>
public sealed class StreetGeometry : Component
{
    /// <summary>Level number whose street this is.</summary>
    public int level;

    public bool IsBuilt { get; private set; }

    public override void Awake()
    {
        if (IsBuilt) return;
        IsBuilt = true;
        World.BeginBatch();
        try
        {
            StreetBuilder.Build(World, Transform, StreetTheme.All[level], new StreetLayout(level));
        }
        finally
        {
            World.EndBatch();
        }
        World.Render.StaticVersion++;
    }
}
