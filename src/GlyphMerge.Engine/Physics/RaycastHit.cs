/*
 * Describes one ray hit; after a miss Collider is null, so Transform throws.
 */
using System.Numerics;

namespace GlyphMerge.Engine.Physics;

public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public Core.Transform Transform => Collider.Transform;
}
