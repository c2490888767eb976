/*
 * Tests PrimitiveMeshes.Panel, which builds one cube face or the flat plane as a grid with a
 * chosen number of cuts each way. One test checks that cutting changes neither the area nor the
 * facing, and the other that an uncut face has the cube mesh's own corners.
 */
using System.Numerics;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class PanelTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 1, 5)]
    [InlineData(4, 6, 1)]
    [InlineData(5, 2, 3)]
    [InlineData(PrimitiveMeshes.PlanePanel, 5, 5)]
    public void A_cut_face_covers_the_same_square_facing_out(int panel, int cutsU, int cutsV)
    {
        var mesh = PrimitiveMeshes.Panel(panel, cutsU, cutsV);
        var (normal, _, _) = PrimitiveMeshes.PanelAxes(panel);

        // Cuts count cells, not lines: 3 by 2 gives 4 x 3 = 12 vertices and 2 x 6 = 12 triangles.
        Assert.Equal((cutsU + 1) * (cutsV + 1), mesh.VertexCount);
        Assert.Equal(2 * cutsU * cutsV, mesh.TriangleCount);
        double area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, normal) > 0, "a triangle faces inward");
            area += face.Length() / 2;
        }
        Assert.Equal(1.0, area, 4);
        foreach (var n in mesh.Normals) Assert.Equal(normal, n);
    }

    [Fact]
    public void The_uncut_faces_match_the_cube_corner_for_corner()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        // Tuples compare their floats exactly, so position, normal and texture coordinate must
        // match the cube's without any tolerance.
        var corners = new HashSet<(Vector3, Vector3, Vector2)>();
        for (int i = 0; i < cube.VertexCount; i++) corners.Add((cube.Positions[i], cube.Normals[i], cube.Uvs[i]));

        for (int p = 0; p < PrimitiveMeshes.CubeFaceCount; p++)
        {
            var face = PrimitiveMeshes.Panel(p, 1, 1);
            for (int i = 0; i < face.VertexCount; i++) Assert.Contains((face.Positions[i], face.Normals[i], face.Uvs[i]), corners);
        }
    }
}
