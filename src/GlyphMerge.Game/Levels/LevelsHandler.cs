using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Levels;

/// <summary>
/// The level lifecycle: the level number, the level object in play, its environment, and what follows a
/// won, lost or abandoned attempt.
/// </summary>
public sealed partial class LevelsHandler : Component
{
    private const string LevelNumberKey = "LevelNumber";

    /// <summary>
    /// The last level, played again after it is won: far beyond what anyone plays, yet small enough that the
    /// level arithmetic (the next level, the strip's neighbours, the boss cycle) can never overflow or run for
    /// long. Not a boss level, since a boss level never follows itself.
    /// </summary>
    public const int LastLevel = 99_999;
    public const string LevelTemplatePath = "Levels/Level_1";

    private static readonly SingleInstance<LevelsHandler> Single = new();
    private static readonly StaticEvent<Action> NumberChanged = new(static () => { });

    public static LevelsHandler? Instance => Single.Instance;

    /// <summary>Raised after the level number is loaded or increased.</summary>
    public static event Action LevelNumberChanged
    {
        add => NumberChanged.Add(value);
        remove => NumberChanged.Remove(value);
    }

    /// <summary>
    /// Null until the first HandleLevelLifecycle, and afterwards if the template could not supply a
    /// Level, so callers have to test it.
    /// </summary>
    public Level? CurrentLevel;
    public bool LevelFinished;
    public bool OpenedChest;
    public readonly int LevelsCount = 2;

    public int CurrentLevelNumber { get; private set; } = 1;
    /// <summary>
    /// Set by LevelLost and cleared only by HandleLevelLifecycle, so it stays true while the same
    /// level is retried.
    /// </summary>
    public bool LevelIsLost { get; private set; }

    /// <summary>The current level, or 1 while no level lifecycle is in the scene.</summary>
    public static int CurrentLevelOrFirst => Instance?.CurrentLevelNumber ?? 1;

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        var stored = Prefs.GetInt(LevelNumberKey, 1);
        // Level numbers start at 1; anything lower is a damaged save, not a level to play.
        if (stored < 1)
        {
            Log.Warning($"Stored LevelNumber {stored} is below 1; level 1 is loaded.");
            stored = 1;
        }
        else if (stored > LastLevel)
        {
            Log.Warning($"Stored LevelNumber {stored} is above the last level, {LastLevel}; level {LastLevel} is loaded.");
            stored = LastLevel;
        }
        CurrentLevelNumber = stored;
        NumberChanged.Raise();
    }

    protected override void Start() => HandleLevelLifecycle();

    public void HandleLevelLifecycle()
    {
        if (CurrentLevel != null)
        {
            GameObject.Destroy(CurrentLevel.GameObject);
            CurrentLevel = null;
        }
        var template = World.Templates.Load(LevelTemplatePath);
        var levelObject = template?.Instantiate();
        CurrentLevel = levelObject?.GetComponent<Level>();
        if (CurrentLevel == null)
        {
            Log.Error($"The level template \"{LevelTemplatePath}\" is missing or has no Level component.");
        }
        else
        {
            // A non-null CurrentLevel proves that levelObject is not null either, since it was
            // read from it.
            levelObject!.SetActive(true);
        }
        LevelFinished = false;
        OpenedChest = false;
        if (GameData.Instance?.UnitsHandler is { } units)
        {
            units.CollectedPresentsCount = 0;
        }
        UIHandler.Instance?.ShowLobbyButtons();
        UIHandler.Instance?.UpdateLevelDisplay();
        // Needs the new CurrentLevel and the final level number: it colours that object, and on
        // odd levels from 3 it also advances the saved look.
        SetBGColor();
        SendLevelEvent("Level loaded");
        LevelIsLost = false;
    }

    public void AddLevelNumber()
    {
        if (CurrentLevelNumber >= LastLevel)
        {
            Log.Info($"Level {LastLevel} is the last level; it is played again.");
        }
        CurrentLevelNumber = Math.Min(CurrentLevelNumber + 1, LastLevel);
        Prefs.SetInt(LevelNumberKey, CurrentLevelNumber);
        Prefs.Save();
        NumberChanged.Raise();
    }

    public void FinishLevel()
    {
        WinScreen.Instance?.ShowScreenDelayed(1f);
        SendLevelEvent("Level completed");
    }

    public void LoadNextlevel()
    {
        // Kept before the number goes up, because the next state depends on the level just won:
        // after level 5 the player goes to the lobby although the number is already 6, after level
        // 6 straight to LevelPrepare.
        var finished = CurrentLevelNumber;
        var hub = GameData.Instance;
        hub?.UnitsHandler?.ResetUnitsOnStart();
        // Has to precede HandleLevelLifecycle, whose new level reads the number to choose its
        // boss, goal and platform.
        AddLevelNumber();
        hub?.SetGameState(finished % 5 == 0 ? GameState.Lobby : GameState.LevelPrepare);
        HandleLevelLifecycle();
    }

    /// <summary>Abandons the attempt and returns to the lobby; the level number stays.</summary>
    public void ResetLevel()
    {
        OpenedChest = false;
        var ui = UIHandler.Instance;
        ui?.ShowLobbyButtons();
        ui?.UpdateLevelDisplay();
        var hub = GameData.Instance;
        hub?.SetGameState(GameState.Lobby);
        hub?.UnitsHandler?.ResetUnitsOnStart();
        hub?.ResetMoneyCollectedOnLevel();
        CurrentLevel?.BlocksHandler.ResetLevelBlocks();
    }

    public void LevelLost()
    {
        OpenedChest = false;
        var hub = GameData.Instance;
        var units = hub?.UnitsHandler;
        units?.LevelLost();
        hub?.SetGameState(GameState.LevelPrepare);
        CurrentLevel?.BlocksHandler.ResetLevelBlocks();
        // Tops up only the shortfall: with a price of 50 and 30 in hand, 20 is added. It applies
        // on level 1 with exactly one unit on the field.
        if (hub != null && units != null && CurrentLevelNumber == 1 && units.UnitsOnField.Count == 1 && units.CurrentPrice > hub.Money.Count)
        {
            // A first-level player with one letter can always afford a second.
            hub.Money.Add(units.CurrentPrice - hub.Money.Count);
        }
        UIHandler.Instance?.ShowLobbyButtons();
        UIHandler.Instance?.UpdateLevelDisplay();
        hub?.ResetMoneyCollectedOnLevel();
        if (hub != null)
        {
            hub.CurrentDefeatsCountAd++;
            hub.CurrentDefeatsOnLevel++;
        }
        LevelIsLost = true;
        SendLevelEvent("Level failed");
        // The retry reuses the level object and bypasses HandleLevelLifecycle, which otherwise
        // sends this event, so it is sent here after the failure.
        SendLevelEvent("Level loaded");
        // Tests for exactly 2, after the increment above, so a third defeat in the same count does
        // not start the offer again. Without a hub the comparison is false.
        if (hub?.CurrentDefeatsOnLevel == 2 && CurrentLevel != null && CurrentLevel.BlocksHandler.IsGrindLevel())
        {
            IAPHardPack.Instance?.InitNewOffer();
        }
    }

    private void SendLevelEvent(string name)
    {
        if (Analytics.Instance == null)
        {
            Log.Info("[LevelsHandler] Analytics.Instance == null");
            return;
        }
        Analytics.Instance.SendEventOnLevel(name);
    }
}
