using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Scene;
using RColor = Raylib_cs.Color;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>The game in each of its surroundings (environment looks), in the lobby or on the level screen, for tests of what stands out from the scene.</summary>
internal static class Surroundings
{
    /// <summary>Every look, in the lobby (false) and on the level screen (true).</summary>
    public static TheoryData<int, bool> LooksAndScreens()
    {
        var data = new TheoryData<int, bool>();
        for (var look = 0; look < EnvironmentLooks.All().Length; look++)
        {
            data.Add(look, false);
            data.Add(look, true);
        }
        return data;
    }

    /// <summary>Runs <paramref name="work"/> on a session of level 8 (an even level keeps the saved look) in its own folder.</summary>
    public static void Play(int look, bool levelScreen, Action<GameSession> work, Action<ISettingsStore>? save = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "glyphmerge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var store = FileSettingsStore.Open(folder, new Engine.Diagnostics.RecordingLog()))
            {
                store.SetInt("FirstFightStarted", 1);
                store.SetInt("FirstUnit", 1);
                store.SetInt("LevelNumber", 8);
                store.SetInt("BgColor", look);
                save?.Invoke(store);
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
            work(session);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A drawn pixel as the game's colour, for its contrast rule.</summary>
    public static Engine.Rendering.Color Ink(RColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
}
