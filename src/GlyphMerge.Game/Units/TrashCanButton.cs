using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Units;

/// <summary>The trash can that sells a dragged unit.</summary>
public sealed class TrashCanButton : Component
{
    public void HideButton() => GameObject.SetActive(false);
}
