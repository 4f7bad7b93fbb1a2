using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// What the world shows this frame: the enabled renderers on active objects, gathered in one walk of the
/// scene into lists that are reused from frame to frame.
/// </summary>
internal sealed class SceneContents
{
    public List<ShapeRenderer> Shapes { get; } = new();
    public List<GlyphRenderer> Glyphs { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();

    public void Collect(World world)
    {
        Shapes.Clear();
        Glyphs.Clear();
        Particles.Clear();
        var roots = world.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i].Transform);
        }
    }

    private void Visit(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<ShapeRenderer>() is { Enabled: true } shape)
        {
            Shapes.Add(shape);
        }
        if (go.GetComponent<GlyphRenderer>() is { Enabled: true } glyph)
        {
            Glyphs.Add(glyph);
        }
        if (go.GetComponent<ParticleEffect>() is { Enabled: true, IsPlaying: true } particles)
        {
            Particles.Add(particles);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i));
        }
    }
}
