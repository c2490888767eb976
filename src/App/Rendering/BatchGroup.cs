using StreetRumble.App.Rendering.Geometry;
using EngineTexture = StreetRumble.Engine.Texture2D;

namespace StreetRumble.App.Rendering;

/// <summary>Renderers that share a texture and a blend mode, merged into a few meshes.</summary>
internal sealed class BatchGroup : IDisposable
{
    public BatchGroup(EngineTexture? texture, bool transparent)
    {
        Texture = texture;
        Transparent = transparent;
    }

    public EngineTexture? Texture { get; }
    public bool Transparent { get; }

    /// <summary>The street cell of a static group.</summary>
    public int CellX { get; init; }
    public int CellZ { get; init; }
    public GeometryBatch Geometry { get; } = new();
    public List<GpuMesh> Meshes { get; } = new();

    public void DisposeMeshes()
    {
        foreach (var m in Meshes) m.Dispose();
        Meshes.Clear();
    }

    public void Dispose() => DisposeMeshes();
}
