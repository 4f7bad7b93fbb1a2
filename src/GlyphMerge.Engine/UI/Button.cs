using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// Clicked when the pointer goes down and comes up on it. A button that is not interactable (itself or
/// through a canvas group) still catches the pointer but does not click.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _clickHandlers = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.75f);

    /// <summary>Held down by the pointer, which is still on it: a release now would click.</summary>
    public bool IsPressed { get; internal set; }

    public void AddClickHandler(Action handler) => _clickHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => _clickHandlers.Remove(handler);

    public void RemoveAllClickHandlers() => _clickHandlers.Clear();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group != null && !group.Interactable)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Runs the click handlers as a click would.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }
        // A handler may add or remove handlers (or destroy the button).
        var count = _clickHandlers.Count;
        for (var i = 0; i < count && i < _clickHandlers.Count; i++)
        {
            var handler = _clickHandlers[i];
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                World.Errors.Report("Click", handler.Method, $"Click handler of {this} failed", ex);
            }
        }
    }
}
