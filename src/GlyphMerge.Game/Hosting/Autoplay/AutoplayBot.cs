using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>
/// Plays levels the way a player would: buys while it can afford to, drags equal letters together, presses
/// fight, waits, and closes the debriefing. It only ever presses, moves and releases the pointer; call
/// <see cref="BeforeFrame"/> before every frame of the game it drives.
/// </summary>
public sealed class AutoplayBot
{
    private const int DragFrames = 6;
    private const int SettleFrames = 4;
    private const double FightTimeoutSeconds = 180;

    private readonly World _world;
    private readonly int _levels;
    private readonly IEnumerator<int> _script;
    private int _wait;
    private int _wonLevels;

    public AutoplayBot(World world, int levels)
    {
        _world = world;
        _levels = levels;
        _script = Play();
    }

    public bool Done { get; private set; }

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
            lastLevel = level;
            foreach (var frames in PrepareBoard())
            {
                yield return frames;
            }
            if (Hub.UnitsHandler!.UnitsOnField.Count == 0)
            {
                // Nothing to fight with and nothing affordable: the bot is stuck, as a player would be.
                yield break;
            }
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
            if (!won)
            {
                continue;
            }
            _wonLevels++;
            // The next-level button fades in after two seconds; wait for it to be worth pressing.
            yield return 150;
            foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "NextLevelButton")))
            {
                yield return frames;
            }
            while (LevelsHandler.CurrentLevelOrFirst == level)
            {
                yield return 1;
            }
        }
    }

    // Panels that open by themselves and cover the board; the bot closes them as a player who wants to play on.
    private static readonly string[] SelfOpeningPanelCloseButtons = ["LuckyBoxClose", "HardPackPanelCloseButton", "CurrencyShopPanelCloseButton"];

    /// <summary>A new card or a panel that opened by itself covers the board: the bot lets the card fly and turns offers down.</summary>
    private IEnumerable<int> DismissPopups()
    {
        var button = Hub.NewCardRewardsOffer is { IsShown: true } ? "NewCardSkipButton"
            : Hub.NewCard is { IsShown: true } ? "NewCardViewCloseButton"
            : Array.Find(SelfOpeningPanelCloseButtons, name => ScreenPoints.IsPressable(_world, name));
        if (button == null)
        {
            yield break;
        }
        foreach (var frames in Tap(ScreenPoints.OfInterface(_world, button)))
        {
            yield return frames;
        }
        yield return SettleFrames;
    }

    private IEnumerable<int> PrepareBoard()
    {
        yield return SettleFrames;
        for (var guard = 0; guard < 200; guard++)
        {
            foreach (var frames in DismissPopups())
            {
                yield return frames;
            }
            if (FindPair() is var (from, to))
            {
                foreach (var frames in Drag(from, to))
                {
                    yield return frames;
                }
                continue;
            }
            if (ScreenPoints.IsPressable(_world, "BuyButton") && Hub.UnitsHandler!.EnoughMoneyToBuyUnit() && CanPlaceOrReplace())
            {
                foreach (var frames in Tap(ScreenPoints.OfInterface(_world, "BuyButton")))
                {
                    yield return frames;
                }
                continue;
            }
            yield break;
        }
    }

    private static bool CanPlaceOrReplace()
    {
        var units = Hub.UnitsHandler!;
        return Hub.UnitSpotsHandler!.HasEmptyUnitSpot() || units.MinTierUnitOnField() < units.UnitTierBuy;
    }

    /// <summary>Two letters of one kind that can merge, the stronger pair first.</summary>
    private static (Unit From, Unit To)? FindPair()
    {
        var units = Hub.UnitsHandler!;
        (Unit, Unit)? best = null;
        var bestLevel = 0;
        var list = units.UnitsOnField;
        for (var i = 0; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i];
                var b = list[j];
                if (a.UnitType == b.UnitType && a.Level > bestLevel && a.Initialized && b.Initialized && !a.IsPresent && !b.IsPresent && !a.IsBubble && !b.IsBubble
                    && units.NextUnitType(a.UnitType) != UnitType.None && a.UnitSpot != null && b.UnitSpot != null)
                {
                    best = (a, b);
                    bestLevel = a.Level;
                }
            }
        }
        return best;
    }

    private static Vector2 PointOf(Unit unit) => ScreenPoints.OfCell(unit.UnitSpot!);

    private IEnumerable<int> Drag(Unit from, Unit to)
    {
        var start = PointOf(from);
        var end = PointOf(to);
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
            hub.UnitsHandler!.UnitTierBuy, hub.UnitsHandler.MaxTierUnitOnField(), _world.Time.Time, _world.Time.FrameCount));
    }
}
