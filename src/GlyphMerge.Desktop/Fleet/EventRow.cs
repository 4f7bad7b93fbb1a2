namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// One row of the events table (docs/funnel.md): one event of one player. <see cref="Time"/> is in seconds
/// since 1970 (UTC), null for lines written before the game stamped them.
/// </summary>
internal sealed record EventRow(string Run, string Player, int Session, long Seq, int? Level, int? Day, string Event, string? Parameter, double? Time);
