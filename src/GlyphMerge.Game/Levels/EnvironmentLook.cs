using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Levels;

/// <summary>What a level's surroundings look like: the sky, the ground and the backdrop.</summary>
public sealed record EnvironmentLook(EnvironmentType Type, Color SkyTop, Color SkyBottom, Color Ground, Color Backdrop);
