using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.UI;

/// <summary>The first-time hints: the hand that drags one unit onto another, and the tap on the buy button.</summary>
public sealed class Tutorial : Component
{
    private const string MergeTutorKey = "MergeTutor";
    private const float PressedScale = 0.8f;
    private static readonly Vector2 ClickOffset = new(100f, 50f);

    internal RectTransform _hand = null!;
    internal RectTransform _handIcon = null!;
    internal Camera? _camera;
    internal RectTransform _circle1 = null!;
    internal RectTransform _circle2 = null!;
    internal CanvasGroup _canvasGroupCircle1 = null!;
    internal CanvasGroup _canvasGroupCircle2 = null!;

    /// <summary>Shown only with the level screen: the hints point at things the lobby does not show.</summary>
    internal GameObject? _hints;

    private bool _onLevelScreen;

    private bool _showingClickTutor;
    private Transform? _mergeFrom;
    private Transform? _mergeTo;
    /// <summary>
    /// Covers just the one-frame wait before the drag starts; after that the hint lives in the
    /// hand's tweens.
    /// </summary>
    private RoutineHandle _mergeRoutine;
    private GameStateListener? _stateListener;
    /// <summary>
    /// Made once in Awake, so a hint that loops for minutes doesn't allocate a new delegate on each
    /// leg.
    /// </summary>
    private Action? _dragToSecond;
    private Action? _returnToFirst;
    private Action? _pressAgain;

    public RoutineHandle ClickRoutine { get; private set; }

    public bool TutorShowing { get; private set; }

    public bool IsMergeTutorShown() => Prefs.GetInt(MergeTutorKey) == 1;

    protected override void Awake()
    {
        _dragToSecond = DragToSecond;
        _returnToFirst = ReturnToFirst;
        _pressAgain = PressAgain;
    }

