using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Rendering;

/// <summary>Text standing in the world (a unit's letter, a number over a block), facing the camera.</summary>
public sealed class GlyphRenderer : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Height of the text in world units, before the transform's scale.</summary>
    public float Height { get; set; } = 1f;
}
