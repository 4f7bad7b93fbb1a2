using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform.Haptics;

/// <summary>
/// Haptics for a desktop, which cannot shake: the scene shows each haptic as a short pulse of the interface
/// through <see cref="Played"/>, and, when asked for, as a log line (a fight plays hundreds of them, which
/// filled the log).
/// </summary>
public sealed class LocalHaptics : IHaptics
{
    // One line per type, made once, so that a fight's taps write no new strings.
    private static readonly string[] Lines = Enum.GetNames<HapticType>().Select(name => "[Haptics] " + name).ToArray();

    private readonly ILog _log;
    private readonly bool _logEach;

    public LocalHaptics(ILog log, bool logEach = false)
    {
        _log = log;
        _logEach = logEach;
    }

    public event Action<HapticType>? Played;

    public event Action? Stopped;

    public void Play(HapticType type)
    {
        if (_logEach)
        {
            _log.Info(Lines[(int)type]);
        }
        Played?.Invoke(type);
    }

    public void StopAll() => Stopped?.Invoke();
}
