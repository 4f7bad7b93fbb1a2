namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Replaces the save so that at every instant, even across a power cut, the save or its last good copy
/// holds a complete file.
/// </summary>
internal sealed class AtomicSaveFile(SettingsPaths paths, ISaveFileSystem files)
{
    public void Write(ReadOnlySpan<byte> contents)
    {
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
