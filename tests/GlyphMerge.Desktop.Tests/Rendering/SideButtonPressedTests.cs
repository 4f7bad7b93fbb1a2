using System.Numerics;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>The lucky box's side button, in the lobby, looks pressed while held, as every button does.</summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class SideButtonPressedTests(FrameDrawer drawer)
{
    private const string SideButton = "LuckyBoxButton";

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lucky_box_side_button_is_drawn_darker_while_held_in_either_look(bool freeBoxReady)
    {
        using var saved = new SavedGame(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("LevelNumber", 2);
        });
        drawer.Run(d =>
        {
            using var session = saved.Start();
            session.Step(60);
            if (freeBoxReady)
            {
                // The ready box opens its popup by itself.
                session.Advance(TimeSpan.FromSeconds(301));
                session.Press("LuckyBoxClose");
                session.Step(20);
            }
            var centre = session.ButtonCenter(SideButton);
            var released = Face(d.Draw(session.World, session.Host.MainCamera), session);

            session.PointerDown(centre);
            Assert.True(session.World.Find(SideButton)!.GetComponent<Button>()!.IsPressed);
            var held = Face(d.Draw(session.World, session.Host.MainCamera), session);
            // Sliding off before letting go leaves the popup shut.
            session.PointerMove(centre + new Vector2(0f, -400f));
            session.PointerUp(centre + new Vector2(0f, -400f));
            var again = Face(d.Draw(session.World, session.Host.MainCamera), session);

            Assert.True(Brightness(held) < 0.9f * Brightness(released), $"Held {held} is not darker than {released}.");
            Assert.Equal(released, again);
        });
    }

    /// <summary>A point of the button's face clear of its glyph and of its countdown, well inside it even when shrunk.</summary>
    private static RColor Face(ScreenshotImage frame, GameSession session)
    {
        var rect = session.World.Find(SideButton)!.RectTransform.DrawnRect;
        var point = session.World.Ui.CanvasToScreen(rect.Center + new Vector2(-0.33f * rect.Size.X, 0.25f * rect.Size.Y));
        return frame[(int)point.X, session.World.Screen.Height - 1 - (int)point.Y];
    }

    private static int Brightness(RColor c) => c.R + c.G + c.B;
}
