using System.Numerics;

namespace GlyphMerge.Engine.Core;

/// <summary>The game's drawing area in pixels, origin at the lower left.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen on a desktop.</summary>
    public (Vector2 Min, Vector2 Size) SafeArea => (Vector2.Zero, new Vector2(Width, Height));

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
