using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Scene;

/// <summary>Adds one coloured shape to a model.</summary>
public static class ShapeFactory
{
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
}
