namespace GlyphMerge.Game.Platform.Haptics;

/// <summary>The haptic patterns the game can ask the device for.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
