namespace GlyphMerge.Engine.Tweens;

/// <summary>Which property a tween drives; chosen once so a tick is a switch, not a virtual call or delegate.</summary>
internal enum TweenKind : byte
{
    Float,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    Rotation,
    LocalRotation,
    AnchoredPosition,
    AnchoredAxis,
    GroupAlpha,
    GraphicAlpha,
    ImageFill,
    GraphicColor,
    Sequence,
}
