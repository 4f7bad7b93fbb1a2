namespace GlyphMerge.Engine.Timing;

/// <summary>
/// The frame's clock. Game time is real time multiplied by <see cref="TimeScale"/>; a long frame is cut
/// to <see cref="MaximumDeltaTime"/> so one stall cannot jump the game far ahead.
/// </summary>
public sealed class GameTime
{
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            }
            _timeScale = value;
        }
    }

    internal void Advance(float realDeltaSeconds)
    {
        var real = Math.Clamp(realDeltaSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        UnscaledTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}
