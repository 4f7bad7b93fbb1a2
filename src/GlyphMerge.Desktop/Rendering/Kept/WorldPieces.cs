using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;
using Camera = GlyphMerge.Engine.Rendering.Camera;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Rendering.Kept;

/// <summary>
/// What the world draws, for finding where a frame changed: the view it is seen through (any change
/// redraws everything), each shape's matrix and colour, each label's text, colours and quad, and each
/// running effect, which changes every frame it plays.
/// </summary>
internal sealed class WorldPieces
{
    private readonly record struct View(bool Shown, Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Ambient, EColor SkyTop, EColor SkyBottom);

    private readonly record struct ShapePiece(ShapeRenderer Renderer, Shape Shape, Matrix4x4 World, EColor Color);

    private readonly record struct LabelPiece(GlyphRenderer Glyph, string Text, EColor Color, EColor Outline, Vector3 Centre, Vector3 HalfX, Vector3 HalfY);

    private readonly record struct EffectPiece(ParticleEffect Effect, float Elapsed, Vector3 Origin, EColor Color, int Count, float Spread);

    private readonly DrawnPieces<ShapePiece> _shapes = new();
    private readonly DrawnPieces<LabelPiece> _labels = new();
    private readonly DrawnPieces<EffectPiece> _effects = new();
    private View _lastView;

    /// <summary>Marks what changed in the world since the last frame; the contents are this frame's.</summary>
    public void Compare(World world, Camera? camera, SceneContents contents, WorldLabels labels, ScreenDamage damage)
    {
        var render = world.Render;
        var view = camera is { IsActiveAndEnabled: true } shown
            ? new View(true, shown.Transform.Position, shown.Transform.Forward, shown.Transform.Up, shown.FieldOfView, render.Ambient, render.SkyTop, render.SkyBottom)
            : new View(false, default, default, default, 0f, 0f, render.SkyTop, render.SkyBottom);
        if (view != _lastView)
        {
            damage.AddWhole();
            _lastView = view;
        }
        if (view.Shown)
        {
            Record(contents, labels);
        }
        _shapes.Compare(damage);
        _labels.Compare(damage);
        _effects.Compare(damage);
    }

    private void Record(SceneContents contents, WorldLabels labels)
    {
        var projection = contents.Projection;
        for (var i = 0; i < contents.Shapes.Count; i++)
        {
            var shape = contents.Shapes[i];
            _shapes.Add(new ShapePiece(shape, shape.Shape, contents.ShapeWorlds[i], shape.Color), contents.ShapeRects[i]);
        }
        var eye = _lastView.Eye;
        var right = Vector3.Normalize(Vector3.Cross(_lastView.Forward, _lastView.Up));
        foreach (var glyph in contents.Glyphs)
        {
            if (labels.Quad(glyph, eye, right, _lastView.Up, out var centre, out var halfX, out var halfY))
            {
                _labels.Add(new LabelPiece(glyph, glyph.Text, glyph.Color, glyph.OutlineColor, centre, halfX, halfY), projection.Quad(centre, halfX, halfY));
            }
        }
        foreach (var effect in contents.Particles)
        {
            var origin = effect.Transform.Position;
            // No ball of an effect reaches past its spread and the corner of its quad (under 0.13 of it).
            _effects.Add(new EffectPiece(effect, effect.Elapsed, origin, effect.Color, effect.Count, effect.Spread), projection.Ball(origin, effect.Spread * 1.15f));
        }
    }

    /// <summary>Forgets the last frame, as when the picture is made anew.</summary>
    public void Reset()
    {
        _shapes.Reset();
        _labels.Reset();
        _effects.Reset();
        _lastView = default;
    }
}
