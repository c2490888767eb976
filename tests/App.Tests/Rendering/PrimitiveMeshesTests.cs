/*
 * Tests the built-in shape meshes from PrimitiveMeshes.Get and the choice of detail made by
 * ShapeDetails.For. Theories run over the shapes to check size, winding and unit normals, and the
 * round shapes are also compared across their three levels of detail. The remaining checks measure
 * surface area, which shows up missing or doubled triangles that a winding check would pass. Area
 * and AssertNear hold the arithmetic and tolerance for these tests.
 */
using System.Numerics;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Sizes that object scales are built on: shapes fit a 1 m box around the origin, but the
    /// capsule is 2 m tall and the plane has no thickness at Y = 0.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Bounds => new()
    {
        { PrimitiveShape.Cube, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Cone, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Plane, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f) },
        { PrimitiveShape.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Each_shape_has_its_documented_size(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        // The box starts inside out, so the first vertex replaces both limits whatever its
        // position.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        AssertNear(min, lo);
        AssertNear(max, hi);
    }

    public static TheoryData<PrimitiveShape, ShapeDetail> EveryShapeAtEveryDetail()
    {
        var data = new TheoryData<PrimitiveShape, ShapeDetail>();
        // Walks the enums themselves, so a shape or detail added later is tested without touching
        // this list.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            foreach (var detail in Enum.GetValues<ShapeDetail>()) data.Add(shape, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShapeAtEveryDetail))]
    public void Triangles_wind_counter_clockwise_seen_from_outside_and_normals_are_unit(PrimitiveShape shape, ShapeDetail detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Round shapes can have a different normal at each corner, so the sum of the three
            // serves as the outward direction. Just the sign of the dot product matters, so it
            // isn't normalised.
            var outward = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The strict comparison also fails a triangle with no area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} {detail} triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    public void Round_shapes_lose_sides_with_each_detail_but_keep_their_size(PrimitiveShape shape)
    {
        var fine = PrimitiveMeshes.Get(shape, ShapeDetail.Fine);
        var coarse = PrimitiveMeshes.Get(shape, ShapeDetail.Coarse);
        var tiny = PrimitiveMeshes.Get(shape, ShapeDetail.Tiny);
        // Both steps must be a real drop; two levels with equal counts would fail.
        Assert.True(fine.TriangleCount > coarse.TriangleCount && coarse.TriangleCount > tiny.TriangleCount,
            $"{shape}: {fine.TriangleCount}, {coarse.TriangleCount}, {tiny.TriangleCount} triangles");
        // The tiny one still reaches the top and bottom, so a far figure's parts meet where they did.
        Assert.Equal(fine.Positions.Max(p => p.Y), tiny.Positions.Max(p => p.Y), 4);
        Assert.Equal(fine.Positions.Min(p => p.Y), tiny.Positions.Min(p => p.Y), 4);
    }

    [Theory]
    // radius m, distance m, pixels per radian (720 px over a 60 degree view is about 688)
    [InlineData(0.25f, 5f, 688f, ShapeDetail.Fine)]      // a head at arm's length: 34 px
    [InlineData(0.25f, 20f, 688f, ShapeDetail.Coarse)]   // 8.6 px
    [InlineData(0.05f, 5f, 688f, ShapeDetail.Coarse)]    // a fist near by: 6.9 px
    [InlineData(0.05f, 20f, 688f, ShapeDetail.Tiny)]     // a fist down the street: 1.7 px
    [InlineData(0.5f, 28.8f, 688f, ShapeDetail.Coarse)]  // just under 12 px
    [InlineData(0.5f, 28.8f, 0f, ShapeDetail.Fine)]      // no screen to judge by
    public void Detail_follows_the_size_on_screen(float radius, float distance, float pixelsPerRadian, ShapeDetail expected)
    {
        // For takes the squared distance, which spares its callers a square root. Radius times
        // pixels per radian over distance gives the size: 0.5 x 688 / 28.8 = 11.9 px, which is
        // Coarse, while 34 px is Fine and 1.7 px is Tiny. Zero pixels per radian gives Fine.
        Assert.Equal(expected, ShapeDetails.For(radius, distance * distance, pixelsPerRadian));
    }

    [Fact]
    public void Closed_shapes_have_no_holes_in_their_surface_area()
    {
        // A 1 m cube has 6 m^2 of surface; the sphere comes close to pi m^2.
        Assert.Equal(6f, Area(PrimitiveMeshes.Get(PrimitiveShape.Cube)), 3);
        // Flat triangles with their corners on the sphere cut inside it, so the area must stay
        // below pi and may fall short by 5 percent at most.
        Assert.InRange(Area(PrimitiveMeshes.Get(PrimitiveShape.Sphere)), MathF.PI * 0.95f, MathF.PI);
    }

    private static float Area(MeshData mesh)
    {
        float area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The cross product of two edges is as long as their parallelogram is large, so half
            // of it is the triangle.
            area += Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a).Length() / 2;
        }
        return area;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows 0.1 mm, because corners computed from angles may miss the exact limit by a
        // rounding error.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
