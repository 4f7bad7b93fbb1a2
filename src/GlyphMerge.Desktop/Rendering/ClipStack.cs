using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The scissor rectangles of the interface, one inside the other: each clip is cut to the one around it,
/// and ending it brings that one back. Rectangles are window pixels (y down).
/// </summary>
internal sealed class ClipStack
{
    private readonly List<Rectangle> _clips = new();

    /// <summary>Whether the current clip leaves nothing to draw.</summary>
    public bool IsEmpty => _clips.Count > 0 && (_clips[^1].Width <= 0f || _clips[^1].Height <= 0f);

    /// <summary>Whether the current clip leaves nothing of the rectangle.</summary>
    public bool Hides(Rectangle rect)
    {
        if (_clips.Count == 0)
        {
            return false;
        }
        var clip = _clips[^1];
        return rect.X >= clip.X + clip.Width || rect.X + rect.Width <= clip.X
            || rect.Y >= clip.Y + clip.Height || rect.Y + rect.Height <= clip.Y;
    }

    public void Push(Rectangle rect)
    {
        // Whole pixels, growing outwards, so a clip never loses the edge pixel of what it holds.
        var left = MathF.Floor(rect.X);
        var top = MathF.Floor(rect.Y);
        var right = MathF.Ceiling(rect.X + rect.Width);
        var bottom = MathF.Ceiling(rect.Y + rect.Height);
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            left = MathF.Max(left, outer.X);
            top = MathF.Max(top, outer.Y);
            right = MathF.Min(right, outer.X + outer.Width);
            bottom = MathF.Min(bottom, outer.Y + outer.Height);
        }
        var clip = new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
        _clips.Add(clip);
        Apply(clip);
    }

    public void Pop()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            Apply(_clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Apply(Rectangle clip) =>
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
}
