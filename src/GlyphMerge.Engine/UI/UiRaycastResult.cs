using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>One graphic under the pointer.</summary>
public readonly record struct UiRaycastResult(Graphic Graphic)
{
    public GameObject GameObject => Graphic.GameObject;
}
