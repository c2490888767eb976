/*
 * Checks the pixels GameIcon.Paint produces and the PNG that PngEncoder.Encode makes of them. The
 * PNG is taken apart with a chunk reader and checksum written here and the framework's zlib
 * stream, so a mistake in the encoder is not repeated by the check. Pixels are four bytes each
 * with alpha last, row by row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StreetRumble.App.Window.Icon;

namespace StreetRumble.App.Tests.Window;

public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_opaque_inside_and_clear_at_its_rounded_corners(int size)
    {
        var pixels = GameIcon.Paint(size);
        Assert.Equal(size * size * 4, pixels.Length);
        // The corner pixel may keep a faint trace of the edge, while the centre and the middle of
        // the bottom row must be fully opaque.
        Assert.True(Alpha(pixels, size, 0, 0) < 32);
        Assert.True(Alpha(pixels, size, size - 1, size - 1) < 32);
        Assert.Equal(255, Alpha(pixels, size, size / 2, size / 2));
        Assert.Equal(255, Alpha(pixels, size, size / 2, size - 1));
    }

    [Fact]
    public void The_png_holds_the_pixels_row_by_row_with_valid_chunks()
    {
        const int size = 24;
        var pixels = GameIcon.Paint(size);
        var png = PngEncoder.Encode(pixels, size, size);

        var chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(header));
        // Colour type 6 is RGB with alpha, which the four bytes per pixel below rely on.
        Assert.Equal((byte)6, header[9]);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        inflate.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte plus 24 * 4 colour bytes, so 24 rows give 24 * 97 = 2328.
        Assert.Equal(size * (1 + size * 4), raw.Length);
        for (int y = 0; y < size; y++)
        {
            // Filter 0 leaves the row unchanged, which is why it can be compared directly with the
            // painted pixels.
            Assert.Equal(0, raw[y * (1 + size * 4)]);
            Assert.True(raw.AsSpan(y * (1 + size * 4) + 1, size * 4).SequenceEqual(pixels.AsSpan(y * size * 4, size * 4)));
        }
    }

    /// <summary>
    /// Four pixels need 16 bytes, so 10 must be refused.
    /// </summary>
    [Fact]
    public void A_pixel_count_that_does_not_match_the_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[10], 2, 2));

    private static int Alpha(byte[] pixels, int size, int x, int y) => pixels[(y * size + x) * 4 + 3];

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        Assert.Equal(0x89, png[0]);
        var chunks = new List<(string, byte[])>();
        // Skips the 8-byte signature. Each chunk then takes 12 bytes besides its data: length,
        // type and checksum.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers type and data but not the length.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32(typeAndData), crc);
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        return chunks;
    }

    // Bitwise CRC-32, independent of the encoder's table.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Negating the low bit gives a mask of all ones or zero, so the polynomial is applied
            // only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
