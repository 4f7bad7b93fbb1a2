using System.Numerics;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Builds the game's shapes as indexed meshes filling the unit cube around the origin. Under software GL
/// every vertex costs, so shared vertices are indexed and the round shapes come in as many slices around
/// as their size on the screen needs; the rings from pole to pole follow the slices.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly int _slices;
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    private MeshBuilder(int slices) => _slices = slices;

    public static Mesh Cube()
    {
        var b = new MeshBuilder(0);
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var first = b.Add(normal * 0.5f - u * 0.5f - v * 0.5f, normal);
            b.Add(normal * 0.5f + u * 0.5f - v * 0.5f, normal);
            b.Add(normal * 0.5f + u * 0.5f + v * 0.5f, normal);
            b.Add(normal * 0.5f - u * 0.5f + v * 0.5f, normal);
            b.Quad(first, first + 1, first + 2, first + 3);
        }
        return b.Upload();
    }

    public static Mesh Cylinder(int slices)
    {
        var b = new MeshBuilder(slices);
        b.Side(-0.5f, 0.5f, 0.5f, 0.5f);
        b.Disc(0.5f, 1f);
        b.Disc(-0.5f, -1f);
        return b.Upload();
    }

    public static Mesh Cone(int slices)
    {
        var b = new MeshBuilder(slices);
        b.Side(-0.5f, 0.5f, 0.5f, 0f);
        b.Disc(-0.5f, -1f);
        return b.Upload();
    }

    /// <summary>A body half the height between two squashed half-spheres, round when scaled twice as tall as wide.</summary>
    public static Mesh Capsule(int slices)
    {
        var b = new MeshBuilder(slices);
        var radii = new Vector3(0.5f, 0.25f, 0.5f);
        var capRings = Math.Max(2, slices * 3 / 8);
        b.Ellipsoid(new Vector3(0f, 0.25f, 0f), radii, 0f, MathF.PI / 2f, capRings);
        b.Side(-0.25f, 0.25f, 0.5f, 0.5f);
        b.Ellipsoid(new Vector3(0f, -0.25f, 0f), radii, MathF.PI / 2f, MathF.PI, capRings);
        return b.Upload();
    }

    private int Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertices' normals point, whichever order they come in.</summary>
    private void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (facing.LengthSquared() < 1e-12f)
        {
            return;
        }
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(facing, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Rings from polar angle <paramref name="from"/> to <paramref name="to"/>, 0 at the top.</summary>
    private void Ellipsoid(Vector3 centre, Vector3 radii, float from, float to, int rings)
    {
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var theta = from + (to - from) * r / rings;
            for (var s = 0; s <= _slices; s++)
            {
                var phi = 2f * MathF.PI * s / _slices;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var normal = unit / radii;
                // At the poles every slice shares one point; its normal is the axis.
                Add(centre + unit * radii, normal.LengthSquared() > 0f ? normal : Vector3.UnitY);
            }
        }
        Strip(start, rings);
    }

    /// <summary>The side of a cylinder (or a cone, with a zero top radius) around the y axis.</summary>
    private void Side(float bottom, float top, float bottomRadius, float topRadius)
    {
        var start = _positions.Count;
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var ring = 0; ring <= 1; ring++)
        {
            var y = ring == 0 ? top : bottom;
            var radius = ring == 0 ? topRadius : bottomRadius;
            for (var s = 0; s <= _slices; s++)
            {
                var phi = 2f * MathF.PI * s / _slices;
                var around = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Add(around * radius + new Vector3(0f, y, 0f), around + new Vector3(0f, slope, 0f));
            }
        }
        Strip(start, 1);
    }

    private void Strip(int start, int rings)
    {
        var row = _slices + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < _slices; s++)
            {
                var a = start + r * row + s;
                Quad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private void Disc(float y, float facing)
    {
        var normal = new Vector3(0f, facing, 0f);
        var centre = Add(new Vector3(0f, y, 0f), normal);
        for (var s = 0; s <= _slices; s++)
        {
            var phi = 2f * MathF.PI * s / _slices;
            Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), normal);
        }
        for (var s = 0; s < _slices; s++)
        {
            Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    private Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            vertices[i] = _positions[i];
            normals[i] = _normals[i];
        }
        for (var i = 0; i < _indices.Count; i++)
        {
            indices[i] = checked((ushort)_indices[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
