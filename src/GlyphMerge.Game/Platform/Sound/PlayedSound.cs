namespace GlyphMerge.Game.Platform.Sound;

/// <summary>One effect as it was played: in which frame, and at how many real seconds into the run.</summary>
public readonly record struct PlayedSound(SoundEffect Effect, long Frame, double Seconds);
