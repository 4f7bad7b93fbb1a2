using System.Runtime.Serialization;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>What a recorded session started from: with its records, all a replay needs.</summary>
/// <param name="ClockStartTicks">The wall clock's first reading, an instant (UTC ticks).</param>
/// <param name="ClockZone">The zone the clock told its local time in, serialized, so a replay elsewhere tells the same.</param>
/// <param name="StartFiles">The save and its backup as they were at the start, by file name.</param>
public sealed record ReplayHeader(
    string GameVersion,
    int Seed,
    float AdSeconds,
    bool DevKeys,
    int ScreenWidth,
    int ScreenHeight,
    long ClockStartTicks,
    string ClockZone,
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
        output.Text(ClockZone);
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
        var zone = input.Text();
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
        var header = new ReplayHeader(version, seed, adSeconds, devKeys, width, height, clock, zone, remote, files);
        // Refused here, with the file's other faults, rather than when the replay starts.
        header.Zone();
        return header;
    }

    /// <summary>The zone the session's clock told its time in.</summary>
    /// <exception cref="InvalidDataException">The recorded zone does not read.</exception>
    internal TimeZoneInfo Zone()
    {
        try
        {
            return TimeZoneInfo.FromSerializedString(ClockZone);
        }
        catch (Exception e) when (e is ArgumentException or SerializationException)
        {
            throw new InvalidDataException($"its clock's zone does not read ({e.Message})");
        }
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
