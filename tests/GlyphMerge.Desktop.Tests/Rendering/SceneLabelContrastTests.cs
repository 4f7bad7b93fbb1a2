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

    [WindowTheory]
    [MemberData(nameof(Surroundings.LooksAndScreens), MemberType = typeof(Surroundings))]
    public void A_label_over_the_scene_stands_out_from_what_is_behind_it(int look, bool levelScreen) =>
        drawer.Run(d => Surroundings.Play(look, levelScreen, session =>
        {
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
        }));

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
                if (LetterInk.Contrast(ink, Surroundings.Ink(frame[x, y])) >= LeastContrast)
                {
                    readable++;
                }
            }
        }
        return all == 0 ? 1f : readable / (float)all;
    }
}
