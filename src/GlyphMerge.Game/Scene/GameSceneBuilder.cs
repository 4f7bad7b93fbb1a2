/*
 * Builds the whole game scene in one pass around GameData, the hub that the stages fill in and
 * later ones read. Templates, level handling, units and the world come first, then the canvas with
 * its screens and offers, then dialogs, ads, tutorial and key controls. The order of calls is part
 * of the logic, since several builders depend on objects or hub fields that an earlier call
 * supplies.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform.Haptics;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// Builds the scene "Game". The hub comes first, since every other component reads it when created.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(World world)
    {
        GameLayers.NameIn(world.LayerNames);
        var hubObject = new GameObject("GameData");
        var hub = hubObject.AddComponent<GameData>();
        hub.СounterExtension = hubObject.AddComponent<CounterExtension>();

        hub.Blocks = BlockTemplates.Tiered();
        hub.PresentPrefab = BlockTemplates.PresentBlock();
        hub.ChestPrefab = BlockTemplates.ChestBlock();
        hub.BossPrefabs = BlockTemplates.Bosses();
        world.Templates.Register(LevelsHandler.LevelTemplatePath, LevelTemplate.Build());
        var levels = new GameObject("LevelsHandler").AddComponent<LevelsHandler>();
        levels._skyboxMaterials = EnvironmentLooks.All();
        levels._bgMaterials = levels._skyboxMaterials;

        // HardPackBuilder sizes its figure arrays from UnitDatas.Length, so this has to be set
        // before that builder runs.
        hub.UnitDatas = UnitCatalogue.Build();
        hub.CameraMover = WorldDecor.BuildCameraRig();
        // The camera is taken from the rig stored just above, so these two lines cannot be
        // swapped.
        hub.LevelCamera = hub.CameraMover._camera.GameObject.GetComponent<Engine.Rendering.Camera>();
        hub.LobbyEnvironments = new[] { WorldDecor.BuildLobbyEnvironment() };
        CloudsBuilder.Build(hub.LobbyEnvironments[0].Transform);
        WorldDecor.BuildSky(world);
        BoardBuilder.Build(hub);

        var canvas = HudBuilder.BuildCanvas();
        LevelStripSprites.AssignTo(hub);
        // "LevelScreen", "LobbyScreen" and "Screens" are looked up by name further down without a
        // null check, so they must exist under the canvas by then.
        ScreensBuilder.Build(canvas, hub);
        DebriefingBuilder.Build(canvas, hub);
        CardsBuilder.Build(canvas, hub);
        RateUsBuilder.Build(canvas);
        TimedPresentBuilder.Build(canvas, canvas.GameObject.FindInChildren("LevelScreen")!.Transform, hub);
        BubbleOfferBuilder.Build(canvas, hub);
        var screens = canvas.GameObject.FindInChildren("Screens")!.Transform;
        StorageBuilder.Build(screens.GameObject.FindInChildren("LevelScreen")!.Transform, hub);
        LuckyBoxBuilder.Build(screens, canvas, hub);
        HardPackBuilder.Build(canvas, hub);
        CurrencyShopBuilder.Build(canvas);
        SettingsButtonBuilder.Build(canvas.GameObject.FindInChildren("LobbyScreen")!.Transform);
        canvas.GameObject.AddComponent<HapticPulse>();
        ReviewDialogBuilder.Build(world);
        // Built last so the counters draw over the screens.
        HudBuilder.BuildCounters(canvas);
        AdsBuilder.Build(canvas, hub);
        TutorialBuilder.Build(hub);
        LostBannerBuilder.Build();
        ToastBuilder.Build();
        KeyControlsBuilder.Build();
        InterfaceBehaviours.EventSystem();
        SaveWarningBuilder.Build();
    }
}
