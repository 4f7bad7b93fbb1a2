using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Engine.Tests.Tweens;

/// <summary>A world whose clock the test moves to exact moments, in frames no longer than it says.</summary>
internal sealed class TweenRig : IDisposable
{
    // 1/64 s adds up exactly in binary, so runs of whole frames land on the moments the tests name.
    public const double Frame = 1.0 / 64.0;

    public TweenRig()
    {
        Log = new RecordingLog();
        World = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = Log });
    }

    public World World { get; }
    public RecordingLog Log { get; }

    /// <summary>Frames throw on an error line logged since the last one, unless a test that provokes errors says so here.</summary>
    public bool AllowErrors { get; init; }
    public TweenEngine Tweens => World.Tweens;
    public GameTime Time => World.Time;

    /// <summary>Runs frames until <paramref name="seconds"/> more real time has passed.</summary>
    public void RunFor(double seconds, double frame = Frame)
    {
        var end = Time.UnscaledTime + seconds;
        while (end - Time.UnscaledTime > 1e-9)
        {
            World.Step((float)Math.Min(frame, end - Time.UnscaledTime));
            if (!AllowErrors)
            {
                Log.ThrowIfNewErrors();
            }
        }
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A float for tweens to write to.</summary>
internal sealed class Probe
{
    public static readonly Action<Probe, float> Set = static (p, v) =>
    {
        p.Value = v;
        p.Writes++;
    };

    public float Value;
    public int Writes;
}
