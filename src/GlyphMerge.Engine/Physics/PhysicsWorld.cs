/*
 * Holds the box colliders of a world and answers ray queries by testing each one in turn. A
 * collider adds itself on Awake and removes itself on OnDestroy, so disabled objects stay listed
 * and are filtered at query time.
 */
namespace GlyphMerge.Engine.Physics;

/// <summary>Ray casts against the box colliders of active objects, filtered by layer mask.</summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> _colliders = new();

    internal void Add(BoxCollider collider) => _colliders.Add(collider);

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>The nearest hit along the ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var collider in _colliders)
        {
            if (!Eligible(collider, layerMask))
            {
                continue;
            }
            // Passing the best distance so far as the limit lets Intersect reject farther boxes
            // early: after a hit at 5, a box at 8 returns null. On a tie the collider added first
            // wins.
            var distance = collider.Intersect(ray, best);
            if (distance is { } d && (!found || d < best))
            {
                found = true;
                best = d;
                hit = new RaycastHit(collider, d, ray.GetPoint(d));
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        results.Clear();
        foreach (var collider in _colliders)
        {
            if (Eligible(collider, layerMask) && collider.Intersect(ray, maxDistance) is { } d)
            {
                results.Add(new RaycastHit(collider, d, ray.GetPoint(d)));
            }
        }
        // The sort is unstable, so hits at equal distance come in no guaranteed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>
    /// A layer is tested as one bit: layer 5 needs bit value 32 in the mask.
    /// </summary>
    private static bool Eligible(BoxCollider collider, int layerMask) =>
        collider.IsActiveAndEnabled && (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
