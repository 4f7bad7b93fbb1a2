namespace GlyphMerge.Game.Platform;

/// <summary>The attribution service: a named event with string values.</summary>
public interface IAttributionSdk
{
    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);
}
