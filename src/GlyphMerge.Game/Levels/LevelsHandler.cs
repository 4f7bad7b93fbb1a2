using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Levels;

/// <summary>The level lifecycle: owns the current level number and the attempt around it.</summary>
public sealed class LevelsHandler : Component
{
    private const string LevelNumberKey = "LevelNumber";

    public static LevelsHandler? Instance { get; private set; }

    public int CurrentLevelNumber { get; private set; } = 1;

    /// <summary>The current level, or 1 while no level lifecycle is in the scene.</summary>
    public static int CurrentLevelOrFirst => Instance?.CurrentLevelNumber ?? 1;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
        }
        else
        {
            GameObject.Destroy(GameObject);
            return;
        }
        var stored = Prefs.GetInt(LevelNumberKey, 1);
        // Level numbers start at 1; anything lower is a damaged save, not a level to play.
        if (stored < 1)
        {
            Log.Warning($"Stored LevelNumber {stored} is below 1; level 1 is loaded.");
            stored = 1;
        }
        CurrentLevelNumber = stored;
    }

    protected override void Start()
    {
        var ui = UIHandler.Instance;
        ui?.ShowLobbyButtons();
        ui?.UpdateLevelDisplay();
    }

    /// <summary>Abandons the attempt and returns to the lobby; the level number stays.</summary>
    public void ResetLevel()
    {
        var ui = UIHandler.Instance;
        ui?.ShowLobbyButtons();
        ui?.UpdateLevelDisplay();
        var hub = GameData.Instance;
        hub?.SetGameState(GameState.Lobby);
        hub?.UnitsHandler?.ResetUnitsOnStart();
        hub?.ResetMoneyCollectedOnLevel();
    }
}
