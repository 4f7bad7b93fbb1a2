/*
 * Checks that a key does what the matching button would do in the place where the player is. Each
 * case starts in the lobby with a saved board for level 3, walks to the cards, the level or the
 * debriefing, presses one key and lets the frames run. Seen then turns the resulting state into a
 * short word that is compared with the expected one.
 */
using GlyphMerge.Engine.Input;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Tests.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.UI;

[Collection("World")]
public sealed class KeyControlsTests
{
    public enum Place
    {
        Level,
        Cards,
        Debriefing,
    }

    [Theory]
    [InlineData(Place.Level, KeyCode.Space, "fight")]
    [InlineData(Place.Level, KeyCode.B, "bought")]
    [InlineData(Place.Level, KeyCode.Escape, "lobby")]
    [InlineData(Place.Cards, KeyCode.Escape, "lobby")]
    // The cards cover the lobby: Space reaches nothing under them.
    [InlineData(Place.Cards, KeyCode.Space, "cards open")]
    [InlineData(Place.Debriefing, KeyCode.Space, "next level")]
    // The debriefing has no close; its reward is not skipped by a key.
    [InlineData(Place.Debriefing, KeyCode.Escape, "debriefing open")]
    public void A_key_presses_the_button_a_player_would(Place place, KeyCode key, string seen)
    {
        using var factory = FightDriver.Board(3, (0, "Unit_01")).Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            // Enough money for the purchase behind the B key.
            s.SetFloat("Money", 5000f);
        });
        using var session = factory.Start();
        session.Step(40);
        if (place == Place.Cards)
        {
            session.Press("CardsButton");
        }
        else
        {
            session.Press("StartLevelButton");
        }
        session.Step(40);
        if (place == Place.Debriefing)
        {
            session.WinLevel();
            session.Step(60);
        }
        // Counted just before the key, so that a purchase shows as exactly one letter more.
        var units = session.Hub.UnitsHandler!.UnitsOnField.Count;

        session.PressKey(key);
        session.Step(30);

        Assert.Equal(seen, Seen(session, units));
    }

    /// <summary>
    /// The first match wins, so panels lying over a state are tested before the state itself. Level
    /// 4 can only follow from winning level 3. A state that fits no case comes back under its own
    /// name, which makes a failed comparison readable.
    /// </summary>
    private static string Seen(GameSession session, int unitsBefore)
    {
        var hub = session.Hub;
        if (session.WinScreen().Shown)
        {
            return "debriefing open";
        }
        if (LevelsHandler.Instance!.CurrentLevelNumber == 4)
        {
            return "next level";
        }
        if (hub.CardsPanel!.IsShown)
        {
            return "cards open";
        }
        return hub.GameState switch
        {
            GameState.LevelMining => "fight",
            GameState.Lobby when Game.UI.UIHandler.Instance?.PopupShown == false => "lobby",
            GameState.LevelPrepare when hub.UnitsHandler!.UnitsOnField.Count == unitsBefore + 1 => "bought",
            var state => state.ToString(),
        };
    }
}
