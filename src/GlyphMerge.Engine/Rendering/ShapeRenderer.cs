using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Rendering;

public enum Shape { Cube, Sphere, Cylinder, Cone, Capsule }

/// <summary>A lit, coloured shape of unit size, scaled and placed by the transform.</summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Extra size and offset in local units, for shapes that are part of a larger model.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
}
