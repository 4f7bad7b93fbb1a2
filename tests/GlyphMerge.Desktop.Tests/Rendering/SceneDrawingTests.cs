using System.Numerics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Storage;
using Raylib_cs;
using Camera = GlyphMerge.Engine.Rendering.Camera;
using EColor = GlyphMerge.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Small scenes drawn by the game's renderer into a picture in a hidden window and read back: what stands
/// in front hides world text behind it, an object with several shapes shows all of them, the sky fills only
/// what the world leaves empty, and a ball is round, lit and as deep as it is at any size.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed partial class SceneDrawingTests
{
    private const int Size = 320;
    private static readonly EColor Red = new(0.9f, 0.1f, 0.1f);

    [WindowFact]
    public void A_world_label_behind_a_block_is_hidden_by_it_and_shows_in_front_of_it()
    {
        var behind = Draw(() =>
        {
            Block();
            Label(new Vector3(0f, 1f, 3f));
        });
        var inFront = Draw(() =>
        {
            Block();
            Label(new Vector3(0f, 1f, -3f));
        });

        var hiddenLetter = behind.Count(IsWhite);
        var shownLetter = inFront.Count(IsWhite);
        Assert.True(shownLetter > 150, $"A label in front of the block draws only {shownLetter} white pixels.");
        Assert.True(hiddenLetter == 0, $"A label behind the block draws {hiddenLetter} white pixels over it.");
        Assert.True(behind.Count(IsRed) > 2000, "The block is not drawn.");
    }

    [WindowFact]
    public void Every_shape_on_an_object_is_drawn()
    {
        var frame = Draw(() =>
        {
            var go = new GameObject("Pair");
            go.Transform.Position = new Vector3(0f, 1f, 0f);
            var left = go.AddComponent<ShapeRenderer>();
            left.Color = new EColor(0.1f, 0.9f, 0.1f);
            left.Offset = new Vector3(1.5f, 0f, 0f);
            var right = go.AddComponent<ShapeRenderer>();
            right.Shape = Shape.Sphere;
            right.Color = new EColor(0.1f, 0.1f, 0.9f);
            right.Offset = new Vector3(-1.5f, 0f, 0f);
        });

        Assert.True(frame.Count(c => c.G > 2 * c.R + 40 && c.G > 2 * c.B + 40) > 1000, "The first shape of the object is not drawn.");
        Assert.True(frame.Count(c => c.B > 2 * c.R + 40 && c.B > 2 * c.G + 40) > 1000, "The second shape of the object is not drawn.");
    }

    [WindowFact]
    public void The_sky_fills_only_what_the_world_leaves_empty()
    {
        var top = new EColor(0.1f, 0.2f, 0.9f);
        var bottom = new EColor(0.1f, 0.9f, 0.2f);
        var frame = Draw(() =>
        {
            World.Current!.Render.SkyTop = top;
            World.Current.Render.SkyBottom = bottom;
            // Far off, where a sky drawn in front of the world would be the first to cover it.
            AddShape("Far", Shape.Cube, Red, new Vector3(0f, 1f, 400f), new Vector3(100f, 100f, 1f));
        });

        Assert.True(frame.Count(IsRed) > 5000, $"The far block shows only {frame.Count(IsRed)} red pixels through the sky.");
        var firstRow = frame[Size / 2];
        var lastRow = frame[frame.Length - Size / 2];
        bool Near(RColor c, EColor e) => Math.Abs(c.R - e.R * 255) < 40 && Math.Abs(c.G - e.G * 255) < 40 && Math.Abs(c.B - e.B * 255) < 40;
        Assert.True(Near(firstRow, top) && Near(lastRow, bottom) || Near(firstRow, bottom) && Near(lastRow, top),
            $"The sky's edges are {firstRow} and {lastRow}, not its top and bottom colours.");
    }

    [WindowTheory]
    [InlineData(3f, 3f)] // about 66 pixels in radius
    [InlineData(0.6f, 0.6f)] // about 13
    [InlineData(0.3f, 0.3f)] // about 7
    [InlineData(2.4f, 1.2f)] // squashed, as a cloud's puffs are
    public void A_ball_covers_its_outline_at_every_size_and_shape(float width, float height)
    {
        var centre = BallCentre;
        var frame = Draw(() =>
        {
            DarkSky();
            AddShape("Ball", Shape.Sphere, Red, centre, new Vector3(width, height, width));
        });

        var covered = frame.Count(c => c.R > 20) / OutlineArea(width, height);
        Assert.InRange(covered, 0.95f, 1.04f);
    }

    [WindowFact]
    public void A_ball_half_inside_a_wall_shows_its_front_whole_lit_from_above()
    {
        var centre = BallCentre;
        var view = Vector3.Normalize(centre - Eye);
        var frame = Draw(() =>
        {
            DarkSky();
            // The wall's face goes through the ball's centre, square to the view: the outline lies in front of it.
            var wall = new GameObject("Wall");
            wall.Transform.Position = centre + view * 0.25f;
            wall.Transform.LookAt(centre + view);
            wall.Transform.LocalScale = new Vector3(8f, 8f, 0.5f);
            var shape = wall.AddComponent<ShapeRenderer>();
            shape.Color = new EColor(0.1f, 0.1f, 0.9f);
            AddShape("Ball", Shape.Sphere, Red, centre, new Vector3(2f));
        });

        var covered = frame.Count(IsRed) / OutlineArea(2f, 2f);
        Assert.InRange(covered, 0.93f, 1.04f);
        // Picture rows run from the bottom up; the sun shines from above.
        var lower = frame.Take(frame.Length / 2).Where(IsRed).Average(c => c.R);
        var upper = frame.Skip(frame.Length / 2).Where(IsRed).Average(c => c.R);
        Assert.True(upper > lower + 40, $"The ball's upper half ({upper:F0}) is not lit above its lower half ({lower:F0}).");
    }

    private static readonly Vector3 Eye = new(0f, 2f, -10f);

    // Ten away from the eye, in the middle of the picture.
    private static Vector3 BallCentre => Eye + Vector3.Normalize(new Vector3(0f, 1f, 0f) - Eye) * 10f;

    private static void DarkSky()
    {
        World.Current!.Render.SkyTop = EColor.Black;
        World.Current.Render.SkyBottom = EColor.Black;
    }

    /// <summary>
    /// The pixels inside the outline of a ball of this width and height ten away: the outline of a ball is
    /// the cone touching it, 40 degrees high over the picture.
    /// </summary>
    private static float OutlineArea(float width, float height)
    {
        static float Radius(float diameter) => Size / 2f / MathF.Tan(20f * MathF.PI / 180f) * MathF.Tan(MathF.Asin(diameter / 2f / 10f));
        return MathF.PI * Radius(width) * Radius(height);
    }

    private static bool IsWhite(RColor c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsRed(RColor c) => c.R > 100 && c.G < 60 && c.B < 60;

    private static void Block() =>
        AddShape("Block", Shape.Cube, Red, new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 0.5f));

    private static void AddShape(string name, Shape shape, EColor color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }

    private static void Label(Vector3 position)
    {
        var go = new GameObject("Label");
        go.Transform.Position = position;
        var glyph = go.AddComponent<GlyphRenderer>();
        glyph.Text = "8";
        glyph.Color = EColor.White;
        glyph.OutlineColor = EColor.Black;
        glyph.Height = 0.8f;
    }

    /// <summary>Builds the scene in a fresh world, seen from in front of the origin, and returns the drawn pixels.</summary>
    private static RColor[] Draw(Action build)
    {
        using var display = VirtualDisplay.Start();
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        // The window layer reads the process's own environment, which .NET's copy does not change.
        _ = setenv("DISPLAY", display.Name, 1);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Size, Size, "scene test");
            try
            {
                using var world = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = new RecordingLog(), ScreenWidth = Size, ScreenHeight = Size });
                var eye = new GameObject("Camera");
                eye.Transform.Position = Eye;
                eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
                var camera = eye.AddComponent<Camera>();
                camera.FieldOfView = 40f;
                build();
                using var renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf"));
                var target = Raylib.LoadRenderTexture(Size, Size);
                try
                {
                    Raylib.BeginTextureMode(target);
                    renderer.Draw(world, camera);
                    Raylib.EndTextureMode();
                    return Pixels(target.Texture);
                }
                finally
                {
                    Raylib.UnloadRenderTexture(target);
                }
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            _ = previous == null ? unsetenv("DISPLAY") : setenv("DISPLAY", previous, 1);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int unsetenv(string name);

    private static unsafe RColor[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Span<RColor>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
