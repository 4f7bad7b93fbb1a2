using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Offers.CoinFlight;

/// <summary>
/// A reward being collected: currency icons burst out from the middle of the screen (or a given point) in
/// waves of ten, then each flies to the currency counter and disappears. It only shows the reward; callers
/// credit the amount themselves.
/// </summary>
public sealed class CoinsEffect : Component
{
    private const int WaveSize = 10;
    private const float WavePause = 0.15f;
    private const float Spread = 30f;
    private const float MinStartScale = 0.15f;
    private const float MaxStartScale = 0.4f;
    private const float Growth = 0.4f;
    private const float GrowthSeconds = 0.7f;
    private const int MinDistance = 50;
    private const int MaxDistanceExclusive = 400;
    private const float FirstExtraDistance = 20f;
    private const float ExtraDistancePerWave = 10f;
    private const float MinBurstSeconds = 0.6f;
    private const float FirstMaxBurstSeconds = 0.8f;
    private const float MaxBurstSecondsPerWave = 0.05f;
    private const float FlightDelay = 0.25f;
    private const float FlightSeconds = 0.8f;

    private static readonly Vector2 TopRight = Vector2.One;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    internal RectTransform _endPos = null!;
    internal List<RectTransform> _coins = new();
    private bool _spawnAtCustomPosition;
    private Vector3 _startPos;
    private int _coinsCollected;
    private RoutineHandle _spawning;

    // One callback per icon, made once, so a run allocates nothing for its tweens.
    private Action[] _burstEnded = Array.Empty<Action>();
    private Action[] _flightEnded = Array.Empty<Action>();
    private Action<RectTransform>? _flyToCounter;
    private Action<RectTransform>? _arrive;

    /// <summary>From a start until the last icon has arrived.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>An icon's burst has ended.</summary>
    public event Action<RectTransform> CoinSpawnedCallback = static _ => { };

    /// <summary>An icon has reached the counter.</summary>
    public event Action<RectTransform> CoinCollectedCallback = static _ => { };

    protected override void Awake()
    {
        _burstEnded = new Action[_coins.Count];
        _flightEnded = new Action[_coins.Count];
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            _burstEnded[i] = () => CoinSpawnedCallback(coin);
            _flightEnded[i] = () => CoinCollectedCallback(coin);
        }
        _flyToCounter = FlyToCounter;
        _arrive = Arrive;
    }

    protected override void OnEnable()
    {
        CoinSpawnedCallback += _flyToCounter!;
        CoinCollectedCallback += _arrive!;
    }

    protected override void OnDisable()
    {
        CoinSpawnedCallback -= _flyToCounter!;
        CoinCollectedCallback -= _arrive!;
        ResetEffect();
    }

    /// <summary>Bursts from the middle of the screen.</summary>
    public void Play() => Begin(custom: false, Vector3.Zero);

    /// <summary>Bursts from a screen point.</summary>
    public void PlayAtPosition(Vector3 pos) => Begin(custom: true, pos);

    private void Begin(bool custom, Vector3 pos)
    {
        // A hidden effect cannot run its waves; it would report playing forever.
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // A new run starts over instead of racing the last one for the same icons.
        StopRoutine(_spawning);
        ResetEffect();
        // Over the counters and screens built after it.
        Transform.SetAsLastSibling();
        _spawnAtCustomPosition = custom;
        _startPos = pos;
        IsPlaying = _coins.Count > 0;
        _coinsCollected = 0;
        _spawning = StartRoutine(Spawn());
    }

    private IEnumerator<Wait> Spawn()
    {
        var inWave = 0;
        var extraDistance = FirstExtraDistance;
        var maxBurstSeconds = FirstMaxBurstSeconds;
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            var x = Random.Range(-Spread, Spread);
            var y = Random.Range(-Spread, Spread);
            coin.GameObject.SetActive(true);
            coin.AnchoredPosition = Vector2.Zero;
            if (_spawnAtCustomPosition)
            {
                coin.Position = _startPos;
            }
            var scale = Random.Range(MinStartScale, MaxStartScale);
            coin.LocalScale = new Vector3(scale);
            var distance = Random.Range(MinDistance, MaxDistanceExclusive) + extraDistance;
            var spread = new Vector2(x, y);
            // A draw of (0, 0) has no direction: that icon stays on the start point.
            var target = spread == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(spread) * distance;
            if (_spawnAtCustomPosition)
            {
                target += coin.AnchoredPosition;
            }
            // From the sixth wave the upper bound falls below the lower; the draw stays between the two.
            var duration = Random.Range(MathF.Min(MinBurstSeconds, maxBurstSeconds), MathF.Max(MinBurstSeconds, maxBurstSeconds));
            coin.AnchoredMoveTo(target, duration).OnComplete(_burstEnded[i]);
            coin.ScaleTo(scale + Growth, GrowthSeconds);
            if (++inWave == WaveSize)
            {
                inWave = 0;
                extraDistance += ExtraDistancePerWave;
                maxBurstSeconds -= MaxBurstSecondsPerWave;
                yield return Wait.Seconds(WavePause);
            }
        }
    }

    private void FlyToCounter(RectTransform coin)
    {
        var index = _coins.IndexOf(coin);
        if (index < 0)
        {
            return;
        }
        SetAnchorsInPlace(coin, TopRight);
        coin.AnchoredMoveTo(_endPos.AnchoredPosition, FlightSeconds).SetDelay(FlightDelay).OnComplete(_flightEnded[index]);
    }

    private void Arrive(RectTransform coin)
    {
        SetAnchorsInPlace(coin, Middle);
        coin.GameObject.SetActive(false);
        SoundHandler.Instance?.Play(SoundEffect.CoinsLanded);
        _coinsCollected++;
        if (_coinsCollected >= _coins.Count)
        {
            IsPlaying = false;
        }
    }

    private void ResetEffect()
    {
        IsPlaying = false;
        foreach (var coin in _coins)
        {
            World.Tweens.Kill(coin);
            // An icon stopped mid-flight keeps the counter's anchors; the next burst must start from the middle.
            SetAnchorsInPlace(coin, Middle);
            coin.GameObject.SetActive(false);
        }
        _coinsCollected = 0;
    }

    private static void SetAnchorsInPlace(RectTransform rect, Vector2 anchor)
    {
        var position = rect.Position;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Position = position;
    }
}
