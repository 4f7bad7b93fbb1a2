namespace GlyphMerge.Game.Platform;

/// <summary>The A/B test a player was put in, as the design-event service would report it.</summary>
public sealed record AbTestAssignment(string Id, string Variant);
