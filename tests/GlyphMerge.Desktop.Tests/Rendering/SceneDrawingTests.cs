using System.Numerics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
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
[Collection(FrameDrawerCollection.Name)]
public sealed class SceneDrawingTests(FrameDrawer drawer)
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
    public void A_world_label_inside_a_see_through_bubble_shows_through_it()
    {
        // The label is pulled towards the eye by its height, 0.8: still inside a ball of radius 1.2.
        var alone = Draw(() =>
        {
            DarkSky();
            Label(new Vector3(0f, 1f, 0f));
        });
        var bubbled = Draw(() =>
        {
            DarkSky();
            AddShape("Bubble", Shape.Sphere, new EColor(0.6f, 0.85f, 1f, 0.35f), new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2.4f, 2.4f));
            Label(new Vector3(0f, 1f, 0f));
        });

        var shown = alone.Count(IsWhite);
        var through = bubbled.Count(c => c.R > 180 && c.G > 180 && c.B > 180);
        Assert.True(shown > 150, $"The label alone draws only {shown} white pixels.");
        Assert.True(through > 0.8f * shown, $"Inside the bubble the label draws {through} of its {shown} light pixels.");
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
        var lastRow = frame[frame.Count - Size / 2];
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
        // The sun shines from above.
        var upper = frame.Take(frame.Count / 2).Where(IsRed).Average(c => c.R);
        var lower = frame.Skip(frame.Count / 2).Where(IsRed).Average(c => c.R);
        Assert.True(upper > lower + 40, $"The ball's upper half ({upper:F0}) is not lit above its lower half ({lower:F0}).");
    }

    [WindowTheory]
    [InlineData(Shape.Cylinder, 1f)] // a rectangle
    [InlineData(Shape.Cone, 0.5f)] // a triangle, its tip up
    [InlineData(Shape.Capsule, 0.5f + MathF.PI / 8f)] // a rectangle half its height between two half ellipses
    public void A_round_shape_seen_side_on_covers_its_outline(Shape shape, float share)
    {
        const float Width = 0.8f;
        const float Height = 1.6f;
        var centre = BallCentre;
        var frame = Draw(() =>
        {
            DarkSky();
            var go = new GameObject("Shape");
            go.Transform.Position = centre;
            // Its axis square to the view.
            go.Transform.LookAt(centre + (centre - Eye));
            go.Transform.LocalScale = new Vector3(Width, Height, Width);
            var renderer = go.AddComponent<ShapeRenderer>();
            renderer.Shape = shape;
            renderer.Color = Red;
        });

        var pixelsPerUnit = Size / 2f / MathF.Tan(20f * MathF.PI / 180f) / 10f;
        var covered = frame.Count(c => c.R > 20) / (share * Width * Height * pixelsPerUnit * pixelsPerUnit);
        Assert.InRange(covered, 0.93f, 1.07f);
        var upper = frame.Take(frame.Count / 2).Count(c => c.R > 20);
        var lower = frame.Skip(frame.Count / 2).Count(c => c.R > 20);
        Assert.InRange(upper / (float)lower, shape == Shape.Cone ? 0.25f : 0.9f, shape == Shape.Cone ? 0.4f : 1.1f);
    }

    // Every shape there is: a new one fails here until the test knows what its inside is.
    public static TheoryData<Shape> EveryShape => new(Enum.GetValues<Shape>());

    [WindowTheory]
    [MemberData(nameof(EveryShape))]
    public void A_turned_shape_covers_the_pixels_whose_ray_passes_through_it(Shape shape)
    {
        var world = Matrix4x4.Identity;
        var frame = Draw(() =>
        {
            DarkSky();
            var go = new GameObject("Shape");
            go.Transform.Position = new Vector3(0.4f, 1.2f, 0f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.7f, 0.3f);
            go.Transform.LocalScale = new Vector3(2f, 3f, 1.6f);
            var renderer = go.AddComponent<ShapeRenderer>();
            renderer.Shape = shape;
            renderer.Color = Red;
            world = go.Transform.LocalToWorldMatrix;
        });

        Assert.True(Matrix4x4.Invert(world, out var toShape));
        var forward = Vector3.Normalize(new Vector3(0f, 1f, 0f) - Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var tan = MathF.Tan(20f * MathF.PI / 180f);
        int passing = 0, wrong = 0;
        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                var x = ((column + 0.5f) / Size * 2f - 1f) * tan;
                var y = (1f - (row + 0.5f) / Size * 2f) * tan;
                var passes = Passes(shape, toShape, Vector3.Normalize(forward + right * x + up * y));
                passing += passes ? 1 : 0;
                wrong += passes != frame[row * Size + column].R > 20 ? 1 : 0;
            }
        }
        Assert.True(passing > 3000, $"Only {passing} rays pass through the shape.");
        Assert.True(wrong < passing * 0.02f, $"{wrong} of the pixels are drawn where the rays say otherwise ({passing} pass through).");
    }

    /// <summary>Steps along the ray through the shape's box, asking at each step whether the point is inside.</summary>
    private static bool Passes(Shape shape, Matrix4x4 toShape, Vector3 ray)
    {
        var box = Vector3.Transform(Eye, toShape);
        var step = Vector3.TransformNormal(ray, toShape);
        for (var t = 7f; t < 14f; t += 0.003f)
        {
            var p = box + step * t;
            if (MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f && Inside(shape, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a point of the unit cube lies inside the shape filling it.</summary>
    private static bool Inside(Shape shape, Vector3 p)
    {
        var across = p.X * p.X + p.Z * p.Z;
        // The capsule's caps are half balls squashed to half their height.
        var capsuleAxis = Math.Clamp(p.Y * 2f, -0.5f, 0.5f);
        return shape switch
        {
            Shape.Cube => true,
            Shape.Sphere => p.LengthSquared() <= 0.25f,
            Shape.Cylinder => across <= 0.25f,
            Shape.Cone => across <= (0.5f - p.Y) * (0.5f - p.Y) / 4f,
            Shape.Capsule => across + (p.Y * 2f - capsuleAxis) * (p.Y * 2f - capsuleAxis) <= 0.25f,
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No inside known for this shape."),
        };
    }

    private const string WorkingVertex = "#version 330\nlayout(location = 10) in mat4 instanceTransform;\nvoid main() { gl_Position = instanceTransform[3]; }";
    private const string WorkingFragment = "#version 330\nuniform vec3 sunDirection;\nout vec4 finalColor;\nvoid main() { finalColor = vec4(sunDirection, 1.0); }";
    private const string Broken = "#version 330\nvoid main() { not glsl }";

    [WindowTheory]
    [InlineData(WorkingVertex, Broken)]
    [InlineData(Broken, WorkingFragment)]
    [InlineData(Broken, Broken)]
    public void A_shape_program_with_a_stage_that_does_not_build_stops_with_a_clear_error(string vertex, string fragment)
    {
        drawer.Run(_ =>
        {
            var error = Assert.Throws<InvalidOperationException>(() => ShapePrograms.Build(vertex, fragment));
            Assert.Equal("A shape program could not be built; the graphics log above says why.", error.Message);
            Raylib.UnloadShader(ShapePrograms.Build(WorkingVertex, WorkingFragment));
        });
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

    /// <summary>Builds the scene in a fresh world, seen from in front of the origin, and returns the drawn pixels, top row first.</summary>
    private IReadOnlyList<RColor> Draw(Action build)
    {
        IReadOnlyList<RColor> pixels = Array.Empty<RColor>();
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Size, Size);
            var eye = new GameObject("Camera");
            eye.Transform.Position = Eye;
            eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            build();
            pixels = d.Draw(world, camera).Pixels;
        });
        return pixels;
    }
}
