namespace GlyphMerge.Game.Core;

/// <summary>Switches the program was started with that the game itself reads.</summary>
public sealed record LaunchFlags(bool DevKeys);
