using System.Buffers.Binary;

namespace StreetRumble.App.Window.Icon;

/// <summary>Writes a Windows icon file: one PNG-compressed picture per size, the way Windows Vista and later read them.</summary>
public static class IcoEncoder
{
    /// <summary>The sizes Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int HeaderSize = 6, EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        if (pictures.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 pictures", nameof(pictures));
        using var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        ico.Write(header);

        int offset = HeaderSize + EntrySize * pictures.Count;
        Span<byte> entry = stackalloc byte[EntrySize];
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), size, "an icon picture is 1 to 256 pixels wide");
            entry.Clear();
            entry[0] = entry[1] = (byte)(size % 256); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>The game's icon at every size of <see cref="Sizes"/>.</summary>
    public static byte[] EncodeGameIcon() =>
        Encode(Sizes.Select(s => (s, PngEncoder.Encode(Icon.GameIcon.Paint(s), s, s))).ToList());
}
