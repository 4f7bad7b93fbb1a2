/*
 * Builds one hidden canvas with a backdrop, a card of labels and a close button, and reuses it for
 * each ad that has playing time. LocalAdNetwork creates it when it first needs it, calls Show,
 * passes the remaining time to ShowSecondsLeft on each frame and calls Hide at the end. Show must
 * come before ShowSecondsLeft, because it sets the countdown's prefix and forgets the last number.
 * The close button only calls onClose; the network ends the ad in its next Pump.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// What the local ad network draws while an ad plays: a canvas over every canvas of the game, which also
/// takes every press, with what the ad is to the player, its countdown and a close button.
/// </summary>
internal sealed class LocalAdScreen
{
    public const int SortOrder = 1000;
    public const string RootName = "LocalAd";
    public const string CloseButtonName = "AdCloseButton";
    public const string CountdownName = "AdCountdown";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = Vector2.One;
    private static readonly Color Backdrop = Color.FromHex(0x101322);
    private static readonly Color Card = Color.FromHex(0x262C52);
    private static readonly Color CloseColor = Color.FromHex(0x5A6288);

    private readonly GameObject _root;
    private readonly TextLabel _kind;
    private readonly TextLabel _countdown;
    private readonly TextLabel _hint;
    private string _countdownPrefix = "";
    /// <summary>
    /// Whole seconds are never below 0, so -1 matches none and forces the next countdown text to be
    /// written.
    /// </summary>
    private int _secondsShown = -1;

    public LocalAdScreen(World world, Action onClose)
    {
        using var scope = world.BeginBuild();
        _root = UiFactory.RootCanvas(RootName, SortOrder);
        // The network keeps this screen for later ads, so it has to outlive a scene change.
        _root.DontDestroyOnLoad = true;
        // Unlike the card and the labels, the backdrop is not opted out of raycasts: it catches
        // presses that miss the close button and keeps them from the game below.
        UiFactory.Image(_root, Backdrop);
        var card = UiFactory.Panel("AdCard", _root.Transform, Center, Vector2.Zero, new Vector2(900f, 900f));
        UiFactory.Image(card, Card, GameSprites.Panel, raycastTarget: false);
        UiFactory.Label("AdTitle", card.Transform, "Ad", 260f, GamePalette.Title, Center, new Vector2(0f, 230f), new Vector2(800f, 300f)).RaycastTarget = false;
        _kind = UiFactory.Label("AdKind", card.Transform, "", 56f, GamePalette.TextLight, Center, new Vector2(0f, 30f), new Vector2(860f, 90f));
        _kind.RaycastTarget = false;
        _countdown = UiFactory.Label(CountdownName, card.Transform, "", 110f, GamePalette.TextLight, Center, new Vector2(0f, -160f), new Vector2(860f, 160f));
        _countdown.RaycastTarget = false;
        _hint = UiFactory.Label("AdHint", card.Transform, "", 44f, GamePalette.TextLight, Center, new Vector2(0f, -330f), new Vector2(860f, 80f));
        _hint.RaycastTarget = false;
        UiFactory.Button(CloseButtonName, _root.Transform, "CLOSE", CloseColor, TopRight, new Vector2(-190f, -240f), new Vector2(300f, 120f), onClose, 56f);
        _root.SetActive(false);
    }

    /// <summary>The placement is the game's own name for the offer; it goes to the log, never on screen.</summary>
    public void Show(bool rewarded)
    {
        _kind.Text = rewarded ? "Reward after the video" : "Advertisement";
        _countdownPrefix = rewarded ? "Reward in " : "Ad ends in ";
        _hint.Text = rewarded ? "Closing now pays no reward" : "";
        // Without this reset, a video closed at 5 seconds followed by an interstitial starting at
        // 5 would still read "Reward in 5".
        _secondsShown = -1;
        _root.SetActive(true);
    }

    public void ShowSecondsLeft(float seconds)
    {
        // Rounds up, so 4.2 shows as 5 and 0 appears only when the time has run out. The last
        // frame usually overshoots below zero, which is held at 0.
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        // Skips building and setting the text on frames where the number is the same, as with 4.9
        // and then 4.2.
        if (whole == _secondsShown)
        {
            return;
        }
        _secondsShown = whole;
        _countdown.Text = _countdownPrefix + whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The labels keep their last texts; Show and the first countdown call replace them for the
    /// next ad.
    /// </summary>
    public void Hide() => _root.SetActive(false);
}
