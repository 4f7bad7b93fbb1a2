using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Physics;

/// <summary>A box in the object's local space that ray casts can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void Awake() => World.Physics.Add(this);

    protected internal override void OnDestroy() => World.Physics.Remove(this);

    /// <summary>Distance along the (normalised) ray to the box, or null when missed.</summary>
    public float? Intersect(Ray ray, float maxDistance)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        // The same parameter t walks both rays, since the mapping to local space is affine.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        return tMin;
    }
}
