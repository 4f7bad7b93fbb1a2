namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>What a recorded session started from: with its records, all a replay needs.</summary>
/// <param name="StartFiles">The save and its backup as they were at the start, by file name.</param>
public sealed record ReplayHeader(
    string GameVersion,
    int Seed,
    float AdSeconds,
    bool DevKeys,
    int ScreenWidth,
    int ScreenHeight,
    long ClockStartTicks,
    IReadOnlyDictionary<string, string>? RemoteConfig,
    IReadOnlyList<(string Name, byte[] Bytes)> StartFiles)
{
    /// <summary>The files of the data directory a session starts from.</summary>
    public static readonly string[] StartFileNames = ["settings.json", "settings.json.bak"];

    /// <summary>The start of a replay file: the format's mark and version, then this header.</summary>
    internal void WriteFileStart(ReplayEncoder output)
    {
        output.Raw(ReplayFormat.Magic);
        output.Byte(ReplayFormat.Version);
        WriteTo(output);
    }

    private void WriteTo(ReplayEncoder output)
    {
        output.Text(GameVersion);
        output.Int(Seed);
        output.Float(AdSeconds);
        output.Bool(DevKeys);
        output.Int(ScreenWidth);
        output.Int(ScreenHeight);
        output.Long(ClockStartTicks);
        output.Bool(RemoteConfig != null);
        if (RemoteConfig != null)
        {
            output.Count((ulong)RemoteConfig.Count);
            foreach (var (key, value) in RemoteConfig.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                output.Text(key);
                output.Text(value);
            }
        }
        output.Count((ulong)StartFiles.Count);
        foreach (var (name, bytes) in StartFiles)
        {
            output.Text(name);
            output.Bytes(bytes);
        }
    }

    internal static ReplayHeader ReadFrom(ref ReplayDecoder input)
    {
        var version = input.Text();
        var seed = input.Int();
        var adSeconds = input.Float();
        var devKeys = input.Bool();
        var width = input.Int();
        var height = input.Int();
        var clock = input.Long();
        Dictionary<string, string>? remote = null;
        if (input.Bool())
        {
            remote = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var count = input.Count(); count > 0; count--)
            {
                remote[input.Text()] = input.Text();
            }
        }
        var files = new List<(string, byte[])>();
        for (var count = input.Count(); count > 0; count--)
        {
            var name = input.Text();
            if (!StartFileNames.Contains(name))
            {
                throw new InvalidDataException($"its start holds a file named '{name}', which is not a save");
            }
            files.Add((name, input.Bytes().ToArray()));
        }
        return new ReplayHeader(version, seed, adSeconds, devKeys, width, height, clock, remote, files);
    }

    /// <summary>The start files as they are in a data directory now.</summary>
    internal static List<(string Name, byte[] Bytes)> ReadStartFiles(string dataDirectory)
    {
        var files = new List<(string, byte[])>();
        foreach (var name in StartFileNames)
        {
            var path = Path.Combine(dataDirectory, name);
            if (File.Exists(path))
            {
                files.Add((name, File.ReadAllBytes(path)));
            }
        }
        return files;
    }
}
