using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tests.UI;

/// <summary>
/// A press lands on an interface rectangle as it is drawn: turned about its pivot, turned with its parent,
/// and not at all where a mask clips it away. The screen is the canvas's own size, so points are canvas units.
/// </summary>
[Collection("World")]
public sealed class TurnedAndClippedHitTests
{
    public static TheoryData<string, Vector2, string?> Presses => new()
    {
        // A 400x100 bar turned a quarter about its centre stands upright: 100 wide, 400 tall.
        { "turned", new Vector2(540f, 1100f), "Bar" },
        { "turned", new Vector2(700f, 960f), null },
        // The arm turns a quarter counter-clockwise, so its tip 300 to the right ends up 300 above.
        { "turned parent", new Vector2(540f, 1260f), "Tip" },
        { "turned parent", new Vector2(840f, 960f), null },
        // A 45° turn: the corner of the upright box is empty, the point on the diagonal is not.
        { "turned 45", new Vector2(540f + 95f, 960f + 95f), null },
        { "turned 45", new Vector2(540f + 65f, 960f + 65f), "Diamond" },
        // An 800-wide bar inside a 200-square mask.
        { "mask", new Vector2(540f, 960f), "Wide" },
        { "mask", new Vector2(800f, 960f), null },
        { "mask", new Vector2(639f, 960f), "Wide" },
        { "mask", new Vector2(642f, 960f), null },
        // A mask inside a mask keeps only the overlap: 590..640 across.
        { "nested masks", new Vector2(610f, 960f), "Deep" },
        { "nested masks", new Vector2(700f, 960f), null },
        { "nested masks", new Vector2(500f, 960f), "Wide" },
        // A switched-off mask clips nothing.
        { "mask off", new Vector2(800f, 960f), "Wide" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_takes_the_button_drawn_under_it(string scene, Vector2 point, string? expected)
    {
        using var fx = new EngineFixture(1080, 1920);
        var clicked = new List<string>();
        Build(scene, clicked);
        fx.Frames();

        fx.World.Input.PressPointer(point);
        fx.Frames();
        fx.World.Input.ReleasePointer(point);
        fx.Frames();

        Assert.Equal(expected, clicked.SingleOrDefault());
    }

    private static void Build(string scene, List<string> clicked)
    {
        var root = GameObject.CreateUi("Canvas");
        root.RectTransform.Stretch();
        root.AddComponent<Canvas>();
        switch (scene)
        {
            case "turned":
                Button("Bar", root.Transform, new Vector2(400f, 100f), Vector2.Zero, clicked).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case "turned parent":
                var arm = Panel("Arm", root.Transform, new Vector2(100f, 100f), Vector2.Zero);
                arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                Button("Tip", arm.Transform, new Vector2(100f, 100f), new Vector2(300f, 0f), clicked);
                break;
            case "turned 45":
                Button("Diamond", root.Transform, new Vector2(200f, 200f), Vector2.Zero, clicked).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                break;
            case "mask" or "mask off":
                var frame = Panel("Frame", root.Transform, new Vector2(200f, 200f), Vector2.Zero);
                frame.AddComponent<RectMask>().Enabled = scene == "mask";
                Button("Wide", frame.Transform, new Vector2(800f, 100f), Vector2.Zero, clicked);
                break;
            case "nested masks":
                var outer = Panel("Frame", root.Transform, new Vector2(200f, 200f), Vector2.Zero);
                outer.AddComponent<RectMask>();
                Button("Wide", outer.Transform, new Vector2(800f, 100f), Vector2.Zero, clicked);
                var inner = Panel("Inner", outer.Transform, new Vector2(200f, 200f), new Vector2(150f, 0f));
                inner.AddComponent<RectMask>();
                Button("Deep", inner.Transform, new Vector2(800f, 100f), Vector2.Zero, clicked);
                break;
        }
    }

    private static GameObject Panel(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    private static GameObject Button(string name, Transform parent, Vector2 size, Vector2 position, List<string> clicked)
    {
        var go = Panel(name, parent, size, position);
        go.AddComponent<Image>();
        go.AddComponent<Button>().AddClickHandler(() => clicked.Add(name));
        return go;
    }
}
