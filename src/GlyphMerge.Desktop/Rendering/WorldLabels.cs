using System.Numerics;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Text standing in the world, facing the viewer: each label a quad in the 3D pass, so what stands in
/// front of it hides it. A label is pulled towards the camera by its own height (and shrunk to keep its
/// size on screen), which lifts a unit's letter clear of the unit it is written on.
/// </summary>
internal sealed class WorldLabels : IDisposable
{
    private const int DrawQuads = 0x0007;

    private readonly record struct Placed(int Index, float Distance);

    private static readonly Comparison<Placed> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly LabelAtlas _atlas;
    private readonly List<Placed> _placed = new();
    private readonly List<LabelAtlas.Entry> _entries = new();

    public WorldLabels(TextPainter text) => _atlas = new LabelAtlas(text);

    /// <summary>Draws the labels; call in the 3D pass after the opaque shapes, with depth writes off.</summary>
    public void Draw(List<GlyphRenderer> glyphs, Vector3 eye, Vector3 right, Vector3 up)
    {
        _placed.Clear();
        _entries.Clear();
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var entry = Find(glyph);
            _entries.Add(entry);
            if (entry.Valid)
            {
                _placed.Add(new Placed(i, Vector3.Distance(eye, glyph.Transform.Position)));
            }
        }
        if (_placed.Count == 0)
        {
            return;
        }
        _atlas.Refresh();
        _placed.Sort(FarthestFirst);
        var texture = _atlas.Texture;
        Raylib_cs.Rlgl.SetTexture(texture.Id);
        Raylib_cs.Rlgl.Begin(DrawQuads);
        Raylib_cs.Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var placed in _placed)
        {
            var glyph = glyphs[placed.Index];
            var source = _entries[placed.Index].Source;
            if (!Place(glyph, source, eye, right, up, out var centre, out var x, out var y))
            {
                continue;
            }
            var u0 = source.X / texture.Width;
            var u1 = (source.X + source.Width) / texture.Width;
            var v0 = source.Y / texture.Height;
            var v1 = (source.Y + source.Height) / texture.Height;
            Corner(centre - x + y, u0, v0);
            Corner(centre - x - y, u0, v1);
            Corner(centre + x - y, u1, v1);
            Corner(centre + x + y, u1, v0);
        }
        Raylib_cs.Rlgl.End();
        Raylib_cs.Rlgl.SetTexture(0);
    }

    /// <summary>Where the label's quad stands: its centre and half sides; false when it is not drawn.</summary>
    public bool Quad(GlyphRenderer glyph, Vector3 eye, Vector3 right, Vector3 up, out Vector3 centre, out Vector3 halfX, out Vector3 halfY)
    {
        var entry = Find(glyph);
        if (!entry.Valid)
        {
            (centre, halfX, halfY) = (default, default, default);
            return false;
        }
        return Place(glyph, entry.Source, eye, right, up, out centre, out halfX, out halfY);
    }

    private LabelAtlas.Entry Find(GlyphRenderer glyph) =>
        glyph.Text.Length == 0 ? default : _atlas.Find(glyph.Text, Colors.ToRaylib(glyph.Color), Colors.ToRaylib(glyph.OutlineColor));

    private bool Place(GlyphRenderer glyph, Raylib_cs.Rectangle source, Vector3 eye, Vector3 right, Vector3 up, out Vector3 centre, out Vector3 halfX, out Vector3 halfY)
    {
        var anchor = glyph.Transform.Position;
        var distance = Vector3.Distance(eye, anchor);
        var height = glyph.Height * glyph.Transform.LossyScale.Y;
        if (distance <= height)
        {
            (centre, halfX, halfY) = (default, default, default);
            return false;
        }
        centre = anchor + (eye - anchor) / distance * height;
        var shrink = (distance - height) / distance;
        var perPixel = height / _atlas.PixelsPerSize * shrink;
        halfX = right * (source.Width / 2f * perPixel);
        halfY = up * (source.Height / 2f * perPixel);
        return true;
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Raylib_cs.Rlgl.TexCoord2f(u, v);
        Raylib_cs.Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => _atlas.Dispose();
}
