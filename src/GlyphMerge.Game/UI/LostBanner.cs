using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Says why a fight was lost. The level resets 1.5 s after the loss, too soon to read it, so it stays over
/// the board that comes back until it has been up for <see cref="ReadSeconds"/>; it goes at once when the
/// player goes home, starts the next fight, or a popup opens.
/// </summary>
public sealed class LostBanner : Component
{
    public const string OutOfLetters = "Out of letters!";
    public const string ChestNotReached = "Chest not reached";

    /// <summary>Real seconds the banner stays up at least: a first-time player reads it twice.</summary>
    public const float ReadSeconds = 4f;

    private static readonly SingleInstance<LostBanner> Single = new();

    internal GameObject? _banner;
    internal TextLabel? _text;
    private double _shownAt;
    private bool _fightOver;

    public static LostBanner? Instance => Single.Instance;

    public bool Shown => _banner != null && _banner.ActiveSelf;

    public string Text => _text?.Text ?? "";

    protected override void Awake() => Single.Claim(this);

    /// <param name="allDied">True when no letter is left; false when some reached the ends of their rows.</param>
    public void Show(bool allDied)
    {
        if (_text != null)
        {
            _text.Text = allDied ? OutOfLetters : ChestNotReached;
        }
        _banner?.SetActive(true);
        _shownAt = Time.UnscaledTime;
        _fightOver = false;
    }

    protected override void Update()
    {
        if (!Shown)
        {
            return;
        }
        var state = GameData.Instance?.GameState;
        _fightOver |= state != GameState.LevelMining;
        var read = Time.UnscaledTime - _shownAt >= ReadSeconds;
        // It stands above the game's canvas, so it also steps aside for a popup rather than cover it.
        if (UIHandler.Instance?.PopupShown == true || state is GameState.Lobby or GameState.Debriefing
            || (_fightOver && (read || state == GameState.LevelMining)))
        {
            _banner!.SetActive(false);
        }
    }
}
