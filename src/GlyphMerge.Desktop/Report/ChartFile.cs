using ScottPlot;

namespace GlyphMerge.Desktop.Report;

/// <summary>Saves the reports' pictures, a PNG or an SVG by the file's extension, in the fonts we ship.</summary>
internal static class ChartFile
{
    // A family name of our own, so the fonts we ship are used and not whatever the machine calls DejaVu Sans.
    private const string FontName = "GlyphMerge Report Sans";

    private static bool _fontsAdded;

    /// <summary>Call before building the plots, so they take the report's font.</summary>
    public static void UseReportFonts()
    {
        if (_fontsAdded)
        {
            return;
        }
        _fontsAdded = true;
        // Fonts of our own, so the report draws the same on a machine with no fonts installed.
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        Fonts.AddFontFile(FontName, Path.Combine(assets, "DejaVuSans.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(assets, "DejaVuSans-Bold.ttf"), bold: true, italic: false);
        Fonts.Default = FontName;
    }

    public static bool IsSupported(string path) => Format(path) != null;

    /// <summary>The picture's file contents, in the format <paramref name="path"/>'s extension names.</summary>
    public static byte[] Draw(Multiplot multiplot, int width, int height, string path)
    {
        var area = new PixelRect(new PixelSize(width, height));
        if (Format(path) == "svg")
        {
            using var document = new MemoryStream();
            // The canvas writes the document as it is disposed.
            using (var canvas = SkiaSharp.SKSvgCanvas.Create(new SkiaSharp.SKRect(0, 0, width, height), document))
            {
                multiplot.Render(canvas, area);
            }
            return document.ToArray();
        }
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(width, height));
        multiplot.Render(surface.Canvas, area);
        using var image = surface.Snapshot();
        using var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static string? Format(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "png",
        ".svg" => "svg",
        _ => null,
    };
}
