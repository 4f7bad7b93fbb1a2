namespace GlyphMerge.Game.Platform.Haptics;

/// <summary>The device's haptics as the game uses them.</summary>
public interface IHaptics
{
    void Play(HapticType type);

    void StopAll();
}
