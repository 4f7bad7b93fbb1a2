using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// The keys' ring stands out from the scene it is drawn on: all the way round, one of its two bands has a
/// contrast of at least 3 with what lies under it, on the board and around a button, in every surrounding.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class FocusRingContrastTests(FrameDrawer drawer)
{
    private const float LeastContrast = 3f;

    // Pixels inwards from the ring's outer edge that its two bands cover at most.
    private const int Depth = 14;

    [WindowTheory]
    [MemberData(nameof(Surroundings.LooksAndScreens), MemberType = typeof(Surroundings))]
    public void The_ring_stands_out_all_the_way_round(int look, bool onBoard) =>
        drawer.Run(d => Surroundings.Play(look, onBoard, session =>
        {
            // On the board the first arrow selects the letter's cell; in the lobby, Up rings PLAY.
            session.PressKey(onBoard ? KeyCode.Right : KeyCode.Up);
            session.Step(2);
            var ring = session.World.Find("FocusRing")!;
            Assert.True(ring.ActiveSelf, "No ring is shown.");
            var image = ring.GetComponent<Image>()!;
            var with = d.Draw(session.World, session.Host.MainCamera);
            image.Enabled = false;
            var behind = d.Draw(session.World, session.Host.MainCamera);
            image.Enabled = true;

            var rect = ring.RectTransform.DrawnRect;
            var min = session.World.Ui.CanvasToScreen(rect.Min);
            var max = session.World.Ui.CanvasToScreen(rect.Max);
            var (left, right) = ((int)MathF.Ceiling(min.X), (int)MathF.Floor(max.X) - 1);
            var (top, bottom) = ((int)MathF.Ceiling(session.World.Screen.Height - max.Y), (int)MathF.Floor(session.World.Screen.Height - min.Y) - 1);
            var weak = new List<string>();
            for (var x = left + Depth; x <= right - Depth; x += 4)
            {
                Check(x, top, 0, 1);
                Check(x, bottom, 0, -1);
            }
            for (var y = top + Depth; y <= bottom - Depth; y += 4)
            {
                Check(left, y, 1, 0);
                Check(right, y, -1, 0);
            }
            Assert.True(weak.Count == 0, $"The ring is weak against the scene at {string.Join(", ", weak.Take(8))} ({weak.Count} places) in look {look}.");

            // Inwards from a point of the outer edge, across both bands: the best contrast with what is under it.
            void Check(int x, int y, int dx, int dy)
            {
                var best = 0f;
                for (var step = 0; step < Depth; step++)
                {
                    var (px, py) = (x + dx * step, y + dy * step);
                    if (px < 0 || py < 0 || px >= with.Width || py >= with.Height)
                    {
                        return;
                    }
                    if (!with[px, py].Equals(behind[px, py]))
                    {
                        best = MathF.Max(best, LetterInk.Contrast(Surroundings.Ink(with[px, py]), Surroundings.Ink(behind[px, py])));
                    }
                }
                if (best < LeastContrast)
                {
                    weak.Add($"({x},{y}) {best:0.0}");
                }
            }
        }, save: store => store.SetString("Spot_0", "Unit_01")));
}
