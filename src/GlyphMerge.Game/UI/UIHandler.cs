/*
 * Follows the game state through a listener switched on and off with the component: LevelPrepare
 * leads to ShowLevelScreen, Lobby to ShowLobbyScreen, and other states leave the screens as they
 * are. Both methods work on the same lobby canvas group, so each kills a running fade before
 * setting the group up anew. ShowLobbyButtons and HideLobbyButtons are separate public entry
 * points that scale the lobby controls and switch the offer buttons. Scene references are checked
 * for null before use, and neighbours are reached through their static instances or GameData.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.UI.LevelStrip;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Switches between the lobby and the level screen with the game state, keeps the level label, slides
/// the lobby controls around a fight, and knows whether a popup is open.
/// </summary>
public sealed class UIHandler : Component
{
    private const float LobbyFadeSeconds = 0.5f;

    public Template? HealthBarUIPrefab;
    public Transform? UIContainer;
    internal Transform[] _lobbyButtons = Array.Empty<Transform>();
    internal float _speed = 0.2f;
    internal TextLabel? _levelDisplay;
    internal GameObject? _lobbyButton;
    internal GameObject? _lobbyScreen;
    internal GameObject? _levelScreen;
    internal CanvasGroup? _lobbyCanvasGroup;
    internal BuyUnitButton? _buyUnitButton;
    internal GameObject[] _goalChestIcons = Array.Empty<GameObject>();
    internal TextLabel? _goalDisplay;
    internal CanvasGroup? _bossLevelTitle;
    internal UIScaler? _fightButtonScaler;
    internal LevelProgressScreen? _levelProgressScreen;
    private Action? _hideBossTitle;

    private GameStateListener? _stateListener;
    /// <summary>
    /// The stored delegates are created on first use and then reused, so repeated fades and
    /// re-enabling do not allocate new ones.
    /// </summary>
    private Action? _disableLobbyScreen;
    private Action? _openedPopup;
    private Action? _closedPopup;

    private static readonly SingleInstance<UIHandler> Single = new();

    public static UIHandler? Instance => Single.Instance;

    /// <summary>Set by any popup that opens and cleared by any that closes: a flag, not a count.</summary>
    public bool PopupShown { get; private set; }

    public BuyUnitButton? BuyUnitButton => _buyUnitButton;

    protected override void Awake() => Single.Claim(this);

    protected override void OnEnable()
    {
        (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();
        Popups.Opened += _openedPopup ??= OnOpenedPopup;
        Popups.Closed += _closedPopup ??= OnClosedPopup;
    }

    /// <summary>
    /// Undoes OnEnable with the same stored delegates, so a disabled handler no longer tracks
    /// popups and enabling it again does not subscribe twice.
    /// </summary>
    protected override void OnDisable()
    {
        _stateListener?.Disable();
        Popups.Opened -= _openedPopup;
        Popups.Closed -= _closedPopup;
    }

    public void OnOpenedPopup() => PopupShown = true;

    public void OnClosedPopup() => PopupShown = false;

    public void UpdateLevelDisplay()
    {
        if (_levelDisplay != null)
        {
            _levelDisplay.Text = "Level " + LevelsHandler.CurrentLevelOrFirst;
        }
    }

    /// <summary>Shows the chest goal as a number and as the one chest icon of that count.</summary>
    public void UpdateGoalDisplay(int goal)
    {
        if (_goalDisplay != null)
        {
            _goalDisplay.Text = goal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Every icon goes off first, so that the one lit below is the only one left from the
        // array.
        foreach (var icon in _goalChestIcons)
        {
            icon.SetActive(false);
        }
        // Clamp throws when its maximum is below its minimum, as it would be with an empty array
        // (0 to -1), hence the length check. With three icons, goal 2 lights index 1, goal 5 is
        // held to index 2, and goal 0 to index 0.
        if (_goalChestIcons.Length > 0)
        {
            _goalChestIcons[Math.Clamp(goal - 1, 0, _goalChestIcons.Length - 1)].SetActive(true);
        }
    }

    public void ShowBossLevelTitle()
    {
        var title = _bossLevelTitle;
        if (title == null)
        {
            return;
        }
        // The title starts transparent before it is activated, so it does not flash at full
        // strength. Killing its tweens drops a fade-out left from an earlier call, which would
        // hide the title too soon.
        title.Alpha = 0f;
        title.GameObject.SetActive(true);
        World.Tweens.Kill(title);
        title.FadeTo(1f, 0.4f).SetDelay(0.3f);
        _hideBossTitle ??= () => _bossLevelTitle!.GameObject.SetActive(false);
        // Both fades are created now, so both delays count from this call: in from 0.3 to 0.7 s,
        // out from 2.8 to 3.2 s. The object is switched off only when the second one ends.
        title.FadeTo(0f, 0.4f).SetDelay(2.8f).OnComplete(_hideBossTitle);
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.LevelPrepare)
        {
            ShowLevelScreen();
        }
        else if (state == GameState.Lobby)
        {
            ShowLobbyScreen();
        }
    }

    public void ShowLobbyScreen()
    {
        _lobbyScreen?.SetActive(true);
        _levelScreen?.SetActive(false);
        _levelProgressScreen?.Init();
        if (_lobbyCanvasGroup != null)
        {
            // Coming back within the 0.5 s fade would otherwise let it go on lowering the alpha
            // and then switch off the screen just shown. Alpha and raycasts are restored because
            // ShowLevelScreen changes both.
            World.Tweens.Kill(_lobbyCanvasGroup);
            _lobbyCanvasGroup.Alpha = 1f;
            _lobbyCanvasGroup.BlocksRaycasts = true;
        }
        SetLobbyEnvironment(true);
        Analytics.Instance?.SendEventOnLevel("LobbyLoaded");
    }

    public void ShowLevelScreen()
    {
        // With a canvas group the lobby object stays active until the fade completes; without one
        // there is nothing to fade, so it is switched off at once.
        if (_lobbyCanvasGroup != null)
        {
            World.Tweens.Kill(_lobbyCanvasGroup);
            // A fading lobby is on its way out: its buttons must not take presses meant for the level screen.
            _lobbyCanvasGroup.BlocksRaycasts = false;
            _disableLobbyScreen ??= DisableLobbyScreenObject;
            _lobbyCanvasGroup.FadeTo(0f, LobbyFadeSeconds).OnComplete(_disableLobbyScreen);
        }
        else
        {
            DisableLobbyScreenObject();
        }
        _levelScreen?.SetActive(true);
        UpdateLevelDisplay();
        var hub = GameData.Instance;
        // The units are checked for a merge hint only until that hint has been shown once; the
        // tutorial keeps that mark in the preferences.
        if (hub?.Tutorial is { } tutorial && !tutorial.IsMergeTutorShown())
        {
            hub.UnitsHandler?.CheckMergeTutor();
        }
        SetLobbyEnvironment(false);
    }

    public void DisableLobbyScreenObject() => _lobbyScreen?.SetActive(false);

    public void ShowLobbyButtons()
    {
        foreach (var button in _lobbyButtons)
        {
            // A scale tween still running from HideLobbyButtons would pull against this one, so it
            // is killed first; HideLobbyButtons does the same in reverse.
            World.Tweens.Kill(button);
            button.ScaleTo(new Vector3(1f, 1f, 0f), _speed).SetEase(Ease.Linear);
        }
        var hub = GameData.Instance;
        if (hub != null && _buyUnitButton != null)
        {
            // The buy button stays hidden until the first fight has started. Showing it goes
            // through its own Show, which may also start the tap hint.
            if (hub.IsFirstFightStarted())
            {
                _buyUnitButton.Show();
            }
            else
            {
                _buyUnitButton.Hide();
            }
        }
        if (_fightButtonScaler != null)
        {
            // Enabling the scaler restarts its pulse after its start delay; disabling it in
            // HideLobbyButtons kills the pulse.
            _fightButtonScaler.Enabled = true;
        }
        hub?.TrashCanButton?.ShowButton();
        PresentTimerOffersHandler.Instance?.ShowTimerButtonLobby();
        hub?.Storage?.ShowButton();
        IAPHardPack.Instance?.ShowOfferButton();
        IAPCurrencyShop.Instance?.ShowOfferButton();
        _lobbyButton?.SetActive(true);
    }

    public void HideLobbyButtons()
    {
        if (_fightButtonScaler != null)
        {
            _fightButtonScaler.Enabled = false;
        }
        foreach (var button in _lobbyButtons)
        {
            World.Tweens.Kill(button);
            button.ScaleTo(0f, _speed).SetEase(Ease.Linear);
        }
        PresentTimerOffersHandler.Instance?.HideTimerButtonLobby();
        GameData.Instance?.Storage?.HideButton();
        IAPHardPack.Instance?.HideOfferButton();
        IAPCurrencyShop.Instance?.HideOfferButton();
        _lobbyButton?.SetActive(false);
    }

    /// <summary>
    /// Only the first lobby environment is switched; a missing hub or an empty array means there is
    /// nothing to do.
    /// </summary>
    private static void SetLobbyEnvironment(bool active)
    {
        var environments = GameData.Instance?.LobbyEnvironments;
        if (environments is { Length: > 0 })
        {
            environments[0].SetActive(active);
        }
    }
}
