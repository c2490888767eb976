/*
 * Tests PartInstance.Pack, which puts a part's placement, colour, alpha and emission into a single
 * matrix. The placement is stored transposed, which leaves the bottom row free for red, green and
 * blue, with alpha and emission sharing M44. A reader must therefore take the colours out and
 * restore that row before using the matrix.
 */
using System.Numerics;
using StreetRumble.App.Rendering;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Rendering;

public sealed class PartInstanceTests
{
    [Fact]
    public void The_packed_matrix_places_a_point_as_the_part_does_once_its_colour_row_is_put_back()
    {
        var placement = Matrix4x4.CreateScale(0.3f, 1.8f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.2f, 0.4f) *
                        Matrix4x4.CreateTranslation(12f, 0.9f, -40f);
        var packed = PartInstance.Pack(placement, new Color(0.8f, 0.2f, 0.1f, 1f), 0.5f);

        // The program reads columns for a column vector and sets the bottom row back to (0, 0, 0, 1).
        packed.M41 = 0; packed.M42 = 0; packed.M43 = 0; packed.M44 = 1;
        var local = new Vector3(0.5f, -1f, 0.25f);
        // System.Numerics multiplies row vectors, so transposing stands in for the column-vector
        // product.
        var onCard = Vector4.Transform(new Vector4(local, 1), Matrix4x4.Transpose(packed));

        var expected = Vector3.Transform(local, placement);
        Assert.Equal(expected.X, onCard.X, 4);
        Assert.Equal(expected.Y, onCard.Y, 4);
        Assert.Equal(expected.Z, onCard.Z, 4);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.6f)]
    [InlineData(2f, -1f)]
    public void Colour_alpha_and_emission_ride_in_the_bottom_row(float alpha, float emission)
    {
        var packed = PartInstance.Pack(Matrix4x4.Identity, new Color(0.25f, 0.5f, 1.5f, alpha), emission);

        var (a, e) = PartInstance.AlphaAndEmission(packed.M44);

        Assert.Equal((0.25f, 0.5f, 1f), (packed.M41, packed.M42, packed.M43));
        // Two values share one float, hence just two decimals; out-of-range input is clamped, so
        // (2, -1) reads back as (1, 0).
        Assert.Equal(Math.Clamp(alpha, 0, 1), a, 2);
        Assert.Equal(Math.Clamp(emission, 0, 1), e, 2);
    }
}
