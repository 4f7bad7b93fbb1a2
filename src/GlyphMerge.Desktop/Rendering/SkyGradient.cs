using System.Numerics;
using Raylib_cs;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The sky, a gradient over the whole screen from its top colour to its bottom one. Behind a 3D picture it
/// is drawn after the opaque shapes at the far end of the depth range, so the depth test keeps it to the
/// pixels nothing covers instead of filling the whole screen under them.
/// </summary>
internal static class SkyGradient
{
    private const int DrawQuads = 0x0007;

    // Behind anything within the camera's far distance, in front of the cleared depth.
    private const float FarDepth = 0.99999f;

    /// <summary>Fills the whole screen; call outside the 3D mode.</summary>
    public static void Draw(int width, int height, EColor top, EColor bottom) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, Colors.ToRaylib(top), Colors.ToRaylib(bottom));

    /// <summary>Fills what the opaque shapes left empty; call in the 3D mode after them.</summary>
    public static void DrawBehind(EColor top, EColor bottom)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        // Straight in clip space, which spans the screen from -1 to 1 with y up.
        Rlgl.Begin(DrawQuads);
        Corner(-1f, 1f, Colors.ToRaylib(top));
        Corner(-1f, -1f, Colors.ToRaylib(bottom));
        Corner(1f, -1f, Colors.ToRaylib(bottom));
        Corner(1f, 1f, Colors.ToRaylib(top));
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private static void Corner(float x, float y, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
