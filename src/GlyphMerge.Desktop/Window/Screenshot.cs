using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before EndDrawing shows it; returns a problem or null.</summary>
    public static string? Save(string path)
    {
        var fullPath = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, fullPath) ? null : $"The screenshot could not be written to '{fullPath}'.";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
