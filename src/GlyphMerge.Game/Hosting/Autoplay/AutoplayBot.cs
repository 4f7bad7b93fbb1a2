using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>
/// Plays levels the way a thoughtful player would: takes what the offers give, merges, buys, sells its
/// weakest letter when a full board has a better one waiting, lines the rows up for the goal, fights, and
/// claims the debriefing's multiplier at its best zone. It reads the game to decide but only ever presses,
/// moves and releases the pointer; call <see cref="BeforeFrame"/> before every frame of the game it drives.
/// </summary>
public sealed partial class AutoplayBot
{
    private const int DragFrames = 6;
    private const int SettleFrames = 4;
    private const double FightTimeoutSeconds = 180;
    private const double ClaimTimeoutSeconds = 8;

    private readonly World _world;

    // Ads shown since the bot began, for the report's time on ad screens.
    private int _interstitials;
    private int _videos;
    private readonly int _levels;
    private readonly IEnumerator<int> _script;
    private int _wait;
    private int _wonLevels;
    private int _soldOnLevel;
    private int _defeatsOnLevel;
    private float _coinsAtStart;
    private double? _stalledSince;

    private readonly HashSet<string> _lostBoards = new();
    private int _lossStreak;

    /// <summary>
    /// Minutes of play on boards that already lost the level, which nothing could change, before the bot gives
    /// up: longer than the free lucky box takes to come back, the one thing that still changes such a board.
    /// </summary>
    public const double StalledMinutesLimit = 15;

    /// <param name="traits">How this player differs from the thoughtful default; null: not at all.</param>
    public AutoplayBot(World world, int levels, AutoplayTraits? traits = null)
    {
        _world = world;
        _levels = levels;
        _traits = traits ?? AutoplayTraits.Thoughtful;
        _choices = new Random(_traits.ChoiceSeed);
        _script = Play();
        if (world.Services.Get<IAdNetwork>() is { } ads)
        {
            ads.InterstitialDisplayed += _ => _interstitials++;
            ads.RewardedDisplayed += _ => _videos++;
        }
    }

    public bool Done { get; private set; }

    /// <summary>The bot stopped because its traits end the session here, not because it won or was stuck.</summary>
    public bool EndedSession { get; private set; }

    public int WonLevels => _wonLevels;

    public event Action<AutoplayReport> AttemptFinished = static _ => { };

    /// <summary>Advances the bot by one frame; it may put pointer input in for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (Done)
        {
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (!_script.MoveNext())
        {
            Done = true;
            return;
        }
        _wait = Math.Max(0, _script.Current - 1);
    }

    private static GameData Hub => GameData.Instance!;

    private ILog Log => _world.Log;

    /// <summary>An ad on the screen (in the window they play for seconds): a player watches it to its end.</summary>
    private bool AdOnScreen => _world.Services.Get<IAdNetwork>() is LocalAdNetwork { IsPlaying: true };

    private IEnumerable<int> WatchAd()
    {
        while (AdOnScreen)
        {
            yield return 1;
        }
    }

