using System.Numerics;
using GlyphMerge.Engine.Core;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>The 3D pass: every shape and playing particle effect, seen through the level camera.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitMaterial _material = new();
    private readonly ShapeMeshes _meshes = new();

    public void Draw(World world, SceneContents contents, Camera camera)
    {
        _material.SetAmbient(world.Render.Ambient);
        Raylib.BeginMode3D(CameraBridge.ToRaylib(camera));
        foreach (var shape in contents.Shapes)
        {
            var local = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset);
            _meshes.Draw(_material, shape.Shape, local * shape.Transform.LocalToWorldMatrix, Colors.ToRaylib(shape.Color));
        }
        foreach (var effect in contents.Particles)
        {
            ParticlePainter.Draw(effect, _material, _meshes.Sphere);
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _material.Dispose();
    }
}
