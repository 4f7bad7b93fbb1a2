/*
 * Takes the player from the lobby through preparation into the fight, and reports some button
 * presses to analytics. Starting a fight needs at least one unit on the field, otherwise the press
 * does nothing. The first start also saves a flag that makes later launches open in the lobby.
 */
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private const string FirstFightStartedKey = "FirstFightStarted";

    public void StartLevelButton() => SetGameState(GameState.LevelPrepare);

    public void StartFightButton()
    {
        if (UnitsHandler == null || UnitsHandler.UnitsOnField.Count == 0)
        {
            return;
        }
        AdManager.Instance?.ShowInterstitialAt(IntersPlace.Battle, "InterBattle");
        UnitsHandler.OnLevelStarted();
        UIHandler.Instance?.HideLobbyButtons();
        // Listeners run inside this call, so the units handler has already been told of the start.
        SetGameState(GameState.LevelMining);
        Prefs.SetInt(FirstFightStartedKey, 1);
        Prefs.Save();
        BubbleUnitOffer?.CheckUnitOffer();
        Analytics.Instance?.SendEventOnLevel("Level started");
        TrashCanButton?.HideButton();
    }

    public void HomeButton()
    {
        LevelsHandler.Instance?.ResetLevel();
        Analytics.Instance?.SendEventOnLevel("Button Home");
    }

    public void FightButtonClick() => Analytics.Instance?.SendEventOnLevel("Button Fight");

    public void BattleButtonClick() => Analytics.Instance?.SendEventOnLevel("Button Battle");

    public bool IsFirstFightStarted() => Prefs.GetInt(FirstFightStartedKey) == 1;
}
