/*
 * Tests VertexLightBaker, which works out ambient, sun and lamp light per vertex and writes it
 * into a chunk's colour bytes in place. LightAt gives the light at one point and normal, and Bake
 * applies it to a whole chunk or a range of vertices. CutEdge and Cuts decide how finely a face is
 * divided so that lamp light shows between its corners. The tests share one lamp 5 m up with a
 * range of 15 m, and Baker and Road build the usual setup around it. Stored colours are divided by
 * VertexLightBaker.Scale, which leaves room for light brighter than white.
 */
using System.Numerics;
using StreetRumble.App.Rendering;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class VertexLightBakerTests
{
    private static readonly Vector3 Ambient = new(0.3f, 0.3f, 0.4f);
    /// <summary>
    /// The direction the light travels, so a face pointing up gets the sun in full and an upright
    /// wall gets none.
    /// </summary>
    private static readonly Vector3 SunDown = -Vector3.UnitY;
    private static readonly Vector3 Sun = new(0.2f);
    private static readonly VertexLightBaker.Lamp Lamp = new(new Vector3(0, 5, 0), new Vector3(1.6f, 1.4f, 1f), 15f);

    /// <summary>One step of an 8-bit channel.</summary>
    private const double ByteStep = 1.0 / 255;

    private static VertexLightBaker Baker(params VertexLightBaker.Lamp[] lamps) => new(Ambient, SunDown, Sun, lamps);

    /// <summary>A road, 40 m long and cut every 2 m, lying under the lamp at its start.</summary>
    private static GeometryChunk Road(Color color, float emission = 0)
    {
        var chunk = new GeometryChunk();
        // Scaled first and then moved by 20, the panel runs from Z = 0 to 40, with its 20 cuts 2 m
        // apart.
        chunk.Append(PrimitiveMeshes.Panel(PrimitiveMeshes.PlanePanel, 1, 20), Matrix4x4.CreateScale(4, 1, 40) * Matrix4x4.CreateTranslation(0, 0, 20), color, emission);
        return chunk;
    }

    /// <summary>
    /// Four bytes per vertex, red first. The result is the stored value; multiply by
    /// VertexLightBaker.Scale to get the lit colour.
    /// </summary>
    private static float Red(GeometryChunk c, int vertex) => c.Colors[4 * vertex] / 255f;

    [Fact]
    public void The_road_is_brightest_under_the_lamp_and_falls_to_ambient_and_moon_beyond_its_reach()
    {
        var road = Road(new Color(0.5f, 0.5f, 0.5f));
        Baker(Lamp).Bake(road);

        int nearest = 0, farthest = 0;
        for (int i = 0; i < road.VertexCount; i++)
        {
            if (road.PositionAt(i).Z < road.PositionAt(nearest).Z) nearest = i;
            if (road.PositionAt(i).Z > road.PositionAt(farthest).Z) farthest = i;
        }
        // Beyond 15 m only the ambient and the light from above are left: 0.5 x (0.3 + 0.2) / 2.
        Assert.Equal(0.5f * (0.3f + 0.2f) / VertexLightBaker.Scale, Red(road, farthest), ByteStep);
        Assert.True(Red(road, nearest) > 2 * Red(road, farthest));
        // The stored colour keeps light past white: under the lamp the lit red is above the base colour.
        Assert.True(Red(road, nearest) * VertexLightBaker.Scale > 0.5f);
    }

    [Fact]
    public void Full_emission_keeps_the_own_colour_and_alpha_is_left_alone()
    {
        var sign = Road(new Color(0.8f, 0.4f, 0.2f, 0.5f), emission: 1f);
        Baker(Lamp).Bake(sign);

        for (int i = 0; i < sign.VertexCount; i++)
        {
            // At full emission the light plays no part, so vertices under the lamp and far from it
            // store the same colour.
            Assert.Equal(0.8f / VertexLightBaker.Scale, Red(sign, i), ByteStep);
            Assert.Equal(0.4f / VertexLightBaker.Scale, sign.Colors[4 * i + 1] / 255f, ByteStep);
            Assert.Equal(GeometryChunk.ToByte(0.5f), sign.Colors[4 * i + 3]);
        }
    }

    [Fact]
    public void A_wall_turned_from_the_lamp_gets_less_of_it_than_one_facing_it()
    {
        var baker = Baker(Lamp);
        // The lamp lies up and towards -X from this point. Both normals are level, so the downward
        // sun adds nothing to either and the lamp makes the difference.
        var facing = baker.LightAt(new Vector3(3, 2, 0), -Vector3.UnitX);
        var away = baker.LightAt(new Vector3(3, 2, 0), Vector3.UnitX);

        Assert.True(facing.X > away.X);
        Assert.True(away.X >= Ambient.X);
    }

    [Fact]
    public void Every_lamp_counts_not_only_the_nearest_eight()
    {
        // Lamps stand 20 m apart from Z = 0 to 220. With just the first eight, up to 140, the
        // point at 220 would get no lamp light.
        var lamps = Enumerable.Range(0, 12).Select(i => Lamp with { Position = new Vector3(0, 5, i * 20) }).ToArray();
        var baker = Baker(lamps);

        var underLast = baker.LightAt(new Vector3(0, 0, 220), Vector3.UnitY);
        // Ten metres past the last lamp it is about 11.2 m away, against 5 m straight below, so
        // the light is weaker but not gone.
        var between = baker.LightAt(new Vector3(0, 0, 230), Vector3.UnitY);
        Assert.True(underLast.X > between.X + 0.5f);
    }

    [Fact]
    public void A_moving_part_is_lit_alone_and_the_parts_merged_before_it_keep_their_light()
    {
        var baker = new VertexLightBaker();
        // Reset sets the ambient and sun, and lamps are then added one at a time; the other tests
        // pass everything to the constructor.
        baker.Reset(Ambient, SunDown, Sun);
        baker.Add(Lamp);
        var batch = new GeometryBatch();
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var first = batch.Append(cube, Matrix4x4.CreateTranslation(0, 3, 0), new Color(0.5f, 0.5f, 0.5f), 0)!.Value;
        // The last two arguments are the cube's box in the world, its centre at (0, 3, 0) give or
        // take 0.5.
        baker.Bake(first.Chunk, first.First, cube.VertexCount, new Vector3(-0.5f, 2.5f, -0.5f), new Vector3(0.5f, 3.5f, 0.5f));
        var lit = first.Chunk.Colors[..(4 * cube.VertexCount)];

        var second = batch.Append(cube, Matrix4x4.CreateTranslation(40, 0.5f, 0), new Color(0.5f, 0.5f, 0.5f), 0)!.Value;
        baker.Bake(second.Chunk, second.First, cube.VertexCount, new Vector3(39.5f, 0, -0.5f), new Vector3(40.5f, 1, 0.5f));

        Assert.Same(first.Chunk, second.Chunk);
        Assert.Equal(cube.VertexCount, second.First);
        // Bake overwrites base colours with lit ones, so it must keep to the range it is given;
        // going over the first cube again would change these bytes.
        Assert.Equal(lit, second.Chunk.Colors[..(4 * cube.VertexCount)]);
        // The far cube's top is out of the lamp's reach: ambient and the light from above only.
        int top = second.First + Array.FindIndex(cube.Normals, n => n == Vector3.UnitY);
        Assert.Equal(0.5f * (0.3f + 0.2f) / VertexLightBaker.Scale, second.Chunk.Colors[4 * top] / 255f, ByteStep);
        int nearTop = Array.FindIndex(cube.Normals, n => n == Vector3.UnitY);
        Assert.True(lit[4 * nearTop] > second.Chunk.Colors[4 * top]);
    }

    // A 4 x 4 m floor facing up, its middle this far below the lamp and this far off to the side.
    [Theory]
    [InlineData(0f, 0f, VertexLightBaker.FinestEdge)]
    [InlineData(4.8f, 0f, VertexLightBaker.FinestEdge + 2.4f)]
    [InlineData(4.8f, 6f, VertexLightBaker.FinestEdge + 0.5f * 6.2482f)]
    [InlineData(12f, 0f, float.PositiveInfinity)]
    [InlineData(-1f, 0f, float.PositiveInfinity)]
    public void Floors_are_cut_finest_under_a_lamp_and_not_at_all_out_of_its_reach_or_above_it(float below, float aside, float edge)
    {
        // A positive value puts the floor under the lamp; -1 puts it above, where its upward face
        // is turned away.
        var centre = Lamp.Position - new Vector3(aside, below, 0);
        // The edge grows by half the distance to the nearest point of the floor, not to its
        // middle. For 4.8 below and 6 aside, the floor reaches 2 m closer, so the distance is the
        // root of 4.8² + 4², or 6.2482. At 12 m the edge is already infinite, although the lamp's
        // range is 15.
        Assert.Equal(edge, Baker(Lamp).CutEdge(centre, Vector3.UnitY, new Vector3(2, 0, 0), new Vector3(0, 0, 2)), 3);
    }

    [Fact]
    public void Walls_are_cut_coarser_than_floors_and_huge_faces_get_a_bounded_number_of_cuts()
    {
        var baker = Baker(Lamp);
        // One metre from the lamp at its own height, with the normal pointing at it.
        var facingLamp = Lamp.Position + new Vector3(-1, 0, 0);

        Assert.Equal(VertexLightBaker.FinestWallEdge, baker.CutEdge(facingLamp, Vector3.UnitX, new Vector3(0, 0, 5), new Vector3(0, 5, 0)), 3);
        Assert.Equal(1, VertexLightBaker.Cuts(2f, 2.5f));
        // Length over edge gives the cuts: 10 / 2.5 = 4. A face shorter than the edge, or an
        // infinite edge, still gives 1, so the face is never dropped, and MostCuts caps the 400 m
        // case.
        Assert.Equal(4, VertexLightBaker.Cuts(10f, 2.5f));
        Assert.Equal(1, VertexLightBaker.Cuts(10f, float.PositiveInfinity));
        Assert.Equal(VertexLightBaker.MostCuts, VertexLightBaker.Cuts(400f, VertexLightBaker.FinestEdge));
    }
}
