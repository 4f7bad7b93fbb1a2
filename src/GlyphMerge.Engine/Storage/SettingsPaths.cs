namespace GlyphMerge.Engine.Storage;

/// <summary>Where the save, its last good copy and the half-written next save live.</summary>
internal sealed record SettingsPaths(string Folder, string Save, string Backup, string Temp)
{
    public const string FileName = "settings.json";

    public static SettingsPaths In(string folder)
    {
        var save = Path.Combine(folder, FileName);
        return new SettingsPaths(folder, save, save + ".bak", save + ".tmp");
    }
}
