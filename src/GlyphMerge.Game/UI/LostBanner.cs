using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Says why a fight was lost while the level waits to reset; it goes away as soon as the fight is over
/// (the board comes back or the player went home) or a popup opens.
/// </summary>
public sealed class LostBanner : Component
{
    public const string OutOfLetters = "Out of letters!";
    public const string ChestNotReached = "Chest not reached";

    private static readonly SingleInstance<LostBanner> Single = new();

    internal GameObject? _banner;
    internal TextLabel? _text;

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
    }

    protected override void Update()
    {
        // It stands above the game's canvas, so it also steps aside for a popup rather than cover it.
        if (Shown && (GameData.Instance?.GameState != GameState.LevelMining || UIHandler.Instance?.PopupShown == true))
        {
            _banner!.SetActive(false);
        }
    }
}
