using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Input;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// The interface canvases: the reference resolution, its mapping onto the screen, the pointer ray cast
/// and the clicks of buttons.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiRaycastResult> _hits = new();
    private readonly Screen _screen;
    private Button? _pressed;
    private Vector2 _heldAt;
    private long _registrations;

    internal UiSystem(Screen screen) => _screen = screen;

    /// <summary>The registered canvases, bottom first: the order they are drawn in and hit in reverse.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public CanvasRect RootRect => new(Vector2.Zero, ReferenceResolution);

    /// <summary>Screen pixels per canvas unit: the canvas keeps its aspect and is centred on the screen.</summary>
    public float ScaleFactor => MathF.Min(_screen.Width / ReferenceResolution.X, _screen.Height / ReferenceResolution.Y);

    private Vector2 Offset => (new Vector2(_screen.Width, _screen.Height) - ReferenceResolution * ScaleFactor) / 2f;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / ScaleFactor;

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationIndex = _registrations++;
        Insert(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void OnSortOrderChanged(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            Insert(canvas);
        }
    }

    /// <summary>Keeps the list ordered by sort order, ties by registration, whatever order changes came in.</summary>
    private void Insert(Canvas canvas)
    {
        var at = _canvases.Count;
        while (at > 0 && DrawsAbove(_canvases[at - 1], canvas))
        {
            at--;
        }
        _canvases.Insert(at, canvas);
    }

    private static bool DrawsAbove(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.RegistrationIndex > b.RegistrationIndex;

    /// <summary>Every graphic under the screen point that catches the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results)
    {
        results.Clear();
        var point = ScreenToCanvas(screenPoint);
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Transform, point, results);
            }
        }
        results.Reverse();
    }

    /// <summary>Whether the topmost graphic under the point is on one of the layers of the mask.</summary>
    public bool IsPointerOverLayer(Vector2 screenPoint, int layerMask)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 && (layerMask & (1 << _hits[0].GameObject.Layer)) != 0;
    }

    private static void Collect(Transform node, Vector2 point, List<UiRaycastResult> results)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts)
        {
            return;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && node is RectTransform rect && rect.DrawnContains(point))
        {
            results.Add(new UiRaycastResult(graphic));
        }
        // What a mask clips away is not there for the pointer either.
        if (go.GetComponent<RectMask>() is { Enabled: true } mask && node is RectTransform && !mask.ClipRect.Contains(point))
        {
            return;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), point, results);
        }
    }

    /// <summary>Turns this frame's pointer edges into button presses and clicks.</summary>
    internal void ProcessPointer(InputState input)
    {
        if (input.PointerPressedThisFrame)
        {
            _pressed = TopmostButton(input.PointerPosition);
            if (_pressed != null)
            {
                _pressed.IsPressed = true;
            }
        }
        else if (input.PointerHeld && _pressed != null && input.PointerPosition != _heldAt)
        {
            // Pressed looks pressed only while the pointer is on it: sliding off shows the press will not click.
            _pressed.IsPressed = TopmostButton(input.PointerPosition) == _pressed;
        }
        _heldAt = input.PointerPosition;
        if (input.PointerReleasedThisFrame && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.IsPressed = false;
            if (TopmostButton(input.PointerPosition) == pressed && !pressed.IsDestroyed)
            {
                pressed.Click();
            }
        }
    }

    /// <summary>The button a press at the screen point would reach, if any.</summary>
    public Button? TopmostButton(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        if (_hits.Count == 0)
        {
            return null;
        }
        for (Transform? t = _hits[0].GameObject.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button;
            }
        }
        return null;
    }
}
