/*
 * Tests how meshes are merged into shared vertex chunks: GeometryChunk.Append writes transformed
 * positions, normals, colours and emission, and GeometryBatch spreads its appends over as many
 * chunks as needed. The tests append a unit cube under a chosen matrix and read the result back
 * through PositionAt, NormalAt and the raw arrays. Pose takes its matrix from a real engine
 * transform, while simpler cases build one directly. Face directions are worked out again from the
 * triangle winding and compared with the stored normals or the eye.
 */
using System.Numerics;
using StreetRumble.App.Rendering.Geometry;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public class GeometryBatchTests
{
    private static readonly MeshData Cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);

    /// <summary>A transform as the engine builds it for an object.</summary>
    private static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Reading LocalToWorld from a parentless object in a throwaway world gives the engine's
        // own order of scale, rotation and translation, so these tests can't drift from it.
        var world = new World(new EngineOptions { Log = new Log() });
        var t = world.CreateObject("o").Transform;
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        return t.LocalToWorld;
    }

    [Fact]
    public void Vertices_land_where_the_object_puts_them()
    {
        var m = Pose(new Vector3(10, 0, -5), MathUtil.Euler(0, 90, 0), new Vector3(2, 1, 1));
        var chunk = new GeometryChunk();

        chunk.Append(Cube, m, Color.White, 0);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            lo = Vector3.Min(lo, chunk.PositionAt(i));
            hi = Vector3.Max(hi, chunk.PositionAt(i));
        }
        // 2 m along local X, turned a quarter about Y: 2 m along world Z.
        Assert.Equal(new Vector3(9.5f, -0.5f, -6f), Round(lo));
        Assert.Equal(new Vector3(10.5f, 0.5f, -4f), Round(hi));
    }

    [Fact]
    public void Normals_stay_square_to_faces_under_uneven_scale()
    {
        var m = Pose(Vector3.Zero, MathUtil.Euler(0, 0, 30), new Vector3(4, 1, 1));
        var chunk = new GeometryChunk();

        chunk.Append(Cube, m, Color.White, 0);

        for (int t = 0; t < chunk.IndexCount; t += 3)
        {
            var a = chunk.PositionAt(chunk.Indices[t]);
            var face = Vector3.Normalize(Vector3.Cross(chunk.PositionAt(chunk.Indices[t + 1]) - a, chunk.PositionAt(chunk.Indices[t + 2]) - a));
            var n = chunk.NormalAt(chunk.Indices[t]);
            // With a scale of 4 along X, a normal sent through the plain matrix could come out 4
            // long, so length is checked as well as direction.
            Assert.Equal(1f, n.Length(), 4);
            Assert.Equal(1f, Vector3.Dot(face, n), 3); // parallel and pointing out
        }
    }

    [Fact]
    public void A_mirrored_object_still_shows_its_outside()
    {
        // A scale of -1 on X turns the cube's winding inside out, so Append has to reverse the
        // triangles; otherwise the cross product below would point against the stored normal.
        var m = Pose(Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1));
        var chunk = new GeometryChunk();

        chunk.Append(Cube, m, Color.White, 0);

        for (int t = 0; t < chunk.IndexCount; t += 3)
        {
            var a = chunk.PositionAt(chunk.Indices[t]);
            var face = Vector3.Cross(chunk.PositionAt(chunk.Indices[t + 1]) - a, chunk.PositionAt(chunk.Indices[t + 2]) - a);
            Assert.True(Vector3.Dot(face, chunk.NormalAt(chunk.Indices[t])) > 0);
        }
    }

    [Fact]
    public void Colour_and_emission_ride_on_every_vertex()
    {
        var chunk = new GeometryChunk();
        chunk.Append(Cube, Matrix4x4.Identity, new Color(1, 0.5f, 0, 0.25f), 0.8f);
        chunk.Append(Cube, Matrix4x4.CreateTranslation(3, 0, 0), new Color(2, -1, 0), 3f);

        // Channels are scaled by 255 and rounded: 0.5 gives 127.5, stored as 128, and 0.25 gives
        // 63.75, stored as 64.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, chunk.Colors[..4]);
        Assert.Equal(0.8f, chunk.Uvs2[0]);
        int second = Cube.VertexCount;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, chunk.Colors[(4 * second)..(4 * second + 4)]); // clamped
        // Uvs2 has two floats per vertex with emission in the first; the 3 passed in is clamped to
        // 1.
        Assert.Equal(1f, chunk.Uvs2[2 * second]);
        // Indices count from the start of the chunk, so the second cube's are shifted by the
        // vertices already there.
        Assert.Equal(second, chunk.Indices[Cube.Indices.Length]);
    }

    [Fact]
    public void A_chunk_knows_the_box_around_its_vertices_and_forgets_it_when_cleared()
    {
        var chunk = new GeometryChunk();
        chunk.Append(Cube, Matrix4x4.CreateTranslation(10, 0, 0), Color.White, 0);
        chunk.Append(Cube, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, -3), Color.White, 0);

        // The first cube spans 9.5 to 10.5 on X. The second is doubled before it is moved, so it
        // spans (-1, 4, -4) to (1, 6, -2), and the box joins both.
        Assert.Equal(new Vector3(-1, -0.5f, -4), chunk.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 6, 0.5f), chunk.BoundsMax);
        chunk.Clear();
        chunk.Append(Cube, Matrix4x4.Identity, Color.White, 0);
        // If Clear kept the old box, the minimum would still be (-1, -0.5, -4).
        Assert.Equal(new Vector3(-0.5f), chunk.BoundsMin);
    }

    [Fact]
    public void An_object_scaled_to_nothing_adds_nothing()
    {
        var chunk = new GeometryChunk();
        chunk.Append(Cube, Matrix4x4.CreateScale(0), Color.White, 0);
        Assert.Equal(0, chunk.VertexCount);
    }

    [Fact]
    public void A_batch_starts_a_new_chunk_before_the_16_bit_index_limit_and_reuses_chunks_when_refilled()
    {
        var batch = new GeometryBatch();
        // Whole cubes that fit, rounded down. A mesh isn't split between chunks, so one cube more
        // must open the second.
        int perChunk = GeometryChunk.MaxVertices / Cube.VertexCount;

        for (int i = 0; i < perChunk + 1; i++) batch.Append(Cube, Matrix4x4.Identity, Color.White, 0);

        Assert.Equal(2, batch.ChunkCount);
        Assert.Equal(perChunk * Cube.VertexCount, batch.Chunk(0).VertexCount);
        Assert.Equal(Cube.VertexCount, batch.Chunk(1).VertexCount);
        Assert.True(batch.Chunk(0).Indices[..batch.Chunk(0).IndexCount].All(i => i < batch.Chunk(0).VertexCount));

        var first = batch.Chunk(0);
        batch.Clear();
        batch.Append(Cube, Matrix4x4.Identity, Color.White, 0);
        Assert.Equal(1, batch.ChunkCount);
        Assert.Same(first, batch.Chunk(0));
        Assert.Equal(Cube.VertexCount, batch.VertexCount);
    }

    /// <summary>
    /// Drops the float error left by the quarter turn, so that vectors can be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Theory]
    [InlineData(10f, 0f, 0f, 2)]
    [InlineData(10f, 10f, 0f, 4)]
    [InlineData(10f, 10f, 10f, 6)]
    [InlineData(0f, 0f, 0f, 0)]
    public void Triangles_turned_from_the_eye_are_left_out_and_the_rest_face_it(float x, float y, float z, int kept)
    {
        var eye = new Vector3(x, y, z);
        // Mirroring leaves the cube filling the same space, so the same number of triangles must
        // survive although the winding is flipped.
        var mirrored = Pose(new Vector3(0, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1));
        foreach (var pose in new[] { Matrix4x4.Identity, mirrored })
        {
            var chunk = new GeometryChunk();
            chunk.Append(Cube, pose, Color.White, 0, seenFrom: eye);

            // A face is kept when the eye is beyond its plane, 0.5 from the centre. An eye at (10,
            // 0, 0) is past one plane, which keeps two triangles; at the origin it is past none.
            Assert.Equal(kept, chunk.TriangleCount);
            for (int t = 0; t < chunk.IndexCount; t += 3)
            {
                var a = chunk.PositionAt(chunk.Indices[t]);
                var face = Vector3.Cross(chunk.PositionAt(chunk.Indices[t + 1]) - a, chunk.PositionAt(chunk.Indices[t + 2]) - a);
                Assert.True(Vector3.Dot(face, eye - a) > 0);
            }
        }
    }
}
