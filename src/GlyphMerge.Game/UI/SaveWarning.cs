using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.UI;

/// <summary>
/// Shows the banner while the newest save is failing and hides it once a save gets through again, so a
/// player never plays on believing the progress is kept.
/// </summary>
public sealed class SaveWarning : Component
{
    private const int ShownFolderLength = 56;

    internal GameObject? _banner;
    internal TextLabel? _detail;

    protected override void Update()
    {
        var failing = Prefs.SavesFailing;
        if (_banner == null || _banner.ActiveSelf == failing)
        {
            return;
        }
        if (failing && _detail != null)
        {
            _detail.Text = Detail(Prefs);
        }
        _banner.SetActive(failing);
    }

    private static string Detail(ISettingsStore store)
    {
        if (store is not FileSettingsStore file)
        {
            return "";
        }
        // One line of the strip holds about this much; a deep folder keeps its end, the part a player knows.
        var folder = Path.GetDirectoryName(file.FilePath) ?? file.FilePath;
        return "Save folder: " + (folder.Length <= ShownFolderLength ? folder : "…" + folder[^(ShownFolderLength - 1)..]);
    }
}
