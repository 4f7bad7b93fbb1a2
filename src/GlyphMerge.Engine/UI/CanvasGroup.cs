using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>Fades, and switches off the interaction of, everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
