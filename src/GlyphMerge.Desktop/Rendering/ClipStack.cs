using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The scissor rectangles of the interface, one inside the other: each clip is cut to the one around it,
/// and ending it brings that one back. A pass that draws only part of the screen is the outermost clip.
/// Rectangles are window pixels (y down).
/// </summary>
internal sealed class ClipStack
{
    private readonly List<Rectangle> _clips = new();
    private Rectangle? _pass;
    private bool _applies = true;

    /// <summary>The clip in force, if any.</summary>
    public Rectangle? Current => _clips.Count > 0 ? _clips[^1] : _pass;

    /// <summary>Whether the current clip leaves nothing to draw.</summary>
    public bool IsEmpty => Current is { } clip && (clip.Width <= 0f || clip.Height <= 0f);

    /// <summary>
    /// Starts a drawing of the interface inside the pass's rectangle (the whole screen without one); when
    /// it does not apply, clips are only worked out, for a drawing that is recorded rather than drawn.
    /// </summary>
    public void Begin(Rectangle? pass, bool applies)
    {
        _clips.Clear();
        _pass = pass;
        _applies = applies;
    }

    /// <summary>Whether the current clip leaves nothing of the rectangle.</summary>
    public bool Hides(Rectangle rect)
    {
        if (Current is not { } clip)
        {
            return false;
        }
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
        if (Current is { } outer)
        {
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
        if (Current is { } clip)
        {
            Apply(clip);
        }
        else if (_applies)
        {
            Raylib.EndScissorMode();
        }
    }

    private void Apply(Rectangle clip)
    {
        if (_applies)
        {
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        }
    }
}
