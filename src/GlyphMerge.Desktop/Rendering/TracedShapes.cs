using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Where a ray first meets each round shape, as GLSL, in the shape's own space: the unit cube about the
/// origin it fills, every axis of the shape along y. Each returns the ray's parameter (negative for a
/// miss) and the outward normal there. An eye inside a shape sees nothing of it, as a mesh culled to its
/// outside shows nothing from within.
/// </summary>
internal static class TracedShapes
{
    // The entry point of a convex shape is the nearest meeting with its surface pieces that lies on the
    // piece itself; the far ones are exits and come later.
    private const string Pieces = """

        // The near meeting with the ball of radius 0.5 about the origin.
        float Ball(vec3 from, vec3 ray)
        {
            float a = dot(ray, ray);
            float b = dot(from, ray);
            float reach = b * b - a * (dot(from, from) - 0.25);
            return reach < 0.0 ? -1.0 : (-b - sqrt(reach)) / a;
        }

        // The near meeting with the side of radius 0.5 about the y axis, between the heights -halfHeight and halfHeight.
        float Side(vec3 from, vec3 ray, float halfHeight)
        {
            float a = dot(ray.xz, ray.xz);
            float b = dot(from.xz, ray.xz);
            float reach = b * b - a * (dot(from.xz, from.xz) - 0.25);
            if (a <= 0.0 || reach < 0.0)
            {
                return -1.0;
            }
            float t = (-b - sqrt(reach)) / a;
            return abs(from.y + t * ray.y) <= halfHeight ? t : -1.0;
        }

        // The meeting with the flat disc of radius 0.5 at this height.
        float Disc(vec3 from, vec3 ray, float height)
        {
            if (ray.y == 0.0)
            {
                return -1.0;
            }
            float t = (height - from.y) / ray.y;
            vec2 point = from.xz + t * ray.xz;
            return dot(point, point) <= 0.25 ? t : -1.0;
        }

        // Keeps the meeting when it is ahead of the eye and nearer than the best so far.
        void Nearer(float t, vec3 normal, inout float best, inout vec3 bestNormal)
        {
            if (t > 0.0 && (best < 0.0 || t < best))
            {
                best = t;
                bestNormal = normal;
            }
        }

        """;

    private const string Ball = """
        float Hit(vec3 from, vec3 ray, out vec3 normal)
        {
            float t = Ball(from, ray);
            normal = from + t * ray;
            return t;
        }
        """;

    // Stretched to twice its height, the capsule is a side between two half balls.
    private const string Capsule = """
        float Hit(vec3 from, vec3 ray, out vec3 normal)
        {
            from.y *= 2.0;
            ray.y *= 2.0;
            float best = -1.0;
            normal = vec3(0.0, 1.0, 0.0);
            float side = Side(from, ray, 0.5);
            Nearer(side, vec3(from.xz + side * ray.xz, 0.0).xzy, best, normal);
            for (float cap = -0.5; cap <= 0.5; cap += 1.0)
            {
                vec3 centred = from - vec3(0.0, cap, 0.0);
                float t = Ball(centred, ray);
                vec3 point = centred + t * ray;
                Nearer(point.y * cap >= 0.0 ? t : -1.0, point, best, normal);
            }
            // Normals take the stretch's transpose back.
            normal.y *= 2.0;
            return best;
        }
        """;

    private const string Cylinder = """
        float Hit(vec3 from, vec3 ray, out vec3 normal)
        {
            float best = -1.0;
            normal = vec3(0.0, 1.0, 0.0);
            if (abs(from.y) <= 0.5 && dot(from.xz, from.xz) <= 0.25)
            {
                return best;
            }
            float side = Side(from, ray, 0.5);
            Nearer(side, vec3(from.xz + side * ray.xz, 0.0).xzy, best, normal);
            Nearer(Disc(from, ray, 0.5), vec3(0.0, 1.0, 0.0), best, normal);
            Nearer(Disc(from, ray, -0.5), vec3(0.0, -1.0, 0.0), best, normal);
            return best;
        }
        """;

    // The tip at the top, the base of radius 0.5 at the bottom: the side is where the radius about the
    // axis is a quarter of the way down from the tip. Its double cone's two meetings are both tried, since
    // a ray from above the tip first crosses the cone's mirror image.
    private const string Cone = """
        float Hit(vec3 from, vec3 ray, out vec3 normal)
        {
            float best = -1.0;
            normal = vec3(0.0, -1.0, 0.0);
            float down = 0.5 - from.y;
            if (down >= 0.0 && down <= 1.0 && dot(from.xz, from.xz) <= down * down * 0.25)
            {
                return best;
            }
            float a = dot(ray.xz, ray.xz) - ray.y * ray.y * 0.25;
            float b = dot(from.xz, ray.xz) + down * ray.y * 0.25;
            float c = dot(from.xz, from.xz) - down * down * 0.25;
            float reach = b * b - a * c;
            // Along the slope itself the equation is linear, with one meeting.
            bool linear = abs(a) <= 1e-7;
            if (reach >= 0.0 && (!linear || b != 0.0))
            {
                for (float sign = -1.0; sign <= 1.0; sign += 2.0)
                {
                    float t = linear ? -c / (2.0 * b) : (-b + sign * sqrt(reach)) / a;
                    vec3 point = from + t * ray;
                    float below = 0.5 - point.y;
                    Nearer(below >= 0.0 && below <= 1.0 ? t : -1.0, vec3(point.x, below * 0.25, point.z), best, normal);
                }
            }
            Nearer(Disc(from, ray, -0.5), vec3(0.0, -1.0, 0.0), best, normal);
            return best;
        }
        """;

    /// <summary>The GLSL Hit function of a round shape, with the pieces it is made of.</summary>
    public static string Hit(Shape shape) => Pieces + shape switch
    {
        Shape.Sphere => Ball,
        Shape.Capsule => Capsule,
        Shape.Cylinder => Cylinder,
        Shape.Cone => Cone,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Cubes are drawn as meshes."),
    };
}
