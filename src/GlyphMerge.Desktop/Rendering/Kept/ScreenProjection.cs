using System.Numerics;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// Where world points land on the screen through the camera, as raylib's 3D mode draws them (the same
/// look-at view and vertical field of view), for the screen rectangles of what the world shows. A shape
/// reaching behind the eye covers the whole screen.
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Matrix4x4 _viewProjection;
    private readonly float _width;
    private readonly float _height;

    public ScreenProjection(Camera camera, int width, int height)
        : this(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, width, height)
    {
    }

    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    public ScreenProjection(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        // Near and far move only depth, which no rectangle needs.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, width / (float)height, 0.01f, 1000f);
        _viewProjection = view * projection;
        _width = width;
        _height = height;
    }

    /// <summary>The screen rectangle around the unit cube about the origin under the world matrix.</summary>
    public Rectangle Box(in Matrix4x4 world)
    {
        var bounds = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            if (!Include(Vector3.Transform(local, world), ref bounds))
            {
                return Whole;
            }
        }
        return bounds.ToRectangle();
    }

    /// <summary>The screen rectangle around a ball.</summary>
    public Rectangle Ball(Vector3 centre, float radius) =>
        Ball(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>
    /// The screen rectangle around the ball that fills the unit cube under the world matrix: tight, where
    /// the cube's corners reach well past a ball. The ball's outline is the conic its dual quadric projects
    /// to, and the rectangle's sides are the conic's tangents along the screen axes.
    /// </summary>
    public Rectangle Ball(in Matrix4x4 world)
    {
        var toClip = world * _viewProjection;
        // The dual of the ball of radius 0.5, diag(0.25, 0.25, 0.25, -1), carried to clip space.
        float Dual(int i, int j) =>
            0.25f * (Row(toClip, 0)[i] * Row(toClip, 0)[j] + Row(toClip, 1)[i] * Row(toClip, 1)[j] + Row(toClip, 2)[i] * Row(toClip, 2)[j])
            - Row(toClip, 3)[i] * Row(toClip, 3)[j];
        var ww = Dual(3, 3);
        // The eye's plane cuts the ball, or touches it: its outline reaches past the screen.
        if (ww >= -1e-6f)
        {
            return Whole;
        }
        var (left, right) = Tangents(Dual(0, 0), Dual(0, 3), ww);
        var (bottom, top) = Tangents(Dual(1, 1), Dual(1, 3), ww);
        var x0 = (left * 0.5f + 0.5f) * _width;
        var x1 = (right * 0.5f + 0.5f) * _width;
        var y0 = (0.5f - top * 0.5f) * _height;
        var y1 = (0.5f - bottom * 0.5f) * _height;
        return new Bounds(x0, y0, x1, y1).ToRectangle();
    }

    private static Vector4 Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector4(m.M11, m.M12, m.M13, m.M14),
        1 => new Vector4(m.M21, m.M22, m.M23, m.M24),
        2 => new Vector4(m.M31, m.M32, m.M33, m.M34),
        _ => new Vector4(m.M41, m.M42, m.M43, m.M44),
    };

    // The two screen coordinates v where the line v·w = axis touches the conic: a - 2bv + cv² = 0.
    private static (float Low, float High) Tangents(float a, float b, float c)
    {
        var root = MathF.Sqrt(MathF.Max(0f, b * b - a * c));
        var first = (b + root) / c;
        var second = (b - root) / c;
        return (MathF.Min(first, second), MathF.Max(first, second));
    }

    /// <summary>The screen rectangle around a flat quad given by its centre and two half sides.</summary>
    public Rectangle Quad(Vector3 centre, Vector3 halfX, Vector3 halfY)
    {
        var bounds = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var fits = Include(centre - halfX + halfY, ref bounds) & Include(centre - halfX - halfY, ref bounds)
            & Include(centre + halfX - halfY, ref bounds) & Include(centre + halfX + halfY, ref bounds);
        return fits ? bounds.ToRectangle() : Whole;
    }

    private Rectangle Whole => new(0, 0, _width, _height);

    private bool Include(Vector3 point, ref Bounds bounds)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), _viewProjection);
        if (clip.W <= 1e-4f)
        {
            return false;
        }
        var x = (clip.X / clip.W * 0.5f + 0.5f) * _width;
        var y = (0.5f - clip.Y / clip.W * 0.5f) * _height;
        bounds = new Bounds(MathF.Min(bounds.Left, x), MathF.Min(bounds.Top, y), MathF.Max(bounds.Right, x), MathF.Max(bounds.Bottom, y));
        return true;
    }

    private readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
    {
        // Rasterising may touch the pixel beyond an edge that falls inside it.
        public Rectangle ToRectangle() => new(Left - 2f, Top - 2f, Right - Left + 4f, Bottom - Top + 4f);
    }
}
