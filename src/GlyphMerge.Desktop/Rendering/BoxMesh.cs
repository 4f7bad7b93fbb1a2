using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// The unit cube about the origin with a normal per face: the mesh cubes are shaded on, and the box every
/// round shape is traced inside.
/// </summary>
internal static class BoxMesh
{
    public static Mesh Upload()
    {
        var mesh = new Mesh(24, 12);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        Span<Vector3> faces = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        ReadOnlySpan<int> quad = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        for (var face = 0; face < faces.Length; face++)
        {
            var normal = faces[face];
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // u × v is the normal, so the corners run counter-clockwise seen from outside.
            var v = Vector3.Cross(normal, u);
            var first = face * 4;
            vertices[first] = (normal - u - v) * 0.5f;
            vertices[first + 1] = (normal + u - v) * 0.5f;
            vertices[first + 2] = (normal + u + v) * 0.5f;
            vertices[first + 3] = (normal - u + v) * 0.5f;
            for (var corner = 0; corner < 4; corner++)
            {
                normals[first + corner] = normal;
            }
            for (var i = 0; i < quad.Length; i++)
            {
                indices[face * 6 + i] = (ushort)(first + quad[i]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
