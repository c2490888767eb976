using System.Numerics;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>Puts the program (and its per-draw values) for a merged mesh with this box on the material.</summary>
internal interface IMeshShading
{
    void Select(ref Material material, Vector3 min, Vector3 max);
}
