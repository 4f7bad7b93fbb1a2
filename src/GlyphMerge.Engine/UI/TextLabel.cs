namespace GlyphMerge.Engine.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>A line (or lines) of text in its rectangle; the font size is in canvas units.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; } = true;
}
