using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The engine camera as raylib's: both build a right-handed look-at view and a perspective projection
/// from the vertical field of view, so a point drawn at a pixel is the point a press there picks.
/// </summary>
internal static class CameraBridge
{
    public static Camera3D ToRaylib(Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(position, position + transform.Forward, transform.Up, camera.FieldOfView, CameraProjection.Perspective);
    }
}
