/*
 * Starts one tween of each listed kind on a fresh scene and checks the property it drives halfway
 * and at the end. Build makes the scene and returns a Case, whose delegates start the tween and
 * read the property. Numbers, vectors and colours are all packed into a Vector4, with unused
 * components at 0, so that one test body can check them all.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tests.Tweens;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class PropertyTweenTests
{
    /// <summary>One kind of tween: how to start it on a fresh scene, how to read what it drives, and where that goes.</summary>
    private sealed record Case(Func<Tween> Start, Func<Vector4> Read, Vector4 From, Vector4 To);

    /// <summary>
    /// Each name needs an arm in the switch of Build, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new(
        "MoveTo", "MoveXTo", "MoveYTo", "MoveZTo", "LocalMoveTo", "LocalMoveXTo", "LocalMoveYTo", "LocalMoveZTo",
        "ScaleTo", "ScaleTo uniform", "AnchoredMoveTo", "AnchoredMoveXTo", "AnchoredMoveYTo",
        "CanvasGroup.FadeTo", "Image.FadeTo", "TextLabel.FadeTo", "ColorTo", "FillTo");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_drives_its_own_property_from_where_it_was_to_the_target(string kind)
    {
        using var rig = new TweenRig();
        var c = Build(kind);
        // With a linear ease half the time is half the way, which the Lerp below relies on.
        c.Start().SetEase(Ease.Linear);

        rig.RunFor(0.5);
        // The midpoint also proves the start value: MoveXTo goes from 11 to 1 and must read 6
        // here, while a tween that started at the local 1 would read 1.
        AssertNear(Vector4.Lerp(c.From, c.To, 0.5f), c.Read());
        rig.RunFor(0.5);
        AssertNear(c.To, c.Read());
    }

    private static Case Build(string kind)
    {
        // A moved parent makes world and local positions differ, so a tween writing the wrong one shows.
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 20f, 30f);
        var t = new GameObject("child", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        // Parent plus child gives (11, 22, 33), the From of the world kinds.
        Vector4 World() => new(t.Position, 0f);
        Vector4 Local() => new(t.LocalPosition, 0f);
        var rect = GameObject.CreateUi("rect").RectTransform;
        rect.AnchoredPosition = new Vector2(4f, 8f);
        Vector4 Anchored() => new(rect.AnchoredPosition, 0f, 0f);
        var image = GameObject.CreateUi("image").AddComponent<Image>();
        image.Color = Color.Red;
        Vector4 ImageColor() => new(image.Color.R, image.Color.G, image.Color.B, image.Color.A);

        // The durations are all 1 second, to match the two half-second runs of the test.
        // Single-axis kinds expect the other axes unchanged, so a tween that writes too much
        // fails. MoveXTo(1) ends at world x 1, which is local x -9; writing 1 to the local
        // position instead would leave world x at 11. The colour kinds compare all four channels,
        // so a fade that disturbs the red shows as well.
        return kind switch
        {
            "MoveTo" => new(() => t.MoveTo(new Vector3(0f, 0f, 0f), 1f), World, new(11f, 22f, 33f, 0f), Vector4.Zero),
            "MoveXTo" => new(() => t.MoveXTo(1f, 1f), World, new(11f, 22f, 33f, 0f), new(1f, 22f, 33f, 0f)),
            "MoveYTo" => new(() => t.MoveYTo(2f, 1f), World, new(11f, 22f, 33f, 0f), new(11f, 2f, 33f, 0f)),
            "MoveZTo" => new(() => t.MoveZTo(3f, 1f), World, new(11f, 22f, 33f, 0f), new(11f, 22f, 3f, 0f)),
            "LocalMoveTo" => new(() => t.LocalMoveTo(new Vector3(3f, 4f, 5f), 1f), Local, new(1f, 2f, 3f, 0f), new(3f, 4f, 5f, 0f)),
            "LocalMoveXTo" => new(() => t.LocalMoveXTo(5f, 1f), Local, new(1f, 2f, 3f, 0f), new(5f, 2f, 3f, 0f)),
            "LocalMoveYTo" => new(() => t.LocalMoveYTo(6f, 1f), Local, new(1f, 2f, 3f, 0f), new(1f, 6f, 3f, 0f)),
            "LocalMoveZTo" => new(() => t.LocalMoveZTo(7f, 1f), Local, new(1f, 2f, 3f, 0f), new(1f, 2f, 7f, 0f)),
            "ScaleTo" => new(() => t.ScaleTo(new Vector3(2f, 3f, 4f), 1f), () => new(t.LocalScale, 0f), new(1f, 1f, 1f, 0f), new(2f, 3f, 4f, 0f)),
            "ScaleTo uniform" => new(() => t.ScaleTo(0f, 1f), () => new(t.LocalScale, 0f), new(1f, 1f, 1f, 0f), Vector4.Zero),
            "AnchoredMoveTo" => new(() => rect.AnchoredMoveTo(new Vector2(-4f, 0f), 1f), Anchored, new(4f, 8f, 0f, 0f), new(-4f, 0f, 0f, 0f)),
            "AnchoredMoveXTo" => new(() => rect.AnchoredMoveXTo(0f, 1f), Anchored, new(4f, 8f, 0f, 0f), new(0f, 8f, 0f, 0f)),
            "AnchoredMoveYTo" => new(() => rect.AnchoredMoveYTo(0f, 1f), Anchored, new(4f, 8f, 0f, 0f), new(4f, 0f, 0f, 0f)),
            "CanvasGroup.FadeTo" => CanvasGroupFade(),
            "Image.FadeTo" => new(() => image.FadeTo(0.2f, 1f), ImageColor, new(1f, 0f, 0f, 1f), new(1f, 0f, 0f, 0.2f)),
            "TextLabel.FadeTo" => LabelFade(),
            "ColorTo" => new(() => image.ColorTo(new Color(0f, 0f, 1f, 0.5f), 1f), ImageColor, new(1f, 0f, 0f, 1f), new(0f, 0f, 1f, 0.5f)),
            "FillTo" => new(() => image.FillTo(0.25f, 1f), () => new(image.FillAmount, 0f, 0f, 0f), new(1f, 0f, 0f, 0f), new(0.25f, 0f, 0f, 0f)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    private static Case CanvasGroupFade()
    {
        // Alpha is not set here, so the expected start of 1 is what a new CanvasGroup has.
        var group = GameObject.CreateUi("group").AddComponent<CanvasGroup>();
        return new(() => group.FadeTo(0f, 1f), () => new(group.Alpha, 0f, 0f, 0f), new(1f, 0f, 0f, 0f), Vector4.Zero);
    }

    private static Case LabelFade()
    {
        var label = GameObject.CreateUi("label").AddComponent<TextLabel>();
        // An alpha of 0.8 tells a fade from the current value, 0.4 at halfway, from one that
        // assumes full opacity, 0.5.
        label.Color = new Color(0.5f, 0.5f, 0.5f, 0.8f);
        return new(() => label.FadeTo(0f, 1f), () => new(label.Color.R, label.Color.G, label.Color.B, label.Color.A),
            new(0.5f, 0.5f, 0.5f, 0.8f), new(0.5f, 0.5f, 0.5f, 0f));
    }

    /// <summary>
    /// One distance covers the rounding of all four components, and a NaN in any of them fails,
    /// because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
