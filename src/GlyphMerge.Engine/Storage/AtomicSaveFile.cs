using System.Globalization;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Replaces the save so that at every instant, even across a power cut, the save or its last good copy
/// holds a complete file.
/// </summary>
internal sealed class AtomicSaveFile(SettingsPaths paths, ISaveFileSystem files)
{
    /// <exception cref="InvalidDataException">The save is larger than a start reads back; nothing is written.</exception>
    public void Write(ReadOnlySpan<byte> contents)
    {
        // A save the next start refuses would set the player's progress aside: keep the last good one instead.
        if (contents.Length > BoundedFile.MaxBytes)
        {
            throw new InvalidDataException(
                $"the save would be {(contents.Length / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture)} MB, more than the {BoundedFile.MaxBytes / (1024 * 1024)} MB a start reads back; the last good save is kept");
        }
        files.WriteFile(paths.Temp, contents);
        files.FlushFile(paths.Temp);
        // The replaced save was flushed by the save before, so moving it keeps a complete last good copy.
        if (files.Exists(paths.Save))
        {
            files.RenameOver(paths.Save, paths.Backup);
        }

        files.RenameOver(paths.Temp, paths.Save);
        files.FlushFolder(paths.Folder);
    }
}
