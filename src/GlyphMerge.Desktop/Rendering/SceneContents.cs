using System.Numerics;
using GlyphMerge.Desktop.Rendering.Kept;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;
using Camera = GlyphMerge.Engine.Rendering.Camera;
using Rectangle = Raylib_cs.Rectangle;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// What the world shows this frame: every enabled renderer on active objects, however many an object
/// has, gathered in one walk of the scene into lists that are reused from frame to frame.
/// </summary>
internal sealed class SceneContents
{
    private readonly List<Component> _components = new();

    public List<ShapeRenderer> Shapes { get; } = new();

    /// <summary>Each shape's unit cube in the world, by the shape's index.</summary>
    public List<Matrix4x4> ShapeWorlds { get; } = new();

    /// <summary>The screen rectangle around each shape, by the shape's index.</summary>
    public List<Rectangle> ShapeRects { get; } = new();

    /// <summary>How the camera of the last collection puts world points on the screen.</summary>
    public ScreenProjection Projection { get; private set; }

    public List<GlyphRenderer> Glyphs { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();

    public void Collect(World world, Camera camera)
    {
        Clear();
        var roots = world.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i].Transform);
        }
        var projection = Projection = new ScreenProjection(camera, world.Screen.Width, world.Screen.Height);
        foreach (var shape in Shapes)
        {
            var matrix = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.LocalToWorldMatrix;
            ShapeWorlds.Add(matrix);
            ShapeRects.Add(shape.Shape == Shape.Sphere ? projection.Ball(matrix) : projection.Box(matrix));
        }
    }

    /// <summary>Empties the lists, for a frame with no world to show.</summary>
    public void Clear()
    {
        Shapes.Clear();
        ShapeWorlds.Clear();
        ShapeRects.Clear();
        Glyphs.Clear();
        Particles.Clear();
    }

    private void Visit(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        _components.Clear();
        go.GetComponents(_components);
        foreach (var component in _components)
        {
            switch (component)
            {
                case ShapeRenderer { Enabled: true } shape:
                    Shapes.Add(shape);
                    break;
                case GlyphRenderer { Enabled: true } glyph:
                    Glyphs.Add(glyph);
                    break;
                case ParticleEffect { Enabled: true, IsPlaying: true } particles:
                    Particles.Add(particles);
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i));
        }
    }
}
