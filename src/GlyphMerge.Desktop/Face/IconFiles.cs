/*
 * Packs PNG pictures into icon containers and writes the finished files. WriteAll is the entry: it
 * gets each size from AppIcon, then hands the pictures to Ico and Icns, which build a whole
 * container in memory. The two differ in byte order: Ico writes little-endian through
 * BinaryWriter, Icns big-endian through Header.
 */
using System.Buffers.Binary;

namespace GlyphMerge.Desktop.Face;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), both holding PNG pictures of the icon.</summary>
public static class IconFiles
{
    public static readonly int[] IcoSizes = { 16, 32, 48, 256 };

    /// <summary>The macOS types that take PNG data, with their sizes in pixels.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes = { ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int HeaderLength = 6, EntryLength = 16;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Count);
        // Picture data starts after the whole directory, at 6 + 16 * 4 = 70 for four pictures.
        // Each entry moves the offset on by its PNG's length, so the second loop must keep the
        // same order.
        var offset = HeaderLength + EntryLength * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            // 256 is written as 0: the field is a byte.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }
        writer.Flush();
        return stream.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        // Both lengths count their own 8-byte header: a single 100-byte PNG gives an entry of 108
        // and a file of 116.
        var length = 8 + pictures.Sum(picture => 8 + picture.Png.Length);
        var bytes = new byte[length];
        var at = Header(bytes, 0, "icns", length);
        foreach (var (type, png) in pictures)
        {
            at = Header(bytes, at, type, 8 + png.Length);
            png.CopyTo(bytes, at);
            at += png.Length;
        }
        return bytes;
    }

    /// <summary>Writes the .png, .ico and .icns the release archives carry into the folder.</summary>
    public static void WriteAll(string folder, string fontPath)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        // Keeps each size after its first use, so 16, 32 and 256, which both containers take, are
        // drawn once.
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = AppIcon.Png(size, fontPath);
        File.WriteAllBytes(Path.Combine(folder, "GlyphMerge.png"), Png(256));
        File.WriteAllBytes(Path.Combine(folder, "GlyphMerge.ico"), Ico(IcoSizes.Select(size => (size, Png(size))).ToList()));
        File.WriteAllBytes(Path.Combine(folder, "GlyphMerge.icns"), Icns(IcnsTypes.Select(entry => (entry.Type, Png(entry.Size))).ToList()));
    }

    /// <summary>
    /// Returns the position just past the 8 bytes written, where the data goes; the type must have
    /// at least four characters.
    /// </summary>
    private static int Header(byte[] bytes, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++)
        {
            bytes[at + i] = (byte)type[i];
        }
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
        return at + 8;
    }
}
