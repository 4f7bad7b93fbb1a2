using System.Text.Json;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// Reads <see cref="AdSettings"/> from <c>ads.json</c> in the data directory (an object with the members
/// "SdkKey", "InterAdIDAndroid", "RewardAdIDAndroid", "BannerAdIDAndroid"), each value overridden by its
/// environment variable when that is set. A value of the wrong shape is logged and left empty.
/// </summary>
public static class AdSettingsSource
{
    public const string FileName = "ads.json";
    public const string SdkKeyVariable = "GLYPHMERGE_AD_SDK_KEY";
    public const string InterVariable = "GLYPHMERGE_AD_INTER_ID";
    public const string RewardVariable = "GLYPHMERGE_AD_REWARD_ID";
    public const string BannerVariable = "GLYPHMERGE_AD_BANNER_ID";

    private static readonly string[] Members = ["SdkKey", "InterAdIDAndroid", "RewardAdIDAndroid", "BannerAdIDAndroid"];

    private const int SdkKeyLength = 86;
    private const int AdUnitLength = 16;

    public static AdSettings Load(string? dataDirectory, Func<string, string?> environment, ILog log)
    {
        var file = dataDirectory == null ? null : ReadFile(Path.Combine(dataDirectory, FileName), log);
        // An environment variable that is unset or empty falls back to the file, and a member
        // missing there becomes "". The source is chosen before the form is checked, so a
        // malformed variable ends as empty even when the file holds a well-formed value.
        string Value(string member, string variable) =>
            environment(variable) is { Length: > 0 } fromEnvironment ? fromEnvironment : file?.GetValueOrDefault(member) ?? "";

        return new AdSettings
        {
            SdkKey = Checked("SdkKey", Value("SdkKey", SdkKeyVariable), IsSdkKey, log),
            InterAdIDAndroid = Checked("InterAdIDAndroid", Value("InterAdIDAndroid", InterVariable), IsAdUnit, log),
            RewardAdIDAndroid = Checked("RewardAdIDAndroid", Value("RewardAdIDAndroid", RewardVariable), IsAdUnit, log),
            BannerAdIDAndroid = Checked("BannerAdIDAndroid", Value("BannerAdIDAndroid", BannerVariable), IsAdUnit, log),
        };
    }

    private static string Checked(string name, string value, Func<string, bool> wellFormed, ILog log)
    {
        if (value.Length == 0 || wellFormed(value))
        {
            return value;
        }
        // The SDK key is a secret, so only its length is shown, even when it is malformed.
        var shown = name == "SdkKey" ? $"of {value.Length} characters" : $"\"{LogText.Clip(value)}\"";
        log.Warning($"Ad setting {name} {shown} is not of the expected form; it is left empty.");
        return "";
    }

    private static bool IsSdkKey(string value) =>
        value.Length == SdkKeyLength && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Only lowercase hex passes: "0123456789abcdef" is accepted, while the same text with "ABCDEF"
    /// is rejected.
    /// </summary>
    private static bool IsAdUnit(string value) =>
        value.Length == AdUnitLength && value.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static Dictionary<string, string>? ReadFile(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            // Bounded: a pipe, a device or a huge file in its place would hang the start or fill the memory.
            using var document = JsonDocument.Parse(BoundedFile.Read(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Ad settings '{path}' hold no JSON object; they are ignored.");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var notStrings = new Dictionary<string, JsonValueKind>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Only the game's own members are looked at, each told of once: any other member is no
                // setting, and a line for each could flood the log (900,000 in a 15 MB file).
                if (!Members.Contains(property.Name))
                {
                    continue;
                }
                // A member given twice counts as its last.
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                    notStrings.Remove(property.Name);
                }
                else
                {
                    values.Remove(property.Name);
                    notStrings[property.Name] = property.Value.ValueKind;
                }
            }
            foreach (var (name, kind) in notStrings)
            {
                log.Warning($"Ad setting {name} in '{path}' is a JSON {kind.ToString().ToLowerInvariant()}, not a string; it is left empty.");
            }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or InvalidOperationException)
        {
            // InvalidOperationException: an escaped unpaired surrogate, which no string can hold.
            log.Warning($"Ad settings '{path}' cannot be read ({LogText.Clip(e.Message)}); they are ignored.");
            return null;
        }
    }
}
