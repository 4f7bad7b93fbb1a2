namespace GlyphMerge.Game.Services;

/// <summary>
/// The report texts, built by hand: the analytics dashboards group by these exact strings, so nothing is
/// escaped and no blanks are added (a ':' or '"' in a name passes through as it is).
/// </summary>
internal static class AnalyticsText
{
    public static string Identifier(params string[] parts) => string.Join(':', parts);

    /// <summary>{"key":"value"}</summary>
    public static string Member(string key, string value) => "{\"" + key + "\":\"" + value + "\"}";

    /// <summary>{"outer":{"inner":"value"}}</summary>
    public static string NestedMember(string outer, string inner, string value) =>
        "{\"" + outer + "\":" + Member(inner, value) + "}";
}
