/*
 * Sorts the world's active, enabled components into lists that the renderer reads for the rest of
 * the frame. The lists are reused, so their contents last only until the next Collect, and each
 * keeps the order of the world's components.
 */
using StreetRumble.Engine;

namespace StreetRumble.App.Rendering;

/// <summary>What there is to draw this frame, sorted out of the world's components in one pass.</summary>
public sealed class SceneContents
{
    public List<MeshRenderer> Moving { get; } = new();
    public List<MeshRenderer> Static { get; } = new();
    public List<MeshRenderer> ShadowCasters { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<Light> Lights { get; } = new();

    public void Collect(World world)
    {
        Moving.Clear();
        Static.Clear();
        ShadowCasters.Clear();
        Sprites.Clear();
        Lights.Clear();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                // A mesh renderer goes to exactly one of Static and Moving; casting a blob shadow
                // adds it to ShadowCasters as well, whichever it was.
                case MeshRenderer m when m.IsActiveAndEnabled:
                    (m.IsStatic ? Static : Moving).Add(m);
                    if (m.BlobShadow) ShadowCasters.Add(m);
                    break;
                case SpriteRenderer s when s.IsActiveAndEnabled:
                    Sprites.Add(s);
                    break;
                case Light l when l.IsActiveAndEnabled:
                    Lights.Add(l);
                    break;
            }
        }
    }
}
