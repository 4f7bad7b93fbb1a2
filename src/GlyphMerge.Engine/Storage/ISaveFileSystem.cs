namespace GlyphMerge.Engine.Storage;

/// <summary>
/// The primitive file steps a save is made of, one call each, so tests can record their order and
/// fail any of them.
/// </summary>
internal interface ISaveFileSystem
{
    bool Exists(string path);

    bool IsDirectory(string path);

    /// <summary>Throws if a file cannot be made in the folder (made if missing); leaves nothing behind.</summary>
    void CheckWritable(string folder);

    /// <exception cref="InvalidDataException">Not a file a save could be: a pipe, a device, too large.</exception>
    byte[] ReadFile(string path);

    /// <summary>
    /// Makes the file anew with the bytes, without forcing them to disk; a link (or any other file) standing
    /// there is replaced, never written through.
    /// </summary>
    void WriteFile(string path, ReadOnlySpan<byte> contents);

    /// <summary>Returns once the file's contents are on the disk.</summary>
    void FlushFile(string path);

    /// <summary>Atomically renames, replacing <paramref name="destination"/> if it exists.</summary>
    void RenameOver(string source, string destination);

    /// <summary>Makes the folder's renames durable.</summary>
    void FlushFolder(string folder);

    /// <summary>The files whose paths start with <paramref name="pathPrefix"/> (none if its folder is missing).</summary>
    IEnumerable<string> FilesStartingWith(string pathPrefix);

    /// <summary>Renames a file that is kept for a person to look at; never replaces anything.</summary>
    void MoveAside(string path, string newPath);
}
