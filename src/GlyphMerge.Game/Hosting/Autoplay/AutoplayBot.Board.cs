using System.Numerics;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Hosting.Autoplay;

public sealed partial class AutoplayBot
{
    private const int BoardSteps = 400;

    /// <summary>
    /// Takes the offers, merges, buys and sells until nothing more improves the board, then lines the letters
    /// up for the fight. The same step met again on the same board means it changed nothing: the bot logs the
    /// stall and takes the next step it would consider instead, so a preparation can never go round in a circle.
    /// </summary>
    private IEnumerable<int> PrepareBoard(bool forceChange)
    {
        yield return SettleFrames;
        var seen = new HashSet<string>();
        for (var step = 0; step < BoardSteps; step++)
        {
            foreach (var frames in WatchAd())
            {
                yield return frames;
            }
            // The offers that take several videos count them in the save; a video watched is progress too.
            var state = BoardSignature() + "|" + (int)Hub.Money.Count + "|" + Hub.Coupons.Count
                + "|" + _world.Prefs.GetInt("Bubble offer RVCounter") + "|" + _world.Prefs.GetInt("HardPack RVCounter")
                + "|" + Hub.Storage?.ItemTypes.Count + "x" + Hub.Storage?.CurrentItemsCount;
            (string Key, IEnumerable<int> Frames)? chosen = null;
            foreach (var candidate in BoardActions(forceChange))
            {
                if (seen.Add(state + "|" + candidate.Key))
                {
                    chosen = candidate;
                    break;
                }
                Log.Info($"[Autoplay] Stall on level {LevelsHandler.CurrentLevelOrFirst}: {candidate.Key} changed nothing on {state}; trying something else.");
            }
            if (chosen is not { } action)
            {
                break;
            }
            foreach (var frames in action.Frames)
            {
                yield return frames;
            }
            forceChange = false;
        }
        foreach (var frames in Arrange())
        {
            yield return frames;
        }
    }

    /// <summary>The steps a player would consider on this board, the most useful first; none when it is ready.</summary>
    private IEnumerable<(string Key, IEnumerable<int> Frames)> BoardActions(bool forceChange)
    {
        foreach (var offer in OfferSteps())
        {
            yield return offer;
        }
        var units = Hub.UnitsHandler!;
        // Boxes open by themselves in a moment; what is inside counts for merging.
        if (units.UnitsOnField.Any(u => !u.Initialized))
        {
            yield return ("wait for the boxes", Wait(90));
        }
        if (units.UnitsOnField.FirstOrDefault(u => u.IsPresent && u.UnitSpot != null) is { } present)
        {
            yield return ("open the present on cell " + present.UnitSpot!.Index, Tap(PointOf(present.UnitSpot)));
        }
        if (FindPair() is var (from, to))
        {
            yield return ($"merge cells {from.UnitSpot!.Index} and {to.UnitSpot!.Index}", Drag(PointOf(from.UnitSpot), PointOf(to.UnitSpot)));
        }
        if (ScreenPoints.IsPressable(_world, "BuyButton") && units.EnoughMoneyToBuyUnit() && CanPlaceOrReplace())
        {
            yield return ("buy", Tap(ScreenPoints.OfInterface(_world, "BuyButton")));
        }
        if (SaleWorthIt(forceChange) is { } sale && ScreenPoints.OfInterface(_world, "TrashCan") is { } trash)
        {
            yield return ($"sell the tier {sale.Level} on cell {sale.UnitSpot!.Index}", Sell(sale, trash));
        }
    }

    private IEnumerable<int> Sell(Unit unit, Vector2 trash)
    {
        _soldOnLevel++;
        Log.Info($"[Autoplay] Sells a letter of tier {unit.Level} to make room (board {BoardSignature()}, {(int)Hub.Money.Count} coins).");
        foreach (var frames in Drag(PointOf(unit.UnitSpot!), trash))
        {
            yield return frames;
        }
    }

    private IEnumerable<int> Wait(int frames)
    {
        yield return frames;
    }

    private static bool CanPlaceOrReplace()
    {
        var units = Hub.UnitsHandler!;
        return Hub.UnitSpotsHandler!.HasEmptyUnitSpot() || units.MinTierUnitOnField() < units.UnitTierBuy;
    }

    private static IEnumerable<Unit> Ordinary() =>
        Hub.UnitsHandler!.UnitsOnField.Where(u => u.Initialized && !u.IsPresent && !u.IsBubble && !u.Merged && u.UnitSpot != null);

    private static int FreeCells() => Hub.UnitSpotsHandler!.UnitSpots.Count(s => !s.Occupied());

    /// <summary>
    /// A letter to sell on a board with no free cell and nothing to merge or buy. The weakest goes to make
    /// room for something better waiting to come on: a stronger letter or a box in the storage, or a lucky
    /// box that is free or paid with a coupon. Forced (the board lost this level before), the weakest above
    /// the buy tier goes when the coins buy a letter in its place. Selling the letter the button sells
    /// would only buy it back, and selling a stronger one for coins leaves less than it was worth, since two
    /// letters make the next tier but the trash pays one and a half.
    /// </summary>
    private Unit? SaleWorthIt(bool forceChange)
    {
        var units = Hub.UnitsHandler!;
        var board = Ordinary().ToList();
        if (!_traits.Sells || board.Count < 2 || FreeCells() > 0)
        {
            return null;
        }
        var weakest = board.MinBy(u => u.Level)!;
        if (BetterWaiting(weakest.Level))
        {
            return weakest;
        }
        return forceChange && units.EnoughMoneyToBuyUnit() && weakest.Level > units.UnitTierBuy ? weakest : null;
    }

