/*
 * Tests how LightSet.Gather reduces a scene's lights to one sun direction and colour plus a short,
 * ordered list of point lights. Add puts lights into a world that is new for each test, as xUnit
 * builds a fresh instance every time, and Gather receives them with the camera position.
 */
using System.Numerics;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class LightSetTests
{
    private readonly World _world = new(new EngineOptions { Log = new Log() });

    private Light Add(LightKind kind, Vector3 position, float intensity = 1f, float range = 10f, Color? color = null)
    {
        var go = _world.CreateObject("light");
        go.Transform.Position = position;
        return go.AddComponent<Light>(l =>
        {
            l.Kind = kind;
            l.Intensity = intensity;
            l.Range = range;
            l.Color = color ?? Color.White;
        });
    }

    [Fact]
    public void The_brightest_directional_light_shines_along_its_forward()
    {
        Add(LightKind.Directional, Vector3.Zero, intensity: 0.3f);
        var moon = Add(LightKind.Directional, Vector3.Zero, intensity: 0.8f, color: new Color(0.5f, 0.5f, 1f));
        // The up hint is Z because Y would be parallel to the downward forward.
        moon.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var set = new LightSet();

        set.Gather(_world.FindObjectsOfType<Light>(), Vector3.Zero);

        Assert.True(Vector3.Distance(-Vector3.UnitY, set.SunDirection) < 1e-4f, set.SunDirection.ToString());
        // Colour times intensity: 0.8 x (0.5, 0.5, 1).
        Assert.Equal(new Vector3(0.4f, 0.4f, 0.8f), set.SunColor);
        Assert.Equal(0, set.PointCount);
    }

    [Fact]
    public void Without_a_directional_light_a_soft_light_from_above_is_used()
    {
        var set = new LightSet();
        set.Gather(Array.Empty<Light>(), Vector3.Zero);
        Assert.Equal(LightSet.DefaultSunDirection, set.SunDirection);
        Assert.True(set.SunDirection.Y < 0);
    }

    [Fact]
    public void At_most_eight_point_lights_go_to_the_shader_those_reaching_nearest_the_camera_first()
    {
        for (int i = 0; i < 12; i++) Add(LightKind.Point, new Vector3(0, 0, -5f * i), range: 4f);
        // Has to be skipped for its zero intensity: 3 m away with a range of 10, it would
        // otherwise rank before the lamp at the origin.
        Add(LightKind.Point, new Vector3(0, 0, 3), intensity: 0f);
        var far = Add(LightKind.Point, new Vector3(0, 0, -200), range: 500f, intensity: 2f);
        var set = new LightSet();

        set.Gather(_world.FindObjectsOfType<Light>(), Vector3.Zero);

        // Distance less range explains the order: 200 - 500 = -300 comes first, then 0 - 4 = -4,
        // then 5 - 4 = 1, so the last of the eight places goes to the lamp 30 m away.
        Assert.Equal(LightSet.MaxPointLights, set.PointCount);
        Assert.Equal(far.Transform.Position, set.PointPositions[0]); // its reach covers the camera
        Assert.Equal(new Vector3(2, 2, 2), set.PointColors[0]);
        Assert.Equal(Vector3.Zero, set.PointPositions[1]);
        Assert.Equal(new Vector3(0, 0, -30), set.PointPositions[7]);
    }
}