    protected override void OnEnable() => (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();

    protected override void OnDisable() => _stateListener?.Disable();

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.LevelMining)
        {
            if (TutorShowing)
            {
                StopTutor();
            }
            StopClickTutor();
        }
        if (state is GameState.LevelPrepare or GameState.Lobby)
        {
            _onLevelScreen = state == GameState.LevelPrepare;
        }
    }

    // A hand over an open popup would hide its buttons and point at what the popup covers.
    protected override void Update()
    {
        var show = _onLevelScreen && Popups.Shown.Count == 0;
        if (_hints != null && _hints.ActiveSelf != show)
        {
            _hints.SetActive(show);
        }
    }

    /// <summary>
    /// Uses the first two units of the list. With fewer than two it returns before the key is
    /// stored, so the hint can still be offered later.
    /// </summary>
    public void ShowMergeTutor(List<Transform> units)
    {
        if (units.Count < 2)
        {
            Log.Warning($"[Tutorial] The merge hint needs two units, got {units.Count}.");
            return;
        }
        // Marked at once, so a restart right now, or a second offer in the same frame, cannot show it again.
        TutorShowing = true;
        Prefs.SetInt(MergeTutorKey, 1);
        Prefs.Save();
        _mergeFrom = units[0];
        _mergeTo = units[1];
        // A start still waiting for its frame is dropped, so two calls in one frame give one drag.
        StopRoutine(_mergeRoutine);
        _mergeRoutine = StartRoutine(StartMergeTutor());
    }

    // Waits a frame so the units stand where they were just put.
    private IEnumerator<Wait> StartMergeTutor()
    {
        yield return Wait.NextFrame;
        _mergeRoutine = RoutineHandle.None;
        if (!TutorShowing)
        {
            yield break;
        }
        // One hand for both hints: the drag is the one to learn first.
        PauseTaps();
        World.Tweens.Kill(_hand);
        _hand.AnchoredPosition = AnchoredAt(_mergeFrom!);
        _hand.LocalScale = Vector3.One;
        _hand.GameObject.SetActive(true);
        _hand.ScaleTo(PressedScale, 0.2f).SetDelay(0.1f).OnComplete(_dragToSecond);
    }

    /// <summary>
    /// Where the hand stands over <paramref name="unit"/>, in the canvas units it moves in. Taken again for
    /// every move: a window resized (or F11) since the last one has moved the letters on the screen.
    /// </summary>
    private Vector2 AnchoredAt(Transform unit)
    {
        if (_camera == null || _camera.IsDestroyed)
        {
            return _hand.AnchoredPosition;
        }
        var point = _camera.WorldToScreenPoint(unit.Position);
        return _hand.AnchoredPosition + World.Ui.ScreenToCanvas(new Vector2(point.X, point.Y)) - _hand.PivotPoint;
    }

    private void DragToSecond()
    {
        _hand.AnchoredMoveTo(AnchoredAt(_mergeTo!), 0.9f).SetEase(Ease.InOutSine).SetDelay(0.2f);
        _hand.ScaleTo(1f, 0.2f).SetDelay(1f).OnComplete(_returnToFirst);
    }

    private void ReturnToFirst() =>
        _hand.AnchoredMoveTo(AnchoredAt(_mergeFrom!), 0.8f).SetEase(Ease.InOutSine).SetDelay(0.4f).OnComplete(_pressAgain);

    private void PressAgain() => _hand.ScaleTo(PressedScale, 0.2f).OnComplete(_dragToSecond);

    /// <summary>
    /// Killing the tweens breaks the chain, as the next leg starts from the completion of the last.
    /// If the tap hint is still on, its next round shows the hand again.
    /// </summary>
    public void StopTutor()
    {
        TutorShowing = false;
        StopRoutine(_mergeRoutine);
        _mergeRoutine = RoutineHandle.None;
        World.Tweens.Kill(_hand);
        _hand.GameObject.SetActive(false);
    }

    public void ShowClickBuyButton()
    {
        _showingClickTutor = true;
        StopRoutine(ClickRoutine);
        ClickRoutine = StartRoutine(ClickTaps(0.4f));
    }

    /// <summary>
    /// Looks the button up again on each round, so a missing UIHandler costs one tap and not the
    /// hint. After the drag hint stops, the taps return within 1.8 real seconds.
    /// </summary>
    private IEnumerator<Wait> ClickTaps(float startDelay)
    {
        yield return Wait.RealSeconds(startDelay);
        while (_showingClickTutor)
        {
            // The drag hint has the hand while it runs; the taps go on after it.
            if (!TutorShowing && UIHandler.Instance?.BuyUnitButton is { } button)
            {
                PlaceOnButton(button.Transform);
                Tap();
            }
            yield return Wait.RealSeconds(1.8f);
        }
        ClickRoutine = RoutineHandle.None;
    }

    /// <summary>
    /// The offset has to come after the position, which would otherwise overwrite it. The kill ends
    /// any movement still pulling the hand elsewhere.
    /// </summary>
    private void PlaceOnButton(Transform button)
    {
        World.Tweens.Kill(_hand);
        _hand.LocalScale = Vector3.One;
        _hand.Position = button.Position;
        _hand.AnchoredPosition += ClickOffset;
    }

    /// <summary>
    /// One tap: the icon dips and returns in 0.5 s, the first circle grows until 0.6 s and the
    /// second from 0.2 s to 0.8 s, each fading over its last 0.3 s. Everything is over well before
    /// the next tap at 1.8 s. The last tap left the circles full size and transparent, hence the
    /// resets.
    /// </summary>
    private void Tap()
    {
        World.Tweens.Kill(Transform);
        KillTapTweens();
        _handIcon.LocalScale = Vector3.One;
        _handIcon.ScaleTo(0.85f, 0.25f).SetLoops(2, LoopType.Yoyo);
        _canvasGroupCircle1.Alpha = 1f;
        _canvasGroupCircle2.Alpha = 1f;
        _circle1.LocalScale = Vector3.Zero;
        _circle2.LocalScale = Vector3.Zero;
        _circle1.GameObject.SetActive(true);
        _circle2.GameObject.SetActive(true);
        _circle1.ScaleTo(1f, 0.6f);
        _circle2.ScaleTo(1f, 0.6f).SetDelay(0.2f);
        _canvasGroupCircle1.FadeTo(0f, 0.3f).SetDelay(0.3f);
        _canvasGroupCircle2.FadeTo(0f, 0.3f).SetDelay(0.5f);
        _hand.GameObject.SetActive(true);
    }

    /// <summary>
    /// Hides the hand unless the drag hint is using it.
    /// </summary>
    public void StopClickTutor()
    {
        if (!_showingClickTutor)
        {
            return;
        }
        _showingClickTutor = false;
        StopRoutine(ClickRoutine);
        ClickRoutine = RoutineHandle.None;
        PauseTaps();
        if (!TutorShowing)
        {
            _hand.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Clears what the taps draw but leaves the hand itself to the caller. The icon's scale is
    /// reset because the kill may catch it in mid-press.
    /// </summary>
    private void PauseTaps()
    {
        KillTapTweens();
        _handIcon.LocalScale = Vector3.One;
        _circle1.GameObject.SetActive(false);
        _circle2.GameObject.SetActive(false);
    }

    private void KillTapTweens()
    {
        World.Tweens.Kill(_circle1);
        World.Tweens.Kill(_circle2);
        World.Tweens.Kill(_canvasGroupCircle1);
        World.Tweens.Kill(_canvasGroupCircle2);
        World.Tweens.Kill(_handIcon);
    }
}
