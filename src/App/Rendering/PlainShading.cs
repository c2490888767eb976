using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>raylib's own shader: vertex colour times texture, no light and no fog.</summary>
internal sealed class PlainShading : IMeshShading
{
    private readonly Shader _shader;

    public PlainShading(Shader shader)
    {
        _shader = shader;
    }

    public void Select(ref Material material, Vector3 min, Vector3 max) => material.Shader = _shader;
}
