using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// What the world shows this frame: every enabled renderer on active objects, however many an object
/// has, gathered in one walk of the scene into lists that are reused from frame to frame.
/// </summary>
internal sealed class SceneContents
{
    private readonly List<Component> _components = new();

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
