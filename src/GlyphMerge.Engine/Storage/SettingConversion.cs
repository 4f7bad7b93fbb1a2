using System.Globalization;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Reads a loaded value stored as another type than the one asked for, where the number it holds is
/// clear and nothing is lost: the float 6.0 or the string "6" as the int 6, an int as a float.
/// </summary>
internal static class SettingConversion
{
    public static SettingValue? Lossless(SettingValue stored, SettingKind wanted) => (stored.Kind, wanted) switch
    {
        (SettingKind.Float, SettingKind.Int) => WholeNumber(stored.Float),
        (SettingKind.String, SettingKind.Int) =>
            int.TryParse(stored.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? SettingValue.Of(i) : null,
        (SettingKind.Int, SettingKind.Float) => (long)(float)stored.Int == stored.Int ? SettingValue.Of((float)stored.Int) : null,
        (SettingKind.String, SettingKind.Float) =>
            float.TryParse(stored.String, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? SettingValue.Of(f) : null,
        _ => null,
    };

    /// <summary>How a log line shows a stored value: the string "6", the float 6.5.</summary>
    public static string Describe(SettingValue value) => value.Kind switch
    {
        SettingKind.Int => $"the int {value.Int.ToString(CultureInfo.InvariantCulture)}",
        SettingKind.Float => $"the float {value.Float.ToString(CultureInfo.InvariantCulture)}",
        _ => $"the string \"{LogText.Clip(value.String)}\"",
    };

    private static SettingValue? WholeNumber(float value) =>
        float.IsFinite(value) && value == MathF.Truncate(value) && value >= int.MinValue && value < 2147483648f
            ? SettingValue.Of((int)value)
            : null;
}
