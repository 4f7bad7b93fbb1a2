/*
 * Checks that the list of canvases, and the canvas that receives a tap, follow sort order first
 * and registration order among equals. FullScreenCanvas builds canvases that fully overlap, so a
 * tap in the middle could hit any of them and only the order decides. Tests then change, destroy
 * or relabel canvases, run frames and compare Ui.Canvases with the name that Tap returns. The last
 * two tests ask the same question through IsPointerOverLayer, without a click.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tests.UI;

/// <summary>
/// Canvases that cover each other: the one drawn on top (last in <see cref="UiSystem.Canvases"/>) is the
/// one that takes the press.
/// </summary>
[Collection("World")]
public sealed class CanvasOrderTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>A full-screen canvas whose button writes the canvas's name into <paramref name="clicked"/>.</summary>
    private static Canvas FullScreenCanvas(string name, int sortOrder, List<string> clicked)
    {
        var go = GameObject.CreateUi(name);
        go.RectTransform.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // The cover is the canvas's first child, and tests reach it with GetChild(0); adding
        // another child before it would break them.
        var cover = GameObject.CreateUi(name + "Cover", go.Transform);
        cover.RectTransform.Stretch();
        // The Image is what catches the pointer: with its RaycastTarget off, the last test finds
        // nothing under Middle.
        cover.AddComponent<Image>();
        cover.AddComponent<Button>().AddClickHandler(() => clicked.Add(name));
        return canvas;
    }

    private static string Tap(EngineFixture fx, List<string> clicked)
    {
        // Clearing first lets one list serve several taps. Press and release are in separate
        // frames so that the interface sees both, and Single fails if no button or more than one
        // reports the click.
        clicked.Clear();
        fx.World.Input.PressPointer(Middle);
        fx.Frames();
        fx.World.Input.ReleasePointer(Middle);
        fx.Frames();
        return Assert.Single(clicked);
    }

    /// <summary>
    /// A row holds the starting orders by canvas index, the changes applied one by one, and the
    /// expected names from back to front. For example, three canvases at 0 with C moved to -1 give
    /// "CAB", so B is on top and takes the tap.
    /// </summary>
    public static TheoryData<int[], (int Canvas, int Order)[], string> Orders => new()
    {
        // Ties keep registration order.
        { new[] { 0, 0 }, Array.Empty<(int, int)>(), "AB" },
        { new[] { 3, 3, 3 }, Array.Empty<(int, int)>(), "ABC" },
        { new[] { 1, 0 }, Array.Empty<(int, int)>(), "BA" },
        // Orders set after Awake move the canvas.
        { new[] { 0, 0 }, new[] { (0, 1) }, "BA" },
        { new[] { 0, 0, 0 }, new[] { (2, -1) }, "CAB" },
        { new[] { 1, 0 }, new[] { (0, 0) }, "AB" },
        // A canvas that goes up and comes back takes its registration place among its equals again.
        { new[] { 0, 0 }, new[] { (0, 5), (0, 0) }, "AB" },
        { new[] { 0, 0, 0 }, new[] { (1, 9), (0, 9), (1, 0), (0, 0) }, "ABC" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Drawing_order_and_presses_follow_sort_order_then_registration(int[] orders, (int Canvas, int Order)[] changes, string expected)
    {
        using var fx = new EngineFixture();
        var clicked = new List<string>();
        // ToArray matters: Select is lazy, and without it the canvases would not exist when the
        // frame runs. It also creates them in index order, which fixes the registration order that
        // ties fall back on.
        var canvases = orders.Select((order, i) => FullScreenCanvas(((char)('A' + i)).ToString(), order, clicked)).ToArray();
        fx.Frames();
        foreach (var (index, order) in changes)
        {
            canvases[index].SortOrder = order;
        }

        // No frame runs between the last change and this read, so the list has to be in order as
        // soon as SortOrder is set.
        Assert.Equal(expected, string.Concat(fx.World.Ui.Canvases.Select(c => c.GameObject.Name)));
        Assert.Equal(expected[^1].ToString(), Tap(fx, clicked));
    }

    [Fact]
    public void Many_canvases_of_one_order_keep_registration_order()
    {
        using var fx = new EngineFixture();
        var clicked = new List<string>();
        // Forty equal keys expose an unstable sort. The sort built into .NET handles short runs by
        // insertion, which keeps ties in place, so two or three canvases could pass by luck.
        var names = Enumerable.Range(0, 40).Select(i => "C" + i).ToArray();
        foreach (var name in names)
        {
            FullScreenCanvas(name, 0, clicked);
        }
        fx.Frames();

        Assert.Equal(names, fx.World.Ui.Canvases.Select(c => c.GameObject.Name));
        Assert.Equal(names[^1], Tap(fx, clicked));
    }

    [Fact]
    public void A_destroyed_canvas_leaves_the_order_and_the_rest_keep_theirs()
    {
        using var fx = new EngineFixture();
        var clicked = new List<string>();
        FullScreenCanvas("A", 0, clicked);
        var b = FullScreenCanvas("B", 2, clicked);
        FullScreenCanvas("C", 1, clicked);
        fx.Frames();

        // B was on top with order 2. Once the frame after Destroy has run, C with order 1 must
        // take the tap, although it was registered last.
        GameObject.Destroy(b.GameObject);
        fx.Frames();

        Assert.Equal("AC", string.Concat(fx.World.Ui.Canvases.Select(c => c.GameObject.Name)));
        Assert.Equal("C", Tap(fx, clicked));
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(Layers.UI, true)]
    public void Pointer_over_layer_answers_for_the_topmost_hit_only(int layer, bool expected)
    {
        using var fx = new EngineFixture();
        var clicked = new List<string>();
        var lower = FullScreenCanvas("Lower", 0, clicked);
        var upper = FullScreenCanvas("Upper", 1, clicked);
        // Both covers lie under the pointer, but layer 8 is only on the lower one. Asking for it
        // must give false, because the upper cover is hit first and is on another layer.
        lower.Transform.GetChild(0).GameObject.Layer = 8;
        upper.Transform.GetChild(0).GameObject.Layer = Layers.UI;
        fx.Frames();

        Assert.Equal(expected, fx.World.Ui.IsPointerOverLayer(Middle, 1 << layer));
    }

    [Fact]
    public void Pointer_over_layer_is_false_where_nothing_catches_the_pointer()
    {
        using var fx = new EngineFixture();
        var clicked = new List<string>();
        FullScreenCanvas("Only", 0, clicked).Transform.GetChild(0).GameObject.GetComponent<Image>()!.RaycastTarget = false;
        fx.Frames();

        // The mask accepts all layers, so a false answer can only come from there being no hit.
        Assert.False(fx.World.Ui.IsPointerOverLayer(Middle, Layers.Everything));
    }
}
