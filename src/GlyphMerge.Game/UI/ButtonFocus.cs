using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Which button the keys would press: Tab walks over the buttons a click could reach now, in reading order
/// (top to bottom, then left to right), within the topmost popup while one is open. The side buttons are
/// those along the right edge, which a gamepad's shoulders cycle through.
/// </summary>
internal sealed class ButtonFocus
{
    // Bands of the canvas's height: centres in one band read as one row.
    private const float RowHeight = 80f;

    // Of the canvas's width: a button centred further right stands along its right edge.
    private const float SideStrip = 0.82f;

    // A button this much of the canvas each way is a backdrop (a tap anywhere closes), not one to step onto.
    private const float BackdropShare = 0.9f;

    private readonly World _world;
    private readonly List<Button> _candidates = new();

    public ButtonFocus(World world) => _world = world;

    public Button? Focused { get; private set; }

    /// <summary>Moves to the next (or the previous) button a click could reach; true when one has the focus.</summary>
    public bool Step(int direction, bool sideOnly = false)
    {
        Collect(sideOnly);
        if (_candidates.Count == 0)
        {
            Focused = null;
            return false;
        }
        var at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        at = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (at + direction + _candidates.Count) % _candidates.Count;
        Focused = _candidates[at];
        return true;
    }

    /// <summary>Drops the focus once its button can no longer be pressed (hidden, covered, a popup gone).</summary>
    public void Check()
    {
        if (Focused != null && !CanPress(Focused))
        {
            Focused = null;
        }
    }

    public void Clear() => Focused = null;

    /// <summary>Presses the focused button, if a click could still reach it.</summary>
    public bool Press()
    {
        if (Focused == null || !CanPress(Focused))
        {
            Focused = null;
            return false;
        }
        Focused.Click();
        return true;
    }

    private void Collect(bool sideOnly)
    {
        _candidates.Clear();
        var within = TopmostPopupRoot();
        foreach (var canvas in _world.Ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(within ?? canvas.Transform, sideOnly);
            }
            if (within != null)
            {
                break;
            }
        }
        _candidates.Sort(ReadingOrder);
    }

    private void Collect(Transform node, bool sideOnly)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<Button>() is { } button && CanPress(button) && !IsBackdrop(button)
            && (!sideOnly || Centre(button).X > UiSystem.ReferenceResolution.X * SideStrip) && !_candidates.Contains(button))
        {
            _candidates.Add(button);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), sideOnly);
        }
    }

    /// <summary>The popup opened last, as the object under its canvas that holds its buttons; null with none open.</summary>
    private Transform? TopmostPopupRoot()
    {
        var shown = Popups.Shown;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            foreach (var name in shown[i].Closers)
            {
                if (RootOf(name) is { } root)
                {
                    return root;
                }
            }
            foreach (var claim in shown[i].Claims)
            {
                if (RootOf(claim.Name) is { } root)
                {
                    return root;
                }
            }
        }
        return null;
    }

    private Transform? RootOf(string buttonName)
    {
        var node = _world.Find(buttonName)?.Transform;
        while (node?.Parent != null && node.Parent.GameObject.GetComponent<Canvas>() == null)
        {
            node = node.Parent;
        }
        return node?.Parent == null ? null : node;
    }

    private bool CanPress(Button button) =>
        !button.IsDestroyed && button.IsActiveAndEnabled && button.IsInteractable && button.Transform is RectTransform
        && _world.Ui.TopmostButton(_world.Ui.CanvasToScreen(Centre(button))) == button;

    private static bool IsBackdrop(Button button)
    {
        var size = ((RectTransform)button.Transform).DrawnRect.Size;
        return MathF.Abs(size.X) >= UiSystem.ReferenceResolution.X * BackdropShare && MathF.Abs(size.Y) >= UiSystem.ReferenceResolution.Y * BackdropShare;
    }

    private static System.Numerics.Vector2 Centre(Button button) => ((RectTransform)button.Transform).DrawnRect.Center;

    private static int ReadingOrder(Button a, Button b)
    {
        var (ca, cb) = (Centre(a), Centre(b));
        var (rowA, rowB) = (MathF.Floor(ca.Y / RowHeight), MathF.Floor(cb.Y / RowHeight));
        // The canvas's y grows upwards: the higher row reads first.
        return rowA != rowB ? rowB.CompareTo(rowA) : ca.X.CompareTo(cb.X);
    }
}
