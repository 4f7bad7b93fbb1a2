using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>A data directory of its own with a save written first, for a game session to start on; removed afterwards.</summary>
internal sealed class SavedGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glyphmerge-test-").FullName;

    public SavedGame(Action<ISettingsStore> save)
    {
        using var store = FileSettingsStore.Open(_folder, new RecordingLog());
        save(store);
        store.Save();
        store.Flush();
    }

    public GameSession Start() => GameSession.Start(new GameSessionOptions { DataDirectory = _folder });

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
