namespace GlyphMerge.Game.Platform;

/// <summary>The event-and-parameters analytics service: a named event with a JSON text or a map of parameters.</summary>
public interface IEventParamsSdk
{
    /// <summary>Sends <paramref name="jsonParameters"/> as given; the service does not check or re-encode it.</summary>
    void ReportEvent(string name, string jsonParameters);

    void ReportEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
