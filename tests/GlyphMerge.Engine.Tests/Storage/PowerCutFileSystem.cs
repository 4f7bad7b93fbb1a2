using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>
/// An in-memory disk that tracks what is durable, so a test can see what a power cut would leave:
/// unflushed file contents come back cut in half, and any number of the folder changes made since the
/// last folder flush may be lost (the newest ones first).
/// </summary>
internal sealed class PowerCutFileSystem : ISaveFileSystem
{
    private sealed class Node(byte[] contents)
    {
        public byte[] Written = contents;
        public byte[] Durable = contents;
    }

    private readonly Dictionary<string, Node> _names = [];
    private Dictionary<string, Node> _durableNames = [];
    private readonly List<Action<Dictionary<string, Node>>> _unflushedFolderChanges = [];
    private bool _powerOff;

    /// <summary>Every write, flush and rename in the order they happened, file names only.</summary>
    public List<string> Steps { get; } = [];

    /// <summary>
    /// The step during which the power goes: a write gets half its bytes out, any other step none of
    /// its effect, and nothing runs after it.
    /// </summary>
    public string? CutPowerAt { get; set; }

    /// <summary>Runs before each step; may throw to fail it, or block.</summary>
    public Action<string>? BeforeStep { get; set; }

    public int UnflushedFolderChanges => _unflushedFolderChanges.Count;

    /// <summary>The disk as the next start would find it, keeping the first <paramref name="keptFolderChanges"/>.</summary>
    public PowerCutFileSystem AfterPowerCut(int keptFolderChanges)
    {
        var folder = new Dictionary<string, Node>(_durableNames);
        foreach (var change in _unflushedFolderChanges.Take(keptFolderChanges))
        {
            change(folder);
        }

        var after = new PowerCutFileSystem();
        foreach (var (path, node) in folder)
        {
            var contents = node.Written == node.Durable ? node.Durable : node.Written[..(node.Written.Length / 2)];
            after._names[path] = new Node(contents);
        }
        after._durableNames = new(after._names);
        return after;
    }

    /// <summary>What reading a file throws, as a disk with a bad sector or a file without permission does.</summary>
    public Func<string, Exception?>? ReadError { get; set; }

    /// <summary>What a probe for a writable folder throws, as a read-only disk does.</summary>
    public Exception? WriteProbeError { get; set; }

    public bool Exists(string path) => _names.ContainsKey(path);

    public bool IsDirectory(string path) => false;

    public void CheckWritable(string folder)
    {
        if (WriteProbeError is { } error)
        {
            throw error;
        }
    }

    public byte[] ReadFile(string path) =>
        ReadError?.Invoke(path) is { } error ? throw error
        : _names.TryGetValue(path, out var node) ? node.Written : throw new FileNotFoundException(path);

    public void WriteFile(string path, ReadOnlySpan<byte> contents)
    {
        // The caller reuses its buffer.
        var bytes = contents.ToArray();
        Step($"write {Name(path)}",
            () => File(path).Written = bytes,
            () => File(path).Written = bytes[..(bytes.Length / 2)]);
    }

    public void FlushFile(string path) =>
        Step($"flush {Name(path)}", () => File(path).Durable = File(path).Written);

    public void RenameOver(string source, string destination) =>
        Step($"rename {Name(source)} → {Name(destination)}", () => ChangeFolder(folder =>
        {
            if (folder.Remove(source, out var node))
            {
                folder[destination] = node;
            }
        }));

    public void FlushFolder(string folder) => Step("flush folder", () =>
    {
        _durableNames = new(_names);
        _unflushedFolderChanges.Clear();
    });

    public IEnumerable<string> FilesStartingWith(string pathPrefix) =>
        _names.Keys.Where(path => path.StartsWith(pathPrefix, StringComparison.Ordinal)).ToArray();

    public void MoveAside(string path, string newPath)
    {
        if (_names.ContainsKey(newPath))
        {
            throw new IOException($"{newPath} exists");
        }

        Step($"move {Name(path)} aside", () => ChangeFolder(folder =>
        {
            if (folder.Remove(path, out var node))
            {
                folder[newPath] = node;
            }
        }));
    }

    private void Step(string step, Action effect, Action? halfEffect = null)
    {
        if (_powerOff)
        {
            throw new IOException("the power is off");
        }

        Steps.Add(step);
        BeforeStep?.Invoke(step);
        if (step != CutPowerAt)
        {
            effect();
            return;
        }
        halfEffect?.Invoke();
        _powerOff = true;
        throw new IOException($"power cut during {step}");
    }

    private Node File(string path)
    {
        if (!_names.TryGetValue(path, out var node))
        {
            node = new Node([]);
            ChangeFolder(folder => folder[path] = node);
        }
        return node;
    }

    private void ChangeFolder(Action<Dictionary<string, Node>> change)
    {
        change(_names);
        _unflushedFolderChanges.Add(change);
    }

    private static string Name(string path) => Path.GetFileName(path);
}