    /// <summary>Whether a letter better than the given tier waits for a free cell.</summary>
    private bool BetterWaiting(int tier)
    {
        if (Hub.Storage is { ItemTypes.Count: > 0, CurrentItemsCount: > 0 } storage
            && (storage.CurrentItemType == ItemType.LuckyBox || Hub.UnitsHandler!.UnitTierByType(storage.CurrentItemType.ToUnitType()) > tier))
        {
            return true;
        }
        // A box holds the second-weakest tier plus one, the best tier, or better: never less than the weakest.
        return Hub.LuckyBoxOffer is { } box && (box.IsFreeBoxReady || Hub.Coupons.Count >= 1) && ScreenPoints.IsPressable(_world, "LuckyBoxButton");
    }

    /// <summary>Two letters of one kind that can merge, the stronger pair first.</summary>
    private static (Unit From, Unit To)? FindPair()
    {
        var units = Hub.UnitsHandler!;
        (Unit, Unit)? best = null;
        var bestLevel = 0;
        var list = Ordinary().ToList();
        for (var i = 0; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i];
                var b = list[j];
                if (a.UnitType == b.UnitType && a.Level > bestLevel && units.NextUnitType(a.UnitType) != UnitType.None)
                {
                    best = (a, b);
                    bestLevel = a.Level;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Puts the strongest letters on the rows that can open the level's chests: the easiest rows to clear, as
    /// many as the goal asks (every row on a boss level, which all hit the boss). After a lost attempt the bot
    /// tries one more row than the goal, then all rows, so that a repeated loss meets another line-up.
    /// </summary>
    private IEnumerable<int> Arrange()
    {
        var level = LevelsHandler.Instance?.CurrentLevel;
        if (level == null)
        {
            yield break;
        }
        var rows = level.BlocksHandler._rows;
        var goal = level.HasBoss ? rows.Count : level.BlocksHandler.ChestsGoal;
        var rowsWanted = Math.Min(rows.Count, goal + _defeatsOnLevel % 3);
        // The hardest of the chosen rows picks first.
        var focus = Enumerable.Range(0, rows.Count).OrderBy(r => Toughness(rows[r])).Take(rowsWanted).OrderByDescending(r => Toughness(rows[r])).ToList();
        for (var moves = 0; moves < _traits.LineUpMoves; moves++)
        {
            var cells = Hub.UnitSpotsHandler!.UnitSpots.Where(s => !s.IsOccupied && (s.Unit == null || Ordinary().Contains(s.Unit))).ToList();
            var units = cells.Where(c => c.Unit != null).Select(c => c.Unit!).ToList();
            var plan = BoardPlan.Arrangement(cells.Select(c => c.RowIndex).ToList(), units.Select(u => u.Level).ToList(), focus);
            var wrong = Enumerable.Range(0, cells.Count).FirstOrDefault(c => plan[c] >= 0 && cells[c].Unit?.Level != units[plan[c]].Level, -1);
            if (wrong < 0)
            {
                yield break;
            }
            var wanted = units[plan[wrong]].Level;
            // A letter of the wanted tier that is not already where the plan wants one.
            var mover = units.FirstOrDefault(u => u.Level == wanted && !Enumerable.Range(0, cells.Count).Any(c => cells[c].Unit == u && plan[c] >= 0 && units[plan[c]].Level == wanted));
            if (mover == null)
            {
                yield break;
            }
            // A letter of the last tier cannot be dropped on another; the other one is dropped on it instead.
            var (from, to) = cells[wrong].Unit is { } there && Hub.UnitsHandler!.NextUnitType(mover.UnitType) == UnitType.None
                ? (cells[wrong], mover.UnitSpot!)
                : (mover.UnitSpot!, cells[wrong]);
            var before = BoardSignature();
            foreach (var frames in Drag(PointOf(from), PointOf(to)))
            {
                yield return frames;
            }
            if (BoardSignature() == before)
            {
                Log.Info($"[Autoplay] Stall while lining up: moving cell {from.Index} to cell {to.Index} changed nothing; fighting as it stands.");
                yield break;
            }
        }
        Log.Info($"[Autoplay] The line-up did not settle in {_traits.LineUpMoves} moves; fighting as it stands.");
    }

    /// <summary>What the row's blocks take to break, the presents (one hit each) aside.</summary>
    private static float Toughness(Row row) => row.Blocks.Where(b => b.BlockType != BlockType.Present).Sum(b => b.MaxHP);

    /// <summary>The letters cell by cell, offers included: two equal signatures are the same board.</summary>
    private static string BoardSignature() => string.Join(",", Hub.UnitSpotsHandler!.UnitSpots.Select(s =>
        s.Unit is { } u ? (u.IsBubble ? "b" : u.IsPresent ? "p" : "") + u.Level : s.IsOccupied ? "o" : "_"));

    private static Vector2 PointOf(UnitSpot cell) => ScreenPoints.OfCell(cell);
}
