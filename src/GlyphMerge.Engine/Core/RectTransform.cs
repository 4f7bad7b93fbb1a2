using System.Numerics;

namespace GlyphMerge.Engine.Core;

/// <summary>
/// An interface rectangle inside its parent's rectangle, in canvas units (y up). Anchors are fractions of
/// the parent; the pivot is a fraction of this rectangle. World position is the pivot in screen pixels,
/// so a world-space move of an interface object lands where the screen shows it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchoredPosition;

    internal RectTransform(GameObject gameObject) : base(gameObject)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            InvalidateWorld();
        }
    }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches to fill the parent, with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The rectangle in canvas units, before scale: lower-left corner and size.</summary>
    public CanvasRect Rect
    {
        get
        {
            var parent = ParentRect?.Rect ?? GameObject.World.Ui.RootRect;
            var anchorMin = parent.Min + parent.Size * AnchorMin;
            var anchorMax = parent.Min + parent.Size * AnchorMax;
            var min = anchorMin + OffsetMin;
            var max = anchorMax + OffsetMax;
            return new CanvasRect(min, max - min);
        }
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 PivotPoint
    {
        get
        {
            var rect = Rect;
            return rect.Min + rect.Size * Pivot;
        }
    }

    /// <summary>
    /// Maps points of <see cref="Rect"/> to where they are drawn, in canvas units: the scale and the turn of
    /// this object and of its interface parents, each about its own pivot. A turn out of the screen's plane
    /// shows as the turned rectangle seen straight on.
    /// </summary>
    public Matrix3x2 DrawnMatrix
    {
        get
        {
            var matrix = AboutPivot(Rect);
            for (var p = ParentRect; p != null; p = p.ParentRect)
            {
                matrix *= p.AboutPivot(p.Rect);
            }
            return matrix;
        }
    }

    /// <summary>Whether the drawn matrix turns or skews the rectangle, rather than only scaling and moving it.</summary>
    public static bool IsTurned(Matrix3x2 matrix) => matrix.M12 != 0f || matrix.M21 != 0f;

    /// <summary>
    /// The drawn rectangle in canvas units. Scaled only, it is the rectangle itself (a negative scale gives a
    /// negative size); turned, it is the upright box around it.
    /// </summary>
    public CanvasRect DrawnRect
    {
        get
        {
            var rect = Rect;
            var matrix = DrawnMatrix;
            var min = Vector2.Transform(rect.Min, matrix);
            if (!IsTurned(matrix))
            {
                return new CanvasRect(min, Vector2.Transform(rect.Max, matrix) - min);
            }
            var a = Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), matrix);
            var b = Vector2.Transform(rect.Max, matrix);
            var c = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), matrix);
            var low = Vector2.Min(Vector2.Min(min, a), Vector2.Min(b, c));
            var high = Vector2.Max(Vector2.Max(min, a), Vector2.Max(b, c));
            return new CanvasRect(low, high - low);
        }
    }

    /// <summary>Whether a canvas point lies on the rectangle as drawn, turned or mirrored; one scaled to nothing holds none.</summary>
    public bool DrawnContains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(DrawnMatrix, out var inverse) && Rect.Contains(Vector2.Transform(canvasPoint, inverse));

    private Matrix3x2 AboutPivot(CanvasRect rect)
    {
        var pivot = rect.Min + rect.Size * Pivot;
        var turn = Matrix4x4.CreateFromQuaternion(LocalRotation);
        var scale = LocalScale;
        var linear = new Matrix3x2(turn.M11 * scale.X, turn.M12 * scale.X, turn.M21 * scale.Y, turn.M22 * scale.Y, 0f, 0f);
        return Matrix3x2.CreateTranslation(-pivot) * linear * Matrix3x2.CreateTranslation(pivot);
    }

    public override Vector3 Position
    {
        get
        {
            var point = GameObject.World.Ui.CanvasToScreen(PivotPoint);
            return new Vector3(point, 0f);
        }
        set
        {
            var target = GameObject.World.Ui.ScreenToCanvas(new Vector2(value.X, value.Y));
            AnchoredPosition += target - PivotPoint;
        }
    }

    /// <summary>For interface objects the local position is the anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get => new(AnchoredPosition, 0f);
        set => AnchoredPosition = new Vector2(value.X, value.Y);
    }
}

/// <summary>A rectangle in canvas units: lower-left corner and size.</summary>
public readonly record struct CanvasRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size / 2f;

    /// <summary>Whether the point lies inside; a rectangle scaled to nothing holds no point, not even its centre.</summary>
    public bool Contains(Vector2 point) =>
        Size.X > 0f && Size.Y > 0f && point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;
}
