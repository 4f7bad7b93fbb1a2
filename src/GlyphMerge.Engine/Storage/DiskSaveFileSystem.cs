namespace GlyphMerge.Engine.Storage;

internal sealed class DiskSaveFileSystem : ISaveFileSystem
{
    public static readonly DiskSaveFileSystem Instance = new();

    private DiskSaveFileSystem() { }

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadFile(string path) => File.ReadAllBytes(path);

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        FileStream stream;
        try
        {
            stream = OpenUnbuffered(path, FileMode.Create);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder does not exist yet on a first start.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            stream = OpenUnbuffered(path, FileMode.Create);
        }
        using (stream)
            stream.Write(contents);
    }

    public void FlushFile(string path)
    {
        // fsync works on the file, not on the handle that wrote it, so a fresh handle is enough.
        using var stream = OpenUnbuffered(path, FileMode.Open);
        stream.Flush(flushToDisk: true);
    }

    public void RenameOver(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushFolder(string folder) => FolderSync.Flush(folder);

    public void MoveAside(string path, string newPath) => File.Move(path, newPath, overwrite: false);

    // The contents are written in one call, so a buffer would only be one more copy to allocate.
    private static FileStream OpenUnbuffered(string path, FileMode mode) =>
        new(path, mode, FileAccess.Write, FileShare.None, bufferSize: 0);
}
