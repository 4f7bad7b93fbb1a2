using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform.Haptics;

/// <summary>
/// Haptics for a desktop, which cannot shake: each haptic is a log line, and the scene shows it as a short
/// pulse of the interface through <see cref="Played"/>.
/// </summary>
public sealed class LocalHaptics : IHaptics
{
    // One line per type, made once, so that a fight's taps write no new strings.
    private static readonly string[] Lines = Enum.GetNames<HapticType>().Select(name => "[Haptics] " + name).ToArray();

    private readonly ILog _log;

    public LocalHaptics(ILog log) => _log = log;

    public event Action<HapticType>? Played;

    public event Action? Stopped;

    public void Play(HapticType type)
    {
        _log.Info(Lines[(int)type]);
        Played?.Invoke(type);
    }

    public void StopAll() => Stopped?.Invoke();
}