    private IEnumerator<int> Play()
    {
        var attempt = 1;
        var lastLevel = 0;
        while (_wonLevels < _levels)
        {
            // Until the start-up scene has handed over, there is no hub yet.
            while (GameData.Instance?.GameState is not (GameState.LevelPrepare or GameState.Lobby))
            {
                yield return 1;
            }
            if (SessionOver())
            {
                EndedSession = true;
                Log.Info($"[Autoplay] Ends the session on level {LevelsHandler.CurrentLevelOrFirst} after {_lossStreak} losses in a row and {_world.Time.Time / 60:0.#} minutes.");
                yield break;
            }
            if (Hub.GameState == GameState.Lobby)
            {
                foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "StartLevelButton")))
                {
                    yield return frames;
                }
                continue;
            }
            var level = LevelsHandler.CurrentLevelOrFirst;
            attempt = level == lastLevel ? attempt + 1 : 1;
            if (level != lastLevel)
            {
                _soldOnLevel = 0;
                _defeatsOnLevel = 0;
                _stalledSince = null;
                _lostBoards.Clear();
            }
            lastLevel = level;
            _videoChoices.Clear();
            _coinsAtStart = Hub.Money.Count;
            foreach (var frames in PrepareBoard(forceChange: false))
            {
                yield return frames;
            }
            // A board that already lost this level loses the same way: something must change. On a boss
            // level the boss keeps its wounds, so the same board still gets somewhere.
            var board = AttemptSignature();
            if (_lostBoards.Contains(board))
            {
                Log.Info($"[Autoplay] Stall on level {level}: attempt {attempt} meets a board that lost before ({board}); selling the weakest letter to change it.");
                foreach (var frames in PrepareBoard(forceChange: true))
                {
                    yield return frames;
                }
                _stalledSince = _lostBoards.Contains(AttemptSignature()) ? _stalledSince ?? _world.Time.Time : null;
                if (_world.Time.Time - _stalledSince >= StalledMinutesLimit * 60)
                {
                    Log.Warning($"[Autoplay] Stuck on level {level}: {StalledMinutesLimit} minutes of attempts on boards that lost before ({board}) and nothing a player can do changes them; the bot stops.");
                    yield break;
                }
            }
            if (Hub.UnitsHandler!.UnitsOnField.Count == 0)
            {
                Log.Warning($"[Autoplay] Stuck on level {level}: no letter to fight with and none affordable; the bot stops.");
                yield break;
            }
            var fought = AttemptSignature();
            foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "FightButton")))
            {
                yield return frames;
            }
            var started = _world.Time.UnscaledTime;
            while (Hub.GameState == GameState.LevelMining && _world.Time.UnscaledTime - started < FightTimeoutSeconds)
            {
                // The rating level asks for stars before the debriefing; the bot declines, as many players do.
                if (RateUsUI.Instance is { IsShown: true })
                {
                    foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "SkipButton")))
                    {
                        yield return frames;
                    }
                }
                yield return 1;
            }
            var won = Hub.GameState == GameState.Debriefing;
            Report(level, won, attempt);
            _lossStreak = won ? 0 : _lossStreak + 1;
            if (!won)
            {
                _lostBoards.Add(fought);
                _defeatsOnLevel++;
                continue;
            }
            _wonLevels++;
            foreach (var frames in Debrief(level))
            {
                yield return frames;
            }
        }
    }

    // Just inside the x5 zone, which spans 2.58 degrees either side of upright.
    private const float BestZoneDegrees = 2f;

    private static float SignedDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static string AttemptSignature() =>
        BoardSignature() + (LevelsHandler.Instance?.CurrentLevel?.BlocksHandler.GetBossInRow(0) is { IsAlive: true } boss ? "|boss " + (int)boss.CurrentHP : "");

    /// <summary>Claims the multiplied coins by video, pressed while the pointer is over x5; the next-level button if that fails.</summary>
    private IEnumerable<int> Debrief(int level)
    {
        while (!ScreenPoints.IsPressable(_world, "MultiplyButton") && !ScreenPoints.IsPressable(_world, "NextLevelButton"))
        {
            yield return 1;
        }
        foreach (var frames in WatchAd())
        {
            yield return frames;
        }
        // The press counts a frame after it is made: the pointer must be where it will then be over x5.
        var declines = Hub.MoneyCollectedOnLevel > 0 && !TakesVideo("MultiplyButton");
        var pointer = declines ? null : WinScreen.Instance?._sliderReward._sliderParent;
        var waited = _world.Time.UnscaledTime;
        float? before = null;
        while (pointer != null && _world.Time.UnscaledTime - waited < ClaimTimeoutSeconds)
        {
            var angle = SignedDegrees(pointer.LocalEulerAngles.Z);
            if (before is { } last && MathF.Abs(angle + (angle - last)) < BestZoneDegrees)
            {
                break;
            }
            before = angle;
            yield return 1;
        }
        if (Hub.MoneyCollectedOnLevel > 0 && !declines)
        {
            foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "MultiplyButton")))
            {
                yield return frames;
            }
        }
        var claimed = _world.Time.UnscaledTime;
        while (!declines && LevelsHandler.CurrentLevelOrFirst == level && WinScreen.Instance is { Shown: true } && _world.Time.UnscaledTime - claimed < ClaimTimeoutSeconds)
        {
            yield return 1;
        }
        // No video to claim with (or nothing to multiply): the next-level button, as before. It fades in after two seconds.
        while (LevelsHandler.CurrentLevelOrFirst == level && WinScreen.Instance is { Shown: true })
        {
            if (_world.Time.UnscaledTime - claimed < 2.5)
            {
                yield return 1;
                continue;
            }
            foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "NextLevelButton")))
            {
                yield return frames;
            }
        }
        while (LevelsHandler.CurrentLevelOrFirst == level)
        {
            yield return 1;
        }
    }

    private IEnumerable<int> Drag(Vector2 start, Vector2 end)
    {
        _world.Input.PressPointer(start);
        yield return 1;
        for (var i = 1; i <= DragFrames; i++)
        {
            _world.Input.MovePointer(Vector2.Lerp(start, end, i / (float)DragFrames));
            yield return 1;
        }
        _world.Input.ReleasePointer(end);
        yield return SettleFrames;
    }

    private IEnumerable<int> Tap(Vector2? point)
    {
        if (point is not { } p)
        {
            yield return 1;
            yield break;
        }
        _world.Input.PressPointer(p);
        yield return 1;
        _world.Input.ReleasePointer(p);
        yield return SettleFrames;
    }

    private void Report(int level, bool won, int attempt)
    {
        var hub = Hub;
        AttemptFinished(new AutoplayReport(level, won, attempt, hub.Money.Count, hub.Gems.Count, hub.Coupons.Count,
            hub.UnitsHandler!.UnitTierBuy, hub.UnitsHandler.MaxTierUnitOnField(), _world.Time.Time, _world.Time.FrameCount, _soldOnLevel, _coinsAtStart,
            _interstitials, _videos));
    }
}
