/*
 * Tests that SceneContents.Collect sorts a world's active components into lists by kind and
 * refills those lists on a second call. Comparing whole lists shows both that the right object was
 * picked and that nothing else came along.
 */
using StreetRumble.App.Rendering;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class SceneContentsTests
{
    [Fact]
    public void Renderers_are_sorted_into_static_moving_shadows_sprites_and_lights_skipping_what_is_off()
    {
        var world = new World(new EngineOptions { Log = new Log() });
        var wall = world.CreateObject("wall").AddComponent<MeshRenderer>(m => m.IsStatic = true);
        var body = world.CreateObject("body").AddComponent<MeshRenderer>(m => m.BlobShadow = true);
        // Switched off at the component, while the next object is switched off as a whole; both
        // ways must be skipped.
        world.CreateObject("off").AddComponent<MeshRenderer>().Enabled = false;
        var hidden = world.CreateObject("hidden");
        hidden.AddComponent<MeshRenderer>(m => m.IsStatic = true);
        hidden.SetActive(false);
        var spark = world.CreateObject("spark").AddComponent<SpriteRenderer>();
        var lamp = world.CreateObject("lamp").AddComponent<Light>();
        var contents = new SceneContents();

        contents.Collect(world);
        contents.Collect(world); // a second pass starts from empty lists

        Assert.Equal(new[] { wall }, contents.Static);
        Assert.Equal(new[] { body }, contents.Moving);
        // Lists may overlap: a moving renderer with a blob shadow appears in both.
        Assert.Equal(new[] { body }, contents.ShadowCasters);
        Assert.Equal(new[] { spark }, contents.Sprites);
        Assert.Equal(new[] { lamp }, contents.Lights);
    }
}
