namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Key-value preferences with the semantics games expect from an engine's prefs: typed getters with a
/// default, and a key holds exactly one type at a time (setting an int replaces a string under the same key).
/// </summary>
/// <remarks>
/// Main thread only. <see cref="Save"/> never blocks the frame; <see cref="Flush"/> blocks until the
/// newest saved snapshot is durable on disk (used on pause and quit). The world brackets each frame with
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>, so a frame that saves many times is written once.
/// </remarks>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Hands the current values to the writer, or inside a frame marks them for its end; returns at once.</summary>
    void Save();

    /// <summary>From now until <see cref="EndFrame"/>, saves only mark the values changed; a store without a writer ignores it.</summary>
    void BeginFrame() { }

    /// <summary>Hands the values to the writer if anything saved since <see cref="BeginFrame"/>.</summary>
    void EndFrame() { }

    /// <summary>
    /// The frame was cut off by an exception: its changes are not handed to the writer, so a half-done frame
    /// never reaches the disk; what earlier frames handed over still does.
    /// </summary>
    void AbandonFrame() { }

    /// <summary>True while saves are failing to reach the disk; a store without a disk never fails.</summary>
    bool SavesFailing => false;

    /// <summary>Blocks until everything saved so far is on disk.</summary>
    void Flush();

    /// <summary>Every key currently held, for diagnostics and tests.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
