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
    {
        var transform = camera.Transform;
        var eye = transform.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + transform.Forward, transform.Up);
        // Near and far move only depth, which no rectangle needs.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, width / (float)height, 0.01f, 1000f);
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
        Box(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(centre));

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
