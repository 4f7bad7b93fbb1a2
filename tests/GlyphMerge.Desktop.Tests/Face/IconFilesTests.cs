/*
 * Writes the icon files to a temporary directory and walks the two containers byte by byte,
 * checking that each entry holds a PNG whose own header states the expected size. The ICO fields
 * are little-endian, while those of ICNS and PNG are big-endian, so the readers must not be mixed.
 * A further test skips the files and checks the icon's raw RGBA pixels for clear corners, letter
 * and tier colour.
 */
using System.Buffers.Binary;
using GlyphMerge.Desktop.Face;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Game.Scene;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Face;

public sealed class IconFilesTests : IDisposable
{
    private readonly TempDirectory _files = new();

    [Fact]
    public void The_windows_icon_holds_each_size_as_a_png_of_that_size()
    {
        IconFiles.WriteAll(_files.Path, AppIcon.FontPath);
        var ico = File.ReadAllBytes(_files.File("GlyphMerge.ico"));

        // Type 1 marks an icon; a cursor has the same layout with type 2.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third one starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, which cannot hold 256; the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // The offset counts from the start of the file, not from the end of the directory.
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            sizes.Add(size);
        }
        Assert.Equal(IconFiles.IcoSizes, sizes);
    }

    [Fact]
    public void The_mac_icon_holds_each_type_as_a_png_of_its_size_and_its_lengths_add_up()
    {
        IconFiles.WriteAll(_files.Path, AppIcon.FontPath);
        var icns = File.ReadAllBytes(_files.File("GlyphMerge.icns"));

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // Starts after the 8-byte file header. Each length includes its entry's own 8 bytes of
        // type and length, so the PNG takes length - 8 and adding the length lands on the next
        // entry. A length under 8 makes the slice throw, so the loop cannot stand still.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var (width, height) = PngSize(icns.AsSpan(at + 8, length - 8));
            Assert.Equal(width, height);
            found.Add((type, width));
            at += length;
        }
        Assert.Equal(IconFiles.IcnsTypes, found);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_tile_in_the_g_tier_colour_with_its_letter_on_a_clear_ground(int size)
    {
        var pixels = AppIcon.Rgba(size, AppIcon.FontPath);

        Assert.Equal(size * size * 4, pixels.Length);
        // The fourth byte of a pixel is its alpha: this is the first corner, and the next line
        // reads the last one.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(0, pixels[(size * size - 1) * 4 + 3]);
        var ink = Colors.ToRaylib(LetterInk.For(AppIcon.GTier).Fill);
        var tier = Colors.ToRaylib(TierPalette.For(AppIcon.GTier));
        // The shares use whole-number division: at 16 pixels a side, more than 256 / 50 = 5 pixels
        // of letter and more than 256 / 5 = 51 of tile.
        Assert.True(Count(pixels, ink.R, ink.G, ink.B) > size * size / 50, "The letter is missing.");
        Assert.True(Count(pixels, tier.R, tier.G, tier.B) > size * size / 5, "The tier colour is missing.");
    }

    private static int Count(byte[] pixels, byte r, byte g, byte b)
    {
        var count = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Edge pixels blended with another colour or with the clear ground mostly fall outside
            // this tolerance or the alpha limit, so flat areas make up the count.
            if (Math.Abs(pixels[i] - r) < 8 && Math.Abs(pixels[i + 1] - g) < 8 && Math.Abs(pixels[i + 2] - b) < 8 && pixels[i + 3] > 240)
            {
                count++;
            }
        }
        return count;
    }

    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "Not a PNG.");
        // Width and height open the IHDR chunk, which comes first: 8 bytes of signature, 4 of
        // length and 4 of type put them at 16 and 20.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    public void Dispose() => _files.Dispose();
}
