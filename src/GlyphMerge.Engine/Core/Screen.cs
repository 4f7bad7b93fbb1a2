using System.Numerics;

namespace GlyphMerge.Engine.Core;

/// <summary>The game's drawing area in pixels, origin at the lower left.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    private (Vector2 Min, Vector2 Size)? _safeArea;

    /// <summary>The part of the screen clear of notches and rounded corners; the whole screen unless a device set one.</summary>
    public (Vector2 Min, Vector2 Size) SafeArea => _safeArea ?? (Vector2.Zero, new Vector2(Width, Height));

    /// <summary>Sets the safe area in pixels; null makes it the whole screen again.</summary>
    public void SetSafeArea((Vector2 Min, Vector2 Size)? area) => _safeArea = area;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
