/*
 * Checks the renderer's partial redraw by drawing the same world state twice, first over the kept
 * frames and then whole, and comparing the pixels with Same. One test plays a seeded session from
 * the lobby into a fight; the other changes a single label in a small world built by hand. The
 * kept picture has to be taken first, because DrawWhole uses the same renderer and discards what
 * it kept.
 */
using System.Numerics;
using GlyphMerge.Desktop.Bench;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Hosting;
using Camera = GlyphMerge.Engine.Rendering.Camera;
using EColor = GlyphMerge.Engine.Rendering.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// A frame drawn again only where it changed, over the frames kept before it, is pixel for pixel the
/// frame drawn whole: through the lobby's moving clouds and pointer, a held button, the level's idle
/// letters and a fight where units run, blocks break and numbers count down.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class KeptFrameTests(FrameDrawer drawer)
{
    [WindowFact]
    public void Every_kept_frame_is_the_frame_drawn_whole()
    {
        var folder = Directory.CreateTempSubdirectory("glyphmerge-kept-").FullName;
        try
        {
            // The save must be in the folder before the session starts on it.
            BenchSave.Write(folder);
            drawer.Run(d =>
            {
                using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, Seed = 3 });
                var checkedFrames = 0;
                void Frames(int count, string where)
                {
                    for (var i = 1; i <= count; i++)
                    {
                        session.Step();
                        var kept = d.DrawAsIs(session.World, session.Host.MainCamera);
                        // The frames between two checks are drawn only over kept ones, so a stale
                        // pixel can survive until the ninth shows it. The count restarts with each
                        // call: 10 frames give one check, at frame 9.
                        if (i % 9 == 0)
                        {
                            Same(d.DrawWhole(session.World, session.Host.MainCamera), kept, $"{where}, frame {i}");
                            checkedFrames++;
                        }
                    }
                }
                Frames(60, "lobby");
                session.Press("StartLevelButton");
                Frames(45, "level");
                session.PointerDown(session.ButtonCenter("FightButton"));
                Frames(10, "fight button held");
                session.PointerUp(session.ButtonCenter("FightButton"));
                Frames(120, "fight");
                // Guards against a script that compares too little: 60, 45, 10 and 120 frames give
                // 6 + 5 + 1 + 13 = 25 checks.
                Assert.True(checkedFrames >= 20);
            });
        }
        finally
        {
            // Run returns only when its work has ended, so the session is already disposed when
            // its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_world_label_whose_text_alone_changes_is_drawn_again()
    {
        drawer.Run(d =>
        {
            using var world = FrameDrawer.NewWorld(320, 320);
            var eye = new GameObject("Camera");
            eye.Transform.Position = new Vector3(0f, 2f, -10f);
            eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
            var camera = eye.AddComponent<Camera>();
            var block = new GameObject("Block").AddComponent<ShapeRenderer>();
            block.Transform.LocalScale = new Vector3(3f, 3f, 0.5f);
            block.Color = new EColor(0.9f, 0.1f, 0.1f);
            var label = new GameObject("Label").AddComponent<GlyphRenderer>();
            label.Transform.Position = new Vector3(0f, 0f, -1f);
            label.Text = "8";
            d.Draw(world, camera);
            // These draws leave the renderer with kept frames showing the old text, without which
            // the next draw would have nothing stale to reuse.
            d.Draw(world, camera);

            label.Text = "1";
            var kept = d.Draw(world, camera);

            // DrawWhole does not step the world, so both pictures show the same moment.
            Same(d.DrawWhole(world, camera), kept, "the label's new text");
        });
    }

    private static void Same(ScreenshotImage whole, ScreenshotImage kept, string where)
    {
        // The bounds start inside out, so the first differing pixel sets all four: a lone one at
        // (12, 30) reports x 12–12, y 30–30.
        var (differ, left, top, right, bottom) = (0, int.MaxValue, int.MaxValue, -1, -1);
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                var (a, b) = (whole[x, y], kept[x, y]);
                if (a.R != b.R || a.G != b.G || a.B != b.B || a.A != b.A)
                {
                    differ++;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(differ == 0, $"{where}: {differ} pixels differ from the whole frame, within x {left}–{right}, y {top}–{bottom}.");
    }
}
