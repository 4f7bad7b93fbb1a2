using System.Numerics;
using Raylib_cs;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The shapes of <see cref="ShapeRenderer"/>, each filling the unit cube around the origin, as the
/// game's scenery expects (a tower scaled to 5 stands 5 tall). The capsule's ends are round when it is
/// scaled twice as tall as it is wide.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private static readonly Matrix4x4 CapsuleBody = Matrix4x4.CreateScale(1f, 0.5f, 1f);
    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, -0.25f, 0f);

    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _cone;
    private readonly Matrix4x4 _cylinderFit;
    private readonly Matrix4x4 _coneFit;

    public ShapeMeshes()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 24);
        _cylinderFit = FitUnitCube(_cylinder);
        _coneFit = FitUnitCube(_cone);
    }

    public Mesh Sphere => _sphere;

    public void Draw(LitMaterial material, Shape shape, Matrix4x4 world, Raylib_cs.Color color)
    {
        switch (shape)
        {
            case Shape.Cube:
                material.Draw(_cube, world, color);
                break;
            case Shape.Sphere:
                material.Draw(_sphere, world, color);
                break;
            case Shape.Cylinder:
                material.Draw(_cylinder, _cylinderFit * world, color);
                break;
            case Shape.Cone:
                material.Draw(_cone, _coneFit * world, color);
                break;
            case Shape.Capsule:
                material.Draw(_cylinder, _cylinderFit * CapsuleBody * world, color);
                material.Draw(_sphere, CapsuleTop * world, color);
                material.Draw(_sphere, CapsuleBottom * world, color);
                break;
        }
    }

    /// <summary>raylib builds some meshes standing on the origin; this centres them in the unit cube.</summary>
    private static Matrix4x4 FitUnitCube(Mesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        var size = box.Max - box.Min;
        var center = (box.Min + box.Max) / 2f;
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(1f / size.X, 1f / size.Y, 1f / size.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
    }
}
