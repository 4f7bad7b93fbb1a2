/*
 * Makes the small pieces that models are put together from: a coloured shape, a burst effect or an
 * empty anchor. Each method creates one object under the given parent, places it in the parent's
 * space and returns the part a caller goes on to use.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>Adds one coloured shape to a model.</summary>
public static class ShapeFactory
{
    /// <summary>
    /// Position and scale are relative to the parent, so the shape follows when the model moves or
    /// is resized. The parent may be null, and the position then has no parent to be relative to.
    /// </summary>
    public static ShapeRenderer Add(Transform? parent, string name, Shape shape, Color color, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A burst effect, switched off until something plays it and again when it has finished.</summary>
    public static ParticleEffect Effect(Transform parent, string name, Color color, float duration, int count, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var effect = go.AddComponent<ParticleEffect>();
        effect.Color = color;
        effect.Duration = duration;
        effect.Count = count;
        go.AddComponent<FX>();
        // Switched off only after both components are on and the effect is filled in. A caller
        // that wants the burst must switch the object on.
        go.SetActive(false);
        return effect;
    }

    /// <summary>An empty anchor.</summary>
    public static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
