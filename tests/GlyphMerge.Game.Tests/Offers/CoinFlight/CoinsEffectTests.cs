/*
 * Runs the coin burst in a CoinFlightRig with scripted random draws in place of chance, and checks
 * when and where each icon bursts, flies and lands. A test builds a rig for a number of icons,
 * starts a run with Play or PlayAtPosition and steps frames until the effect stops playing or an
 * icon reaches the wanted stage. SpawnedAt, BurstEnded and Arrived hold the times by icon index
 * and stay null until that stage is reached. Scripted draws are used up in order, so their number
 * has to cover every icon of every run in the test.
 */
using System.Numerics;
using GlyphMerge.Engine.Randomness;

namespace GlyphMerge.Game.Tests.Offers.CoinFlight;

[Collection("World")]
public sealed class CoinsEffectTests
{
    private const double Frame = CoinFlightRig.FrameStep;
    private const double Tolerance = 1e-6;

    [Fact]
    public void Fifty_icons_go_out_in_five_waves_of_ten_and_the_run_ends_when_the_fiftieth_lands()
    {
        using var rig = new CoinFlightRig(50, new ScriptedRandom(CoinFlightRig.StraightRight(50)));
        var start = rig.Now;
        rig.Play();
        Assert.True(rig.Effect.IsPlaying);
        rig.StepUntil(() => !rig.Effect.IsPlaying);

        for (var i = 0; i < 50; i++)
        {
            // Integer division gives the wave: icon 37 is in wave 3 and is due 0.45 s after the
            // start.
            var wave = i / 10;
            // Each wave waits 0.15 s of game time after the one before; a frame at most is lost to stepping.
            var spawned = rig.SpawnedAt[i]!.Value - start;
            Assert.InRange(spawned, 0.15 * wave - Tolerance, 0.15 * wave + Frame + Tolerance);
            // Burst 0.6 s, then 0.25 s of waiting and 0.8 s of flight; each hand-over may cost a frame.
            Assert.InRange(rig.BurstEnded[i]!.Value - start, spawned + 0.6 - Tolerance, spawned + 0.6 + Frame + Tolerance);
            Assert.InRange(rig.Arrived[i]!.Value - start, spawned + 1.65 - Tolerance, spawned + 1.65 + 2 * Frame + Tolerance);
        }
        var lastArrival = rig.Arrived.Max(t => t!.Value);
        // StepUntil stops on the first frame that finds the effect idle, so equal times mean the
        // run ends on the very frame of the last landing.
        Assert.Equal(lastArrival, rig.Now, 9);
        Assert.All(rig.Coins, coin => Assert.False(coin.GameObject.ActiveSelf));
    }

    [Fact]
    public void Every_wave_flies_ten_units_further_and_lands_on_the_coin_counter()
    {
        using var rig = new CoinFlightRig(30, new ScriptedRandom(CoinFlightRig.StraightRight(30)));
        var reach = new float[30];
        var middle = rig.World.Ui.RootRect.Center;
        // When CoinSpawnedCallback runs the icon already stands at the end of its burst, which is
        // why the full distance can be read here. Right after a play call it is still on the start
        // point.
        rig.Effect.CoinSpawnedCallback += coin => reach[rig.Coins.ToList().IndexOf(coin)] = rig.CanvasPoint(coin).X - middle.X;
        var landedAt = new Vector3[30];
        // Registered after the effect's own arrival, which has already put the icon back under the middle anchors.
        rig.Effect.CoinCollectedCallback += coin => landedAt[rig.Coins.ToList().IndexOf(coin)] = coin.Position;
        rig.Play();
        rig.StepUntil(() => !rig.Effect.IsPlaying);

        // The smallest draw (50) plus the extra distance: 20 for the first wave, 10 more for each next one.
        Assert.All(reach.Take(10), x => Assert.Equal(70f, x, 3));
        Assert.All(reach.Skip(10).Take(10), x => Assert.Equal(80f, x, 3));
        Assert.All(reach.Skip(20), x => Assert.Equal(90f, x, 3));
        var counter = rig.Counter.Position;
        Assert.All(landedAt, p => Assert.True(Vector3.Distance(p, counter) < 0.5f, $"landed at {p}, counter at {counter}"));
    }

