namespace GlyphMerge.Engine.Rendering;

/// <summary>The look of the world around the objects: the sky (a gradient) and the light.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.8f, 0.9f, 1f);
    public float Ambient { get; set; } = 0.45f;
}
