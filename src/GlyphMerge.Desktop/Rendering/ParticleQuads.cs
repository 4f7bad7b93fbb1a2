using System.Numerics;
using GlyphMerge.Engine.Effects;
using Raylib_cs;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// Playing effects as small balls flying out from the object and fading as they go: each ball a quad
/// turned to the camera with a shaded disc on it, all of them in raylib's one batch.
/// </summary>
internal sealed class ParticleQuads : IDisposable
{
    private const int DrawQuads = 0x0007;
    private const int BallPixels = 64;
    private static readonly Vector3[] Directions = SpreadDirections(48);

    private readonly Texture2D _ball;

    public ParticleQuads()
    {
        _ball = ShadedBall();
        Raylib.SetTextureFilter(_ball, TextureFilter.Bilinear);
    }

    /// <summary>Draws every effect; call in the 3D pass after the opaque shapes, with depth writes off.</summary>
    public void Draw(List<ParticleEffect> effects, Vector3 right, Vector3 up)
    {
        if (effects.Count == 0)
        {
            return;
        }
        Rlgl.SetTexture(_ball.Id);
        Rlgl.Begin(DrawQuads);
        foreach (var effect in effects)
        {
            var duration = MathF.Max(effect.Duration, 1e-3f);
            var t = effect.Loop ? effect.Elapsed % duration / duration : MathF.Min(effect.Elapsed / duration, 1f);
            var reach = effect.Spread * (1f - (1f - t) * (1f - t));
            // Half the ball's width: it was a sphere of this diameter.
            var half = effect.Spread * 0.09f * (1f - 0.7f * t);
            var color = Colors.ToRaylib(effect.Color, 1f - t);
            var origin = effect.Transform.Position;
            var x = right * half;
            var y = up * half;
            for (var i = 0; i < effect.Count; i++)
            {
                var centre = origin + Directions[i % Directions.Length] * reach;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(centre - x + y, 0f, 0f);
                Corner(centre - x - y, 0f, 1f);
                Corner(centre + x - y, 1f, 1f);
                Corner(centre + x + y, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>A white ball lit from the upper left, with a soft rim, to be tinted by each particle's colour.</summary>
    private static Texture2D ShadedBall()
    {
        var image = Raylib.GenImageColor(BallPixels, BallPixels, Color.Blank);
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.6f, 0.7f));
        for (var py = 0; py < BallPixels; py++)
        {
            for (var px = 0; px < BallPixels; px++)
            {
                var x = (px + 0.5f) / BallPixels * 2f - 1f;
                var y = 1f - (py + 0.5f) / BallPixels * 2f;
                var r2 = x * x + y * y;
                if (r2 >= 1f)
                {
                    continue;
                }
                var normal = new Vector3(x, y, MathF.Sqrt(1f - r2));
                var shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, light));
                var edge = Math.Clamp((1f - MathF.Sqrt(r2)) * BallPixels / 2f, 0f, 1f);
                var level = (byte)(255f * shade);
                Raylib.ImageDrawPixel(ref image, px, py, new Color(level, level, level, (byte)(255f * edge)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Evenly spread over the sphere (a Fibonacci lattice), biased upwards like a burst.</summary>
    private static Vector3[] SpreadDirections(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (i + 0.5f) / count * 1.6f;
            var radius = MathF.Sqrt(1f - y * y);
            var angle = golden * i;
            directions[i] = new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        }
        return directions;
    }

    public void Dispose() => Raylib.UnloadTexture(_ball);
}
