namespace GlyphMerge.Engine.Storage;

internal enum SettingKind { Int, Float, String }

/// <summary>One stored value; a struct so a snapshot copy allocates only the array.</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string String)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);
}
