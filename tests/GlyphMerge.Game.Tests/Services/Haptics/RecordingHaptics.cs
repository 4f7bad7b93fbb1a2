using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Haptics;

namespace GlyphMerge.Game.Tests.Services.Haptics;

/// <summary>A haptics library that remembers what it was asked to do.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    public List<HapticType> Played { get; } = new();
    public int Stops { get; private set; }

    public void Play(HapticType type) => Played.Add(type);

    public void StopAll() => Stops++;

    /// <summary>Puts a recorder in place of the session's haptics.</summary>
    public static RecordingHaptics In(GameSession session)
    {
        var haptics = new RecordingHaptics();
        session.World.Services.Add<IHaptics>(haptics);
        return haptics;
    }
}
