using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.UI;

/// <summary>Keeps its panel inside the screen's safe area, as the area was when the panel first showed.</summary>
public sealed class SafeAreaFitter : Component
{
    protected override void Start()
    {
        var screen = World.Screen;
        var (min, size) = screen.SafeArea;
        var whole = new Vector2(screen.Width, screen.Height);
        var rect = GameObject.RectTransform;
        rect.AnchorMin = min / whole;
        rect.AnchorMax = (min + size) / whole;
    }
}
