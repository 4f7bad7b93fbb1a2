/*
 * Keeps no state per ball: each call works out position, size and fade from the effect's elapsed
 * time and a direction table built once, then draws one lit mesh per ball.
 */
using System.Numerics;
using GlyphMerge.Engine.Effects;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>A playing effect as small balls flying out from the object and fading as they go.</summary>
internal static class ParticlePainter
{
    private static readonly Vector3[] Directions = SpreadDirections(48);

    public static void Draw(ParticleEffect effect, LitMaterial material, Mesh ball)
    {
        // The floor keeps a zero duration from dividing by zero below.
        var duration = MathF.Max(effect.Duration, 1e-3f);
        var t = effect.Loop ? effect.Elapsed % duration / duration : MathF.Min(effect.Elapsed / duration, 1f);
        // Eases out: at t = 0.5 the balls have already covered 0.75 of the spread.
        var reach = effect.Spread * (1f - (1f - t) * (1f - t));
        var size = effect.Spread * 0.18f * (1f - 0.7f * t);
        var color = Colors.ToRaylib(effect.Color, 1f - t);
        var origin = effect.Transform.Position;
        var scale = Matrix4x4.CreateScale(size);
        for (var i = 0; i < effect.Count; i++)
        {
            // Past 48 balls the directions repeat, so ball 48 lands exactly on ball 0.
            var position = origin + Directions[i % Directions.Length] * reach;
            material.Draw(ball, scale * Matrix4x4.CreateTranslation(position), color);
        }
    }

    /// <summary>Evenly spread over the sphere (a Fibonacci lattice), biased upwards like a burst.</summary>
    private static Vector3[] SpreadDirections(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            // For 48 directions y falls from about 0.98 to -0.58, leaving the sphere's bottom
            // empty.
            var y = 1f - (i + 0.5f) / count * 1.6f;
            var radius = MathF.Sqrt(1f - y * y);
            var angle = golden * i;
            directions[i] = new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        }
        return directions;
    }
}
