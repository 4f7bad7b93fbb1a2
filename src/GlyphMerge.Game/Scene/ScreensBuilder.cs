using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The lobby screen and the level screen, with the screen manager that switches them.</summary>
public static class ScreensBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build(Transform canvas, GameData hub)
    {
        // Overlays that follow the world (the boss's bar) sit under every screen.
        var overlays = UiFactory.Screen("Overlays", canvas);
        TimerPoolBuilder.Build(overlays.Transform, hub);
        var screens = UiFactory.Screen("Screens", canvas);
        var handler = screens.AddComponent<UIHandler>();
        screens.AddComponent<SafeAreaFitter>();

        var lobby = UiFactory.Screen("LobbyScreen", screens.Transform);
        handler._lobbyCanvasGroup = lobby.AddComponent<CanvasGroup>();
        UiFactory.Label("Title", lobby.Transform, "GlyphMerge", 150f, GamePalette.Title, Center, new Vector2(0f, 520f), new Vector2(1000f, 200f));
        UiFactory.Label("Subtitle", lobby.Transform, "merge letters, break chests", 54f, GamePalette.TextLight, Center, new Vector2(0f, 390f), new Vector2(1000f, 80f));
        var play = UiFactory.Button("StartLevelButton", lobby.Transform, "PLAY", GamePalette.Play, Bottom, new Vector2(0f, 260f), new Vector2(560f, 190f), hub.StartLevelButton, 96f);
        play.AddClickHandler(hub.BattleButtonClick);

        var level = UiFactory.Screen("LevelScreen", screens.Transform);
        handler._levelDisplay = UiFactory.Label("LevelLabel", level.Transform, "Level 1", 80f, GamePalette.Title, Top, new Vector2(0f, -240f), new Vector2(600f, 110f));
        var fight = UiFactory.Button("FightButton", level.Transform, "FIGHT", GamePalette.Fight, Bottom, new Vector2(260f, 190f), new Vector2(430f, 210f), hub.StartFightButton, 92f);
        fight.AddClickHandler(hub.FightButtonClick);
        handler._fightButtonScaler = InterfaceBehaviours.Pulse(fight.GameObject);
        var home = UiFactory.Button("HomeButton", level.Transform, "HOME", GamePalette.Home, TopLeft, new Vector2(120f, -240f), new Vector2(190f, 110f), hub.HomeButton, 50f);
        handler._buyUnitButton = LevelControlsBuilder.BuildBuyButton(level.Transform, hub);
        hub.UnitsHandler!._buyUnitButton = handler._buyUnitButton;
        hub.TrashCanButton = LevelControlsBuilder.BuildTrashCan(level.Transform);

        handler.UIContainer = overlays.Transform;
        handler.HealthBarUIPrefab = HealthBarTemplate.Build();
        BuildGoal(level.Transform, handler);
        handler._bossLevelTitle = BuildBossTitle(level.Transform);
        handler._lobbyScreen = lobby;
        handler._levelScreen = level;
        handler._lobbyButton = home.GameObject;
        // The buy button goes with the fight button: nothing is bought while a fight runs.
        handler._lobbyButtons = new[] { fight.Transform, handler._buyUnitButton.Transform };
        lobby.SetActive(false);
        level.SetActive(false);
    }

    private static void BuildGoal(Transform level, UIHandler handler)
    {
        var goal = UiFactory.Panel("Goal", level, Top, new Vector2(0f, -345f), new Vector2(260f, 90f));
        UiFactory.Image(goal, GamePalette.CounterBack, GameSprites.Pill, raycastTarget: false);
        var icons = new GameObject[4];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = UiFactory.Panel("GoalChests" + (i + 1), goal.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(70f, 70f));
            UiFactory.Image(icon, Color.White, new Sprite("Chests" + (i + 1), SpriteShape.RoundedRectangle, Color.FromHex(0x8D5524), null), raycastTarget: false);
            icons[i] = icon;
        }
        handler._goalChestIcons = icons;
        handler._goalDisplay = UiFactory.Label("GoalLabel", goal.Transform, "1", 56f, GamePalette.TextLight, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 80f));
    }

    private static CanvasGroup BuildBossTitle(Transform level)
    {
        var title = UiFactory.Panel("BossLevelTitle", level, Center, new Vector2(0f, 330f), new Vector2(900f, 200f));
        var group = title.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiFactory.Image(title, new Color(0.45f, 0.05f, 0.08f, 0.8f), GameSprites.Pill, raycastTarget: false);
        UiFactory.Label("BossLevelText", title.Transform, "BOSS LEVEL", 110f, GamePalette.Title, Center, Vector2.Zero, new Vector2(880f, 180f));
        title.SetActive(false);
        return group;
    }
}
