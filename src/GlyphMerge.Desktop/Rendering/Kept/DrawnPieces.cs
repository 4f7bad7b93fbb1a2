using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// What one layer drew, piece by piece in drawing order, each with everything its drawing reads and the
/// screen rectangle it covers; set against the last frame's, a piece that differs (or moved in the order,
/// came or went) marks where it was and where it is. The arrays are kept from frame to frame.
/// </summary>
internal sealed class DrawnPieces<T> where T : struct, IEquatable<T>
{
    private T[] _last = new T[64];
    private Rectangle[] _lastRects = new Rectangle[64];
    private int _lastCount;
    private T[] _now = new T[64];
    private Rectangle[] _nowRects = new Rectangle[64];
    private int _nowCount;

    /// <summary>Adds this frame's next piece.</summary>
    public void Add(in T piece, Rectangle rect)
    {
        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _nowCount * 2);
            Array.Resize(ref _nowRects, _nowCount * 2);
        }
        _now[_nowCount] = piece;
        _nowRects[_nowCount] = rect;
        _nowCount++;
    }

    /// <summary>Marks what changed since the last frame and makes this frame the last one.</summary>
    public void Compare(ScreenDamage damage)
    {
        var count = Math.Max(_lastCount, _nowCount);
        for (var i = 0; i < count; i++)
        {
            var had = i < _lastCount;
            var has = i < _nowCount;
            if (had && has && _last[i].Equals(_now[i]) && Same(_lastRects[i], _nowRects[i]))
            {
                continue;
            }
            if (had)
            {
                damage.Add(_lastRects[i]);
            }
            if (has)
            {
                damage.Add(_nowRects[i]);
            }
        }
        (_last, _now) = (_now, _last);
        (_lastRects, _nowRects) = (_nowRects, _lastRects);
        _lastCount = _nowCount;
        _nowCount = 0;
    }

    // Raylib's rectangle has no equality of its own, and the runtime's would box it.
    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Forgets the last frame, as when the picture is made anew.</summary>
    public void Reset()
    {
        _lastCount = 0;
        _nowCount = 0;
    }
}
