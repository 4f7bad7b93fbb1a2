using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Scene;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Interface labels drawn straight over the 3D scene (no image of their own or above them) keep a contrast
/// of at least 3 against what is drawn behind them, in every surrounding, in the lobby and on the level screen.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class SceneLabelContrastTests(FrameDrawer drawer)
{
    private const float LeastContrast = 3f;
    // Edges of shapes and a few odd pixels may pass behind a word; most of it must read.
    private const float ReadableShare = 0.9f;

    public static TheoryData<int, bool> Surroundings()
    {
        var data = new TheoryData<int, bool>();
        for (var look = 0; look < EnvironmentLooks.All().Length; look++)
        {
            data.Add(look, false);
            data.Add(look, true);
        }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Surroundings))]
    public void A_label_over_the_scene_stands_out_from_what_is_behind_it(int look, bool levelScreen)
    {
        var folder = Path.Combine(Path.GetTempPath(), "glyphmerge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            drawer.Run(d =>
            {
                using (var store = FileSettingsStore.Open(folder, new Engine.Diagnostics.RecordingLog()))
                {
                    store.SetInt("FirstFightStarted", 1);
                    store.SetInt("FirstUnit", 1);
                    // An even level keeps the saved look.
                    store.SetInt("LevelNumber", 8);
                    store.SetInt("BgColor", look);
                    store.Save();
                    store.Flush();
                }
                using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder });
                session.Step(30);
                Assert.Equal(look, LevelsHandler.Instance!.EnvironmentIndex);
                if (levelScreen)
                {
                    session.Press("StartLevelButton");
                    session.Step(90);
                }
                var labels = LabelsOverScene(session.World).ToList();
                Assert.True(!levelScreen || labels.Count > 0, "The level title is not among the labels over the scene.");
                foreach (var label in labels)
                {
                    label.Enabled = false;
                    var behind = d.Draw(session.World, session.Host.MainCamera);
                    label.Enabled = true;
                    var share = ReadableShareBehind(session.World, behind, label);
                    Assert.True(share >= ReadableShare,
                        $"'{label.GameObject.Name}' (\"{label.Text}\") reads against only {share:P0} of what is behind it in look {look}.");
                }
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Shown labels with text that no image of their own or of a parent stands behind.</summary>
    private static IEnumerable<TextLabel> LabelsOverScene(World world)
    {
        foreach (var root in world.RootObjects)
        {
            if (root.GetComponent<Canvas>() != null)
            {
                foreach (var label in Uncovered(root.Transform))
                {
                    yield return label;
                }
            }
        }
    }

    private static IEnumerable<TextLabel> Uncovered(Transform node)
    {
        if (!node.GameObject.ActiveSelf || node.GameObject.GetComponent<Image>() is { Enabled: true })
        {
            yield break;
        }
        if (node.GameObject.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } label && label.EffectiveAlpha > 0f)
        {
            yield return label;
        }
        foreach (var child in node.Children)
        {
            foreach (var below in Uncovered(child))
            {
                yield return below;
            }
        }
    }

    private static float ReadableShareBehind(World world, ScreenshotImage frame, TextLabel label)
    {
        var rect = label.RectTransform.DrawnRect;
        var min = world.Ui.CanvasToScreen(rect.Min);
        var max = world.Ui.CanvasToScreen(rect.Max);
        var ink = label.Color;
        int readable = 0, all = 0;
        for (var y = (int)(world.Screen.Height - max.Y); y < (int)(world.Screen.Height - min.Y); y++)
        {
            for (var x = (int)min.X; x < (int)max.X; x++)
            {
                if (x < 0 || y < 0 || x >= frame.Width || y >= frame.Height)
                {
                    continue;
                }
                all++;
                if (LetterInk.Contrast(ink, Engine(frame[x, y])) >= LeastContrast)
                {
                    readable++;
                }
            }
        }
        return all == 0 ? 1f : readable / (float)all;
    }

    private static Engine.Rendering.Color Engine(RColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
}
