/*
 * Drives one button through the world's pointer input and reads its pressed flag and click count
 * after each batch of frames. Two gestures run on the same button: one that leaves it before the
 * release, then a plain press and release. Frames are run after each input step, before the state
 * is checked.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tests.UI;

/// <summary>A button held by the pointer is pressed while the pointer is on it, which is when a release clicks.</summary>
[Collection("World")]
public sealed class PressedButtonTests
{
    [Fact]
    public void A_held_button_is_pressed_only_while_the_pointer_stays_on_it_and_clicks_only_then()
    {
        using var fixture = new EngineFixture(1080, 1920);
        var canvas = GameObject.CreateUi("Canvas");
        canvas.RectTransform.Stretch();
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUi("Button", canvas.Transform);
        go.RectTransform.SizeDelta = new Vector2(200f, 100f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var clicks = 0;
        button.AddClickHandler(() => clicks++);
        fixture.Frames();
        var on = new Vector2(540f, 960f);
        // The same x but 240 units from the screen centre in y, far past the button's half height
        // of 50.
        var off = new Vector2(540f, 1200f);
        var input = fixture.World.Input;

        input.PressPointer(on);
        fixture.Frames();
        Assert.True(button.IsPressed);
        input.MovePointer(off);
        fixture.Frames();
        Assert.False(button.IsPressed);
        input.MovePointer(on);
        fixture.Frames();
        Assert.True(button.IsPressed);
        // Leaving again before the release must cancel the click, although the press began on the
        // button.
        input.MovePointer(off);
        fixture.Frames();
        input.ReleasePointer(off);
        fixture.Frames();
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);

        // The count going from 0 to exactly 1 also shows that the cancelled gesture left no late
        // click behind.
        input.PressPointer(on);
        fixture.Frames();
        input.ReleasePointer(on);
        fixture.Frames();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
    }
}
