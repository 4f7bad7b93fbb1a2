using Microsoft.Win32.SafeHandles;

namespace GlyphMerge.Engine.Storage;

internal sealed class DiskSaveFileSystem : ISaveFileSystem
{
    public static readonly DiskSaveFileSystem Instance = new();

    private DiskSaveFileSystem() { }

    public bool Exists(string path) => File.Exists(path);

    public bool IsDirectory(string path) => Directory.Exists(path);

    public void CheckWritable(string folder)
    {
        Directory.CreateDirectory(folder);
        var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
        // Its name is easy to guess: a link planted there must not have its target emptied.
        SafeFile.CreateAfresh(probe).Dispose();
        File.Delete(probe);
    }

    public byte[] ReadFile(string path) => BoundedFile.Read(path);

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        SafeFileHandle file;
        try
        {
            file = SafeFile.CreateAfresh(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The data folder does not exist yet on a first start.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = SafeFile.CreateAfresh(path);
        }
        // A bare handle rather than a stream: the contents go out in one call, and nothing else is made.
        using (file)
        {
            RandomAccess.Write(file, contents, fileOffset: 0);
        }
    }

    public void FlushFile(string path)
    {
        // fsync works on the file, not on the handle that wrote it, so a fresh handle is enough.
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.None);
        RandomAccess.FlushToDisk(file);
    }

    public void RenameOver(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushFolder(string folder) => FolderSync.Flush(folder);

    public IEnumerable<string> FilesStartingWith(string pathPrefix)
    {
        var folder = Path.GetDirectoryName(pathPrefix)!;
        var name = Path.GetFileName(pathPrefix);
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Where(path => Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)).ToArray()
            : [];
    }

    public void MoveAside(string path, string newPath) => File.Move(path, newPath, overwrite: false);
}
