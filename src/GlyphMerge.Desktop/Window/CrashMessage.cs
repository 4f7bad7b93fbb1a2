using Raylib_cs;

namespace GlyphMerge.Desktop.Window;

/// <summary>The window's last picture after a crash: what happened and where the report is, until the player closes it or presses a key.</summary>
internal static class CrashMessage
{
    private const double ShownSeconds = 120;
    private const int Margin = 16;

    public static void Show(IReadOnlyList<string> lines)
    {
        var until = Raylib.GetTime() + ShownSeconds;
        while (!XErrors.ShouldClose() && Raylib.GetKeyPressed() == 0 && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 26, 32, 255));
            var y = Margin * 2;
            foreach (var line in lines)
            {
                y = Draw(line, y);
            }
            Draw("Close the window or press a key to quit.", y + Margin);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Draws the line, shrunk to fit the window's width (a long folder path), and returns the next line's top.</summary>
    private static int Draw(string line, int y)
    {
        var size = 24;
        while (size > 10 && Raylib.MeasureText(line, size) > Raylib.GetScreenWidth() - 2 * Margin)
        {
            size--;
        }
        Raylib.DrawText(line, Margin, y, size, Color.White);
        return y + size + Margin / 2;
    }
}
