using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// Builds the scene "Game". The hub comes first, since every other component reads it when created.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(World world)
    {
        var hubObject = new GameObject("GameData");
        var hub = hubObject.AddComponent<GameData>();
        hub.СounterExtension = hubObject.AddComponent<CounterExtension>();

        new GameObject("LevelsHandler").AddComponent<LevelsHandler>();

        hub.UnitDatas = UnitCatalogue.Build();
        hub.LevelCamera = WorldDecor.BuildCamera();
        hub.LobbyEnvironments = new[] { WorldDecor.BuildLobbyEnvironment() };
        WorldDecor.BuildGround(world);
        BoardBuilder.Build(hub);

        var canvas = HudBuilder.BuildCanvas();
        ScreensBuilder.Build(canvas, hub);
        // Built last so the counters draw over the screens.
        HudBuilder.BuildCounters(canvas);
    }
}
