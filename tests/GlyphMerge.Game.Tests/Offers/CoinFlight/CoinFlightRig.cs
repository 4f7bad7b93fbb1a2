using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CoinFlight;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Tests.Offers.CoinFlight;

/// <summary>
/// A bare world with a canvas, a coin counter icon in the top-left corner and a coin flight of the given
/// size, on a fixed-step clock and scripted draws. It records when each icon is first seen out and when
/// its burst and its flight end.
/// </summary>
internal sealed class CoinFlightRig : IDisposable
{
    public const float FrameStep = 1f / 60f;

    public CoinFlightRig(int coins, ScriptedRandom random)
    {
        GameStatics.ResetAll();
        World = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = Log, Random = random });
        var canvas = HudBuilder.BuildCanvas();
        Counter = UiFactory.Panel(DebriefingBuilder.CoinCounterIconName, canvas, new Vector2(0f, 1f), new Vector2(85f, -95f), new Vector2(86f, 86f)).RectTransform;
        Effect = DebriefingBuilder.BuildCoinsEffect(canvas, coins);
        SpawnedAt = new double?[coins];
        BurstEnded = new double?[coins];
        Arrived = new double?[coins];
        Effect.CoinSpawnedCallback += coin => BurstEnded[Index(coin)] = Now;
        Effect.CoinCollectedCallback += coin => Arrived[Index(coin)] = Now;
        // The counter target finds its counter on the first frame.
        Step();
    }

    public World World { get; }
    public RecordingLog Log { get; } = new();
    public CoinsEffect Effect { get; }
    public RectTransform Counter { get; }
    public IReadOnlyList<RectTransform> Coins => Effect._coins;
    public double?[] SpawnedAt { get; }
    public double?[] BurstEnded { get; }
    public double?[] Arrived { get; }
    public double Now => World.Time.Time;

    /// <summary>Draws that send every icon straight right (x 30, y 0) at the smallest scale and distance, in 0.6 s.</summary>
    public static IEnumerable<double> StraightRight(int coins) =>
        Enumerable.Repeat(new[] { 30.0, 0.0, 0.15, 50.0, 0.6 }, coins).SelectMany(d => d);

    /// <summary>Where the icon shows, in canvas units: the same whichever anchors it has at the moment.</summary>
    public Vector2 CanvasPoint(RectTransform rect) => World.Ui.ScreenToCanvas(new Vector2(rect.Position.X, rect.Position.Y));

    public void Play()
    {
        Effect.Play();
        Record();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameStep);
            Log.ThrowIfNewErrors();
            Record();
        }
    }

    public void StepUntil(Func<bool> done, double maxSeconds = 5)
    {
        var until = Now + maxSeconds;
        while (!done())
        {
            if (Now > until)
            {
                throw new TimeoutException($"Not done after {maxSeconds} s.");
            }
            Step();
        }
    }

    private int Index(RectTransform coin) => Effect._coins.IndexOf(coin);

    private void Record()
    {
        for (var i = 0; i < Coins.Count; i++)
        {
            if (SpawnedAt[i] == null && Coins[i].GameObject.ActiveSelf)
            {
                SpawnedAt[i] = Now;
            }
        }
    }

    public void Dispose() => World.Dispose();
}
