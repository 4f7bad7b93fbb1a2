using System.Numerics;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Text standing in the world, always facing the viewer: each glyph is projected through the engine camera
/// and drawn flat over the 3D picture at its projected height, the farthest first.
/// </summary>
internal sealed class GlyphPainter
{
    private readonly record struct Placed(GlyphRenderer Glyph, Vector2 Centre, float Size, float Depth);

    private static readonly Comparison<Placed> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<Placed> _placed = new();

    public void Draw(List<GlyphRenderer> glyphs, Camera camera, int screenHeight, TextPainter text)
    {
        _placed.Clear();
        var up = camera.Transform.Up;
        foreach (var glyph in glyphs)
        {
            if (glyph.Text.Length == 0)
            {
                continue;
            }
            var position = glyph.Transform.Position;
            var centre = camera.WorldToScreenPoint(position);
            if (centre.Z <= camera.NearClip)
            {
                continue;
            }
            var top = camera.WorldToScreenPoint(position + up * (glyph.Height * glyph.Transform.LossyScale.Y));
            var size = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(top.X, top.Y));
            _placed.Add(new Placed(glyph, new Vector2(centre.X, screenHeight - centre.Y), size, centre.Z));
        }
        _placed.Sort(FarthestFirst);
        foreach (var placed in _placed)
        {
            var glyph = placed.Glyph;
            text.DrawCentred(glyph.Text, placed.Centre, placed.Size, Colors.ToRaylib(glyph.Color), TextEdge.Outline, Colors.ToRaylib(glyph.OutlineColor));
        }
    }
}
