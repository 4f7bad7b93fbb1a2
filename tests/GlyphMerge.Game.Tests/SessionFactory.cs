using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Tests;

/// <summary>Sessions on a real save folder, optionally with values already saved from an earlier run.</summary>
internal sealed class SessionFactory : IDisposable
{
    public SessionFactory()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "glyphmerge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
    }

    private bool _newCards;
    private bool _wroteThroughFactory;

    public string DataDirectory { get; }

    /// <summary>
    /// Lets the cards of tiers not yet reached unlock with their views. Without it every card counts as seen,
    /// so that a new letter's card does not cover the board in tests about something else.
    /// </summary>
    public SessionFactory WithNewCards()
    {
        _newCards = true;
        return this;
    }

    /// <summary>Writes values as an earlier run would have saved them.</summary>
    public SessionFactory Saved(Action<ISettingsStore> write)
    {
        _wroteThroughFactory = true;
        using var store = FileSettingsStore.Open(DataDirectory, new RecordingLog());
        write(store);
        store.Save();
        store.Flush();
        return this;
    }

    /// <summary>
    /// Starts a session and runs the start-up scene's frame and the game scene's first frame, as the program
    /// does before anyone can touch it.
    /// </summary>
    public GameSession Start(GameSessionOptions? options = null)
    {
        // A save file written by hand is the test's own business.
        if (!_newCards && (_wroteThroughFactory || !File.Exists(Path.Combine(DataDirectory, "settings.json"))))
        {
            Saved(MarkEveryCardSeen);
        }
        // Only the folder is the factory's; every other option is the caller's. Every test also proves that
        // nothing threw; one that provokes an error catches the LoggedErrorException.
        var session = GameSession.Start((options ?? new GameSessionOptions()) with { DataDirectory = DataDirectory, FailOnError = true });
        session.Step();
        if (session.World.Scenes.ActiveScene != SceneNames.Game)
        {
            throw new InvalidOperationException($"The start-up scene did not load the game scene; {session.World.Scenes.ActiveScene} is up.");
        }
        session.Step();
        return session;
    }

    private static void MarkEveryCardSeen(ISettingsStore store)
    {
        for (var tier = 1; tier <= UnitCatalogue.Tiers; tier++)
        {
            if (!store.HasKey("UnlockedCardTier_" + tier))
            {
                store.SetInt("UnlockedCardTier_" + tier, 1);
            }
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
