using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// Where this frame's picture differs from the last one: a few whole-pixel rectangles of the screen
/// (window pixels, y down), each drawn again in a pass of its own. Rectangles that touch or lie close
/// are joined, and beyond a handful the two that waste least when joined are, since every pass sends the
/// whole frame again; past a share of the screen one pass redraws it all.
/// </summary>
internal sealed class ScreenDamage
{
    private const int MaxPasses = 4;
    private const float WholeShare = 0.6f;

    // A pass sends the whole frame again; joining two rectangles is worth it while it adds less than this.
    private const float PassWorthPixels = 12_000f;

    private readonly List<Rectangle> _rects = new();
    private float _width;
    private float _height;

    /// <summary>How many rectangles to draw again this frame, none when nothing changed.</summary>
    public int Count => _rects.Count;

    /// <summary>The rectangle to draw again.</summary>
    public Rectangle this[int index] => _rects[index];

    /// <summary>Whether the whole screen is to be drawn again.</summary>
    public bool Whole { get; private set; }

    /// <summary>Starts a frame on a screen of this size with nothing changed.</summary>
    public void Clear(int width, int height)
    {
        _width = width;
        _height = height;
        _rects.Clear();
        Whole = false;
    }

    /// <summary>The whole screen changed.</summary>
    public void AddWhole()
    {
        _rects.Clear();
        _rects.Add(new Rectangle(0, 0, _width, _height));
        Whole = true;
    }

    /// <summary>What lies in the rectangle changed; its pixels are cut to the screen.</summary>
    public void Add(Rectangle rect)
    {
        if (Whole)
        {
            return;
        }
        // Whole pixels, growing outwards, so no edge pixel of what moved is left behind.
        var left = MathF.Max(0f, MathF.Floor(rect.X) - 1f);
        var top = MathF.Max(0f, MathF.Floor(rect.Y) - 1f);
        var right = MathF.Min(_width, MathF.Ceiling(rect.X + rect.Width) + 1f);
        var bottom = MathF.Min(_height, MathF.Ceiling(rect.Y + rect.Height) + 1f);
        if (right <= left || bottom <= top || float.IsNaN(left + top + right + bottom))
        {
            return;
        }
        var added = new Rectangle(left, top, right - left, bottom - top);
        for (var i = 0; i < _rects.Count; i++)
        {
            if (Waste(_rects[i], added) <= PassWorthPixels)
            {
                added = Union(_rects[i], added);
                _rects.RemoveAt(i);
                i = -1;
            }
        }
        _rects.Add(added);
        if (_rects.Count > MaxPasses)
        {
            JoinCheapestPair();
        }
        var area = 0f;
        foreach (var r in _rects)
        {
            area += r.Width * r.Height;
        }
        if (area >= WholeShare * _width * _height)
        {
            AddWhole();
        }
    }

    private void JoinCheapestPair()
    {
        var (a, b, best) = (0, 1, float.MaxValue);
        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var waste = Waste(_rects[i], _rects[j]);
                if (waste < best)
                {
                    (a, b, best) = (i, j, waste);
                }
            }
        }
        _rects[a] = Union(_rects[a], _rects[b]);
        _rects.RemoveAt(b);
    }

    /// <summary>The pixels that joining the two would draw that neither holds (overlap counted once).</summary>
    private static float Waste(Rectangle a, Rectangle b)
    {
        var union = Union(a, b);
        var overlapWidth = MathF.Max(0f, MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X));
        var overlapHeight = MathF.Max(0f, MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y));
        return union.Width * union.Height - a.Width * a.Height - b.Width * b.Height + overlapWidth * overlapHeight;
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        var right = MathF.Max(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, right - left, bottom - top);
    }
}