    [Fact]
    public void An_icon_drawn_without_direction_waits_on_the_start_point_then_still_flies_home()
    {
        // The first five draws belong to icon 0 and its leading zeros give it no direction;
        // StraightRight supplies the other nine icons.
        var draws = new[] { 0.0, 0.0, 0.2, 120.0, 0.7 }.Concat(CoinFlightRig.StraightRight(9));
        using var rig = new CoinFlightRig(10, new ScriptedRandom(draws));
        var lone = rig.Coins[0];
        rig.Play();
        var middle = lone.Position;
        rig.StepUntil(() => rig.BurstEnded[0] != null);

        Assert.Equal(middle, lone.Position);
        // Normalising a zero-length vector divides zero by zero, and a NaN position would never
        // reach the counter.
        Assert.False(float.IsNaN(lone.AnchoredPosition.X));
        rig.StepUntil(() => !rig.Effect.IsPlaying);
        Assert.NotNull(rig.Arrived[0]);
    }

    [Fact]
    public void A_burst_from_a_point_starts_there_and_spreads_around_it()
    {
        using var rig = new CoinFlightRig(10, new ScriptedRandom(CoinFlightRig.StraightRight(10)));
        var point = new Vector3(100f, 200f, 0f);
        rig.Effect.PlayAtPosition(point);
        var coin = rig.Coins[0];
        Assert.Equal(point.X, coin.Position.X, 3);
        Assert.Equal(point.Y, coin.Position.Y, 3);
        var start = rig.CanvasPoint(coin);
        rig.StepUntil(() => rig.BurstEnded[0] != null);

        // The smallest draw of 50 plus the first wave's 20 gives 70, measured in canvas units from
        // the given point and not from the middle.
        Assert.Equal(start.X + 70f, rig.CanvasPoint(coin).X, 3);
        Assert.Equal(start.Y, rig.CanvasPoint(coin).Y, 3);
    }

    [Fact]
    public void Hiding_the_effect_mid_run_takes_every_icon_away_and_the_next_run_bursts_from_the_middle_again()
    {
        // Forty icons' worth of draws, because the effect is played twice with 20 icons each time.
        using var rig = new CoinFlightRig(20, new ScriptedRandom(CoinFlightRig.StraightRight(40)));
        rig.Play();
        // Long enough for the first wave to be on its way to the counter.
        rig.StepUntil(() => rig.BurstEnded[0] != null);
        rig.Step(20);

        rig.Effect.GameObject.SetActive(false);

        Assert.False(rig.Effect.IsPlaying);
        Assert.All(rig.Coins, coin => Assert.False(coin.GameObject.ActiveSelf));
        // Keeps stepping past the time of the second wave and the landings, so a wave or flight
        // that outlived the hiding would show an icon again.
        rig.Step(120);
        Assert.All(rig.Coins, coin => Assert.False(coin.GameObject.ActiveSelf));

        rig.Effect.GameObject.SetActive(true);
        rig.Play();
        var middle = rig.World.Ui.CanvasToScreen(rig.World.Ui.RootRect.Center);
        // Icon 0 was hidden on its way to the counter, so this fails if the new run starts from
        // where the last one left it.
        Assert.Equal(middle.X, rig.Coins[0].Position.X, 3);
        Assert.Equal(middle.Y, rig.Coins[0].Position.Y, 3);
        rig.StepUntil(() => !rig.Effect.IsPlaying);
        Assert.All(rig.Coins, coin => Assert.False(coin.GameObject.ActiveSelf));
    }
}
