namespace GlyphMerge.Engine.Physics;

/// <summary>The engine's built-in layers and the masks made of layer numbers; a game names its own layers in <see cref="LayerNames"/>.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public const int Everything = ~0;
}
