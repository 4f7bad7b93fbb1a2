/*
 * Builds the lobby and the level screen and hands their parts to one UIHandler, while the buttons'
 * actions are bound to the GameData hub. Build makes the overlays first, then the holder of both
 * screens, the lobby through LobbyBuilder, and the level screen with its goal counter and boss
 * title from the two helpers. The hub must already have its UnitsHandler, because the buy button
 * is stored there too. Both screens start inactive.
 */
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
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build(Transform canvas, GameData hub)
    {
        // Overlays that follow the world (the boss's bar) sit under every screen.
        var overlays = UiFactory.Screen("Overlays", canvas);
        TimerPoolBuilder.Build(overlays.Transform, hub);
        var screens = UiFactory.Screen("Screens", canvas);
        // The handler goes on the holder of both screens, which is not switched off below, so it
        // does not go inactive along with either screen.
        var handler = screens.AddComponent<UIHandler>();
        screens.AddComponent<SafeAreaFitter>();

        var lobby = LobbyBuilder.Build(screens.Transform, hub);
        handler._lobbyCanvasGroup = lobby.AddComponent<CanvasGroup>();
        handler._levelProgressScreen = LobbyBuilder.BuildStrip(lobby.Transform);

        var level = UiFactory.Screen("LevelScreen", screens.Transform);
        // A plate of its own: the cream title alone is lost on the snow and desert skies.
        var plate = UiFactory.Panel("LevelLabelPlate", level.Transform, Top, new Vector2(-20f, -240f), new Vector2(420f, 104f));
        UiFactory.Image(plate, GamePalette.CounterBack, GameSprites.Pill, raycastTarget: false);
        // The label is the plate's sibling, not its child, so it repeats the plate's anchor,
        // position and size; move or resize the two together.
        handler._levelDisplay = UiFactory.Label("LevelLabel", level.Transform, "Level 1", 72f, GamePalette.Title, Top, new Vector2(-20f, -240f), new Vector2(420f, 104f));
        var fight = UiFactory.Button("FightButton", level.Transform, "FIGHT", GamePalette.Fight, Bottom, new Vector2(260f, 190f), new Vector2(430f, 210f), hub.StartFightButton, 92f);
        // StartFightButton was bound at creation, so one click on FIGHT calls both handlers.
        fight.AddClickHandler(hub.FightButtonClick);
        handler._fightButtonScaler = InterfaceBehaviours.Pulse(fight.GameObject);
        fight.GameObject.AddComponent<FightButtonAvailability>()._button = fight;
        var home = UiFactory.Button("HomeButton", level.Transform, "HOME", GamePalette.Home, TopLeft, new Vector2(120f, -240f), new Vector2(190f, 110f), hub.HomeButton, 50f);
        handler._buyUnitButton = LevelControlsBuilder.BuildBuyButton(level.Transform, hub);
        // The exclamation mark only quiets the null warning: if the hub has no UnitsHandler yet,
        // this line throws.
        hub.UnitsHandler!._buyUnitButton = handler._buyUnitButton;
        hub.TrashCanButton = LevelControlsBuilder.BuildTrashCan(level.Transform);

        handler.UIContainer = overlays.Transform;
        handler.HealthBarUIPrefab = HealthBarTemplate.Build();
        BuildGoal(level.Transform, handler);
        handler._bossLevelTitle = BuildBossTitle(level.Transform);
        handler._lobbyScreen = lobby;
        handler._levelScreen = level;
        // Despite the field's name, this is the HOME button of the level screen, and the array
        // below holds that screen's fight and buy buttons.
        handler._lobbyButton = home.GameObject;
        // The buy button goes with the fight button: nothing is bought while a fight runs.
        handler._lobbyButtons = new[] { fight.Transform, handler._buyUnitButton.Transform };
        lobby.SetActive(false);
        level.SetActive(false);
    }

    private static void BuildGoal(Transform level, UIHandler handler)
    {
        var goal = UiFactory.Panel("Goal", level, TopRight, new Vector2(-160f, -240f), new Vector2(280f, 100f));
        UiFactory.Image(goal, GamePalette.CounterBack, GameSprites.Pill, raycastTarget: false);
        var chest = new Sprite("GoalChest", SpriteShape.RoundedRectangle, Color.FromHex(0x8D5524), "=", Color.FromHex(0xFFC83D));
        // One icon per goal size, showing that many chests; a larger goal shows the last.
        var icons = new GameObject[4];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = UiFactory.Panel("GoalChests" + (i + 1), goal.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 70f));
            var count = i + 1;
            for (var c = 0; c < count; c++)
            {
                // Centres the chests on the icon: two stand at -17 and 17, three at -34, 0 and 34.
                // The step of 34 is less than a chest's width of 48, so neighbours overlap by 14;
                // four chests then span exactly the icon's 150.
                var x = (c - (count - 1) / 2f) * 34f;
                var one = UiFactory.Panel("Chest" + (c + 1), icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(48f, 48f));
                UiFactory.Image(one, Color.White, chest, raycastTarget: false);
            }
            // Index i holds the icon with i + 1 chests, so a goal of 3 belongs to index 2. All
            // four icons share one place and none is switched off here; the handler gets the array
            // to pick from.
            icons[i] = icon;
        }
        handler._goalChestIcons = icons;
        handler._goalDisplay = UiFactory.Label("GoalLabel", goal.Transform, "1", 60f, GamePalette.TextLight, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 80f));
    }

    private static CanvasGroup BuildBossTitle(Transform level)
    {
        var title = UiFactory.Panel("BossLevelTitle", level, Center, new Vector2(0f, 330f), new Vector2(900f, 200f));
        var group = title.AddComponent<CanvasGroup>();
        // The group keeps the whole title, its label included, from catching presses meant for the
        // level screen beneath. It is also what the caller gets back: the handler can fade the
        // title through it and reach the inactive object from it.
        group.BlocksRaycasts = false;
        UiFactory.Image(title, new Color(0.45f, 0.05f, 0.08f, 0.8f), GameSprites.Pill, raycastTarget: false);
        UiFactory.Label("BossLevelText", title.Transform, "BOSS LEVEL", 110f, GamePalette.Title, Center, Vector2.Zero, new Vector2(880f, 180f));
        title.SetActive(false);
        return group;
    }
}
