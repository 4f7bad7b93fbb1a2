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
/// what the world leaves empty, and a ball drawn in a coarser mesh for its size still fills its circle.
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
    [InlineData(3f)] // about 66 pixels in radius: the finest ball
    [InlineData(0.6f)] // about 13: a coarser one
    [InlineData(0.3f)] // about 7: the coarsest
    public void A_ball_covers_its_circle_at_every_size(float diameter)
    {
        var eye = new Vector3(0f, 2f, -10f);
        var centre = eye + Vector3.Normalize(new Vector3(0f, 1f, 0f) - eye) * 10f;
        var frame = Draw(() =>
        {
            World.Current!.Render.SkyTop = EColor.Black;
            World.Current.Render.SkyBottom = EColor.Black;
            AddShape("Ball", Shape.Sphere, Red, centre, new Vector3(diameter));
        });

        // The outline of a ball seen from 10 away is the cone touching it, 40 degrees high over 320 pixels.
        var radius = Size / 2f / MathF.Tan(20f * MathF.PI / 180f) * MathF.Tan(MathF.Asin(diameter / 2f / 10f));
        var covered = frame.Count(c => c.R > 20) / (MathF.PI * radius * radius);
        Assert.InRange(covered, 0.88f, 1.05f);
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
                eye.Transform.Position = new Vector3(0f, 2f, -10f);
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
