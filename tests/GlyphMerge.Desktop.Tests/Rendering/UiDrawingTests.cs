/*
 * Each test builds a small interface in a fresh world, draws it through the shared FrameDrawer and
 * checks pixels of the returned picture, in places also asking the interface's raycast what lies
 * under a point. Layout is written in canvas units with y up, while pictures are read in pixels
 * with y down; Pixel converts between them, and Topmost takes canvas points directly. Canvas,
 * Panel and Picture build the objects, and At, Is and Colors do the colour comparisons.
 */
using System.Numerics;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using EColor = GlyphMerge.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Interface drawn by the window and read back: rectangles turn about their pivots (with their parents),
/// masks keep children inside their frames, and what is drawn on top is what the pointer takes. The screen
/// is 540x960, half a canvas unit a pixel.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class UiDrawingTests(FrameDrawer drawer)
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// The canvas centre in canvas units, pixel (270, 480). It has the same numbers as Width and
    /// Height only because a pixel is two units.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);
    /// <summary>
    /// The four colours differ from one another by a full channel, so a tolerance of 3 cannot
    /// mistake one for another.
    /// </summary>
    private static readonly EColor Red = new(1f, 0f, 0f, 1f);
    private static readonly EColor Green = new(0f, 1f, 0f, 1f);
    private static readonly EColor Blue = new(0f, 0f, 1f, 1f);
    private static readonly EColor Yellow = new(1f, 1f, 0f, 1f);

    /// <summary>
    /// Own turn, parent's turn, then the pivot as a share of the size with y up: (0, 1) is the top
    /// left corner. The cases take each turn alone, then both together.
    /// </summary>
    public static TheoryData<float, float, float, float> Turns => new()
    {
        { 30f, 0f, 0.5f, 0.5f },
        { 30f, 0f, 0f, 0f },
        { -60f, 0f, 1f, 0.5f },
        { 0f, 90f, 0.5f, 0.5f },
        { 20f, 25f, 0f, 1f },
    };

    [WindowTheory]
    [MemberData(nameof(Turns))]
    public void A_turned_image_has_its_corners_where_the_turns_put_them(float degrees, float parentDegrees, float pivotX, float pivotY)
    {
        var size = new Vector2(360f, 160f);
        var offset = new Vector2(120f, 60f);
        var pivot = new Vector2(pivotX, pivotY);
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Width, Height);
            // The arm has no image, so it draws nothing and only passes its turn on to the child.
            var arm = Panel("Arm", Canvas("Canvas", 0).Transform, new Vector2(100f, 100f), Vector2.Zero);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, parentDegrees);
            var image = Picture("Image", arm.Transform, size, offset, Red);
            image.RectTransform.Pivot = pivot;
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            var frame = d.Draw(world);

            // Worked out here by hand: the corners turn about the image's pivot, then about the arm's centre.
            var pivotPoint = Middle + offset;
            // The image's own turn has to come first, as the arm's turn then carries the pivot
            // along too. With 30 degrees and pivot (0, 0), the corner at UnitX goes from (1020,
            // 1020) to about (971.8, 1200), which is pixel (485.9, 360).
            var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY }
                .Select(c => pivotPoint + (c - pivot) * size)
                .Select(c => Turn(Turn(c, pivotPoint, degrees), Middle, parentDegrees))
                .Select(c => Pixel(world, c))
                .ToArray();
            var centre = corners.Aggregate(Vector2.Zero, (sum, c) => sum + c) / 4f;
            foreach (var corner in corners)
            {
                // Four pixels along the diagonal keep both samples clear of the edge itself, where
                // a pixel may be only partly covered.
                var inward = Vector2.Normalize(centre - corner) * 4f;
                Assert.True(Is(frame, corner + inward, Red), $"Not red just inside the corner {corner}: {At(frame, corner + inward)}.");
                Assert.False(Is(frame, corner - inward, Red), $"Red just outside the corner {corner}.");
            }
            // Corners alone would not show a hole or a stray piece. The image is 180 by 80 pixels,
            // and turning must not change that area.
            var area = frame.Find(Colors(Red), tolerance: 3).Count;
            Assert.InRange(area, 0.95f * 180f * 80f, 1.05f * 180f * 80f);
        });
    }

    [WindowFact]
    public void A_label_turned_a_quarter_runs_up_the_screen()
    {
        var magenta = new EColor(1f, 0f, 1f, 1f);
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Width, Height);
            var go = Panel("Label", Canvas("Canvas", 0).Transform, new Vector2(700f, 100f), Vector2.Zero);
            var label = go.AddComponent<TextLabel>();
            label.Text = "HHHHHHHHHH";
            label.FontSize = 60f;
            label.Color = magenta;
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var text = d.Draw(world).Find(Colors(magenta), tolerance: 3);

            Assert.True(text.Count > 200, $"The label is not drawn: {text}.");
            // Lying flat, ten letters in a row would be far wider than tall, so this fails if the
            // turn is ignored.
            Assert.True(text.Height > 4 * text.Width, $"The label does not stand upright: {text}.");
            Assert.InRange(text.Centre.X, Width / 2f - 10f, Width / 2f + 10f);
        });
    }

    [WindowFact]
    public void A_masked_child_is_drawn_and_pressed_only_inside_the_frame()
    {
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Width, Height);
            // A 200-unit frame holds an 800-wide bar; inside it, a frame 150 to the right holds another.
            var outer = Panel("Frame", Canvas("Canvas", 0).Transform, new Vector2(200f, 200f), Vector2.Zero);
            outer.AddComponent<RectMask>();
            // The bar spans x 140 to 940, well past both sides of the frame, which spans 440 to
            // 640.
            var wide = Picture("Wide", outer.Transform, new Vector2(800f, 100f), new Vector2(0f, 40f), Green);
            var inner = Panel("Inner", outer.Transform, new Vector2(200f, 200f), new Vector2(150f, 0f));
            inner.AddComponent<RectMask>();
            var deep = Picture("Deep", inner.Transform, new Vector2(800f, 60f), new Vector2(0f, -40f), Blue);
            // Scrolled wholly out of the frame, a picture shows nothing, but its child back inside does.
            var away = Picture("Away", outer.Transform, new Vector2(40f, 40f), new Vector2(400f, -70f), Yellow);
            // Its centre is 400 - 450 = -50 from the frame's centre, so it lies wholly inside
            // although its parent does not. Skipping a clipped parent together with its children
            // would lose it.
            Picture("Back", away.Transform, new Vector2(40f, 40f), new Vector2(-450f, 0f), Red);
            var frame = d.Draw(world);

            Assert.Equal(0, frame.Find(Colors(Yellow), tolerance: 3).Count);
            // 40 units are 20 pixels a side, with one pixel of leeway.
            Assert.InRange(frame.Find(Colors(Red), tolerance: 3).Count, 19 * 19, 21 * 21);

            var green = frame.Find(Colors(Green), tolerance: 3);
            // The frame's 440 to 640 units are pixels 220 to 319, the right edge being exclusive.
            Assert.Equal((220, 319), (green.Left, green.Right));
            Assert.InRange(green.Count, 100 * 50 - 110, 101 * 50);
            var blue = frame.Find(Colors(Blue), tolerance: 3);
            // The inner frame spans 590 to 790, but the outer one ends at 640, so only their
            // overlap, pixels 295 to 319, may show. A mask that replaced its parent's instead of
            // narrowing it would let blue run on to 394.
            Assert.Equal((295, 319), (blue.Left, blue.Right));

            Assert.Equal(wide, Topmost(world, new Vector2(500f, 1000f)));
            // Still within the bar's own rectangle but outside the frame: what is not drawn must
            // not take the press either.
            Assert.Null(Topmost(world, new Vector2(800f, 1000f)));
            Assert.Equal(deep, Topmost(world, new Vector2(610f, 920f)));
            // Inside the inner frame but outside the outer one; the next point is outside both,
            // though the bar reaches it.
            Assert.Null(Topmost(world, new Vector2(700f, 920f)));
            Assert.Null(Topmost(world, new Vector2(400f, 920f)));
        });
    }

    [WindowFact]
    public void With_two_canvases_the_one_drawn_on_top_takes_the_press()
    {
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Width, Height);
            var first = Canvas("First", 1);
            var red = Picture("Red", first.Transform, new Vector2(400f, 400f), Vector2.Zero, Red);
            var second = Canvas("Second", 0);
            var yellow = Picture("Yellow", second.Transform, new Vector2(400f, 400f), new Vector2(200f, 200f), Yellow);
            // The pictures share the canvas square from (540, 960) to (740, 1160), and this is its
            // middle.
            var overlap = Middle + new Vector2(100f, 100f);

            // The second canvas stays at 0, so moving the first from 1 to -1 swaps the two in a
            // world already drawn once. Creation order stays the same and cannot explain both
            // results.
            foreach (var (order, colour, expected) in new[] { (1, Red, red), (-1, Yellow, yellow) })
            {
                first.SortOrder = order;
                var frame = d.Draw(world);
                Assert.True(Is(frame, Pixel(world, overlap), colour), $"With the first canvas at {order}: {At(frame, Pixel(world, overlap))}.");
                Assert.Equal(expected, Topmost(world, overlap));
            }
        });
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_button_is_drawn_darker_and_smaller_and_a_greyed_one_keeps_its_look(bool interactable)
    {
        var size = new Vector2(400f, 200f);
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(Width, Height);
            var go = Picture("Button", Canvas("Canvas", 0).Transform, size, Vector2.Zero, Blue);
            var button = go.AddComponent<Button>();
            button.Interactable = interactable;
            var released = d.Draw(world);
            // The exact middle of the screen is the same point whether y runs up or down, so no
            // conversion is needed.
            world.Input.PressPointer(new Vector2(Width / 2f, Height / 2f));
            var held = d.Draw(world);
            // Holds for the greyed button as well: it counts as pressed, and only its look stays
            // unchanged.
            Assert.True(button.IsPressed);
            world.Input.ReleasePointer(new Vector2(Width / 2f, Height / 2f));
            var again = d.Draw(world);

            // Each frame is searched for its own sampled colour, not for Blue, since the button's
            // state may tint the image.
            var releasedArea = released.Find(Hue(released), tolerance: 3);
            var heldArea = held.Find(Hue(held), tolerance: 3);
            if (interactable)
            {
                Assert.NotEqual(Hue(released), Hue(held));
                Assert.True(Hue(held).B < Hue(released).B, $"Held {Hue(held)} is not darker than {Hue(released)}.");
                // The button is 200 pixels wide when released, so held it must be between 180 and
                // 194. The equal centres below show that it shrinks towards its middle.
                Assert.InRange(heldArea.Width, 0.9f * releasedArea.Width, 0.97f * releasedArea.Width);
                Assert.Equal(releasedArea.Centre.X, heldArea.Centre.X, 1f);
                Assert.Equal(releasedArea.Centre.Y, heldArea.Centre.Y, 1f);
            }
            else
            {
                Assert.Equal(Hue(released), Hue(held));
                Assert.Equal(releasedArea, heldArea);
            }
            // Letting go must bring the first colour back, with nothing left over from the press.
            Assert.Equal(Hue(released), Hue(again));
        });
    }

    /// <summary>
    /// Reads the button's colour only because the button is centred and carries no text there.
    /// </summary>
    private static RColor Hue(ScreenshotImage frame) => frame[Width / 2, Height / 2];

    private static Canvas Canvas(string name, int sortOrder)
    {
        // Stretched over the whole screen, so children placed from its centre are placed from
        // Middle.
        var go = GameObject.CreateUi(name);
        go.RectTransform.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private static GameObject Panel(string name, Transform parent, Vector2 size, Vector2 position)
    {
        // No graphic is added, so a panel is invisible and serves as a parent, a mask or a base
        // for Picture.
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    private static GameObject Picture(string name, Transform parent, Vector2 size, Vector2 position, EColor colour)
    {
        var go = Panel(name, parent, size, position);
        go.AddComponent<Image>().Color = colour;
        return go;
    }

    /// <summary>The topmost graphic's object under a canvas point, as the pointer finds it.</summary>
    private static GameObject? Topmost(World world, Vector2 canvasPoint)
    {
        var hits = new List<UiRaycastResult>();
        // The raycast takes screen points, hence the conversion. The first hit is taken as the
        // topmost, and no hit gives null.
        world.Ui.RaycastAll(world.Ui.CanvasToScreen(canvasPoint), hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    /// <summary>Counter-clockwise on the screen (y up).</summary>
    private static Vector2 Turn(Vector2 point, Vector2 about, float degrees)
    {
        // For example, (640, 960) turned 90 degrees about Middle gives (540, 1060), which is
        // higher on the screen.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var d = point - about;
        return about + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>A canvas point as a window pixel (y down).</summary>
    private static Vector2 Pixel(World world, Vector2 canvasPoint)
    {
        // Canvas (640, 1060) is screen (320, 530) and so pixel (320, 430). Fractions are kept for
        // the corner arithmetic and dropped only in At.
        var screen = world.Ui.CanvasToScreen(canvasPoint);
        return new Vector2(screen.X, world.Screen.Height - screen.Y);
    }

    /// <summary>
    /// Rounds down to the pixel that contains the point. Nothing is clamped, so the point has to
    /// lie within the picture.
    /// </summary>
    private static RColor At(ScreenshotImage frame, Vector2 pixel) => frame[(int)MathF.Floor(pixel.X), (int)MathF.Floor(pixel.Y)];

    private static bool Is(ScreenshotImage frame, Vector2 pixel, EColor colour)
    {
        var p = At(frame, pixel);
        var c = Colors(colour);
        // Allows 3 of 255 levels in each channel for rounding; alpha is not compared.
        return Math.Abs(p.R - c.R) <= 3 && Math.Abs(p.G - c.G) <= 3 && Math.Abs(p.B - c.B) <= 3;
    }

    /// <summary>
    /// Uses the renderer's own conversion, so expected colours become bytes just as drawn ones do.
    /// The full name is needed because this method hides the class Colors.
    /// </summary>
    private static RColor Colors(EColor colour) => GlyphMerge.Desktop.Rendering.Colors.ToRaylib(colour);
}
