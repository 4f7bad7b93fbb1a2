/*
 * Turns a recorded session's bytes into a header and an ordered list of records. Read checks and
 * loads the file, Parse checks the mark and version and reads the header, and ReadRecords decodes
 * the rest until a closing record. Clock readings and pointer positions are stored as changes, so
 * records only make sense when decoded in order from the header's starting clock. Damage found
 * while decoding is raised as InvalidDataException and leaves Parse as ReplayRefusedException, the
 * type callers handle.
 */
using System.Numerics;
using GlyphMerge.Engine.Input;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>One thing the host did in a recorded session, with the clock reading the game saw at it.</summary>
internal readonly record struct ReplayRecord(
    ReplayTag Tag,
    DateTime Clock = default,
    float Delta = 0f,
    InputSample Input = default,
    int Width = 0,
    int Height = 0,
    string Text = "",
    byte[]? Bytes = null);

/// <summary>A replay file read whole: its start and its records, ending with how the session ended.</summary>
public sealed class ReplayFile
{
    /// <summary>Larger than any recording the game makes by far; a file past it is not one of ours.</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private ReplayFile(ReplayHeader header, List<ReplayRecord> records)
    {
        Header = header;
        Records = records;
    }

    public ReplayHeader Header { get; }
    internal IReadOnlyList<ReplayRecord> Records { get; }

    /// <summary>Reads a replay; throws <see cref="ReplayRefusedException"/> with a clear message for one it cannot play.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayRefusedException($"There is no replay file '{path}'.");
            }
            // The size is checked before loading, so an oversized file is never read into memory.
            if (info.Length > MaxFileBytes)
            {
                throw new ReplayRefusedException($"'{path}' is not a GlyphMerge replay: it is far larger than any the game records.");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"The replay file '{path}' cannot be read: {e.Message}");
        }
        return Parse(bytes, path);
    }

    internal static ReplayFile Parse(ReadOnlySpan<byte> bytes, string name)
    {
        var input = new ReplayDecoder(bytes);
        try
        {
            // The extra byte is the version's; testing the length first also keeps the slice
            // within range.
            if (bytes.Length < ReplayFormat.Magic.Length + 1 || !bytes[..ReplayFormat.Magic.Length].SequenceEqual(ReplayFormat.Magic))
            {
                throw new ReplayRefusedException($"'{name}' is not a GlyphMerge replay.");
            }
            input.Take(ReplayFormat.Magic.Length);
            // The version is checked before the header is read, because another format's bytes
            // could be misread as this one's fields.
            if (input.Byte() is var version && version != ReplayFormat.Version)
            {
                throw new ReplayRefusedException($"'{name}' is a replay of format {version}, which this version of the game cannot play (it plays format {ReplayFormat.Version}).");
            }
            var header = ReplayHeader.ReadFrom(ref input);
            return new ReplayFile(header, ReadRecords(ref input, header.ClockStartTicks));
        }
        catch (InvalidDataException e)
        {
            throw new ReplayRefusedException($"The replay '{name}' is damaged: {e.Message}.");
        }
    }

    /// <summary>
    /// Takes the decoder by ref, placed just after the header, and keeps two running values: ticks,
    /// which starts at the header's clock, and the last pointer position.
    /// </summary>
    private static List<ReplayRecord> ReadRecords(ref ReplayDecoder input, long ticks)
    {
        var records = new List<ReplayRecord>();
        var position = Vector2.Zero;
        while (!input.AtEnd)
        {
            var at = input.Position;
            var tag = (ReplayTag)input.Byte();
            ReplayRecord record;
            switch (tag)
            {
                case ReplayTag.Frame:
                    var flags = (FrameFlags)input.Byte();
                    // The stored number is the difference from one step, so 0 means the clock
                    // moved exactly StepTicks. The fields after it are present only if flagged and
                    // must be read in this order: delta, position, keys. Flags of 6 (Moved and
                    // Pressed), for example, are followed by the clock move and two floats, with
                    // the delta taken as Step and keys as 0.
                    ticks += ReplayFormat.StepTicks + input.Signed();
                    var delta = (flags & FrameFlags.OtherDelta) != 0 ? input.Float() : ReplayFormat.Step;
                    if ((flags & FrameFlags.Moved) != 0)
                    {
                        // A frame without Moved keeps the position of the frame before it; the
                        // first starts from zero.
                        position = new Vector2(input.Float(), input.Float());
                    }
                    var keys = (flags & FrameFlags.Keys) != 0 ? (int)input.Count() : 0;
                    var sample = new InputSample(position, (flags & FrameFlags.Pressed) != 0, (flags & FrameFlags.Released) != 0, (flags & FrameFlags.Held) != 0, keys);
                    record = new ReplayRecord(tag, Clock(ticks), delta, sample);
                    break;
                case ReplayTag.Pause or ReplayTag.Resume or ReplayTag.Quit:
                    // Here the whole clock move is stored, with no step added, since no frame ran.
                    ticks += input.Signed();
                    record = new ReplayRecord(tag, Clock(ticks));
                    break;
                case ReplayTag.Resize:
                    // This kind and those below carry no clock move: ticks stays as it was and the
                    // record's Clock keeps its default.
                    record = new ReplayRecord(tag, Width: input.Int(), Height: input.Int());
                    break;
                case ReplayTag.Report or ReplayTag.Crash:
                    record = new ReplayRecord(tag, Text: input.Text());
                    break;
                case ReplayTag.End:
                    // Copied to an array because the decoder returns a view into the input span,
                    // which the record, a heap-stored value, cannot hold.
                    record = new ReplayRecord(tag, Bytes: input.Bytes().ToArray());
                    break;
                case ReplayTag.Full:
                    record = new ReplayRecord(tag);
                    break;
                default:
                    throw new InvalidDataException($"byte {at} starts a record of unknown kind {(byte)tag}");
            }
            records.Add(record);
            // End, Crash and Full each close a recording, so bytes after one mean damage.
            if (tag is ReplayTag.End or ReplayTag.Crash or ReplayTag.Full)
            {
                if (!input.AtEnd)
                {
                    throw new InvalidDataException($"it goes on after its last record, at byte {input.Position}");
                }
                return records;
            }
        }
        // Reached when the bytes run out between records with no closing one, which includes a
        // file that holds only a header.
        throw new InvalidDataException("it stops before the session's end: it was cut short (or the game was killed before it could finish it)");
    }

    private static DateTime Clock(long ticks)
    {
        // Checked here because the DateTime constructor would throw ArgumentOutOfRangeException,
        // which Parse does not turn into a refusal.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new InvalidDataException($"a clock reading of {ticks} ticks is out of range");
        }
        return new DateTime(ticks, DateTimeKind.Utc);
    }
}

/// <summary>A replay file the game cannot play; the message says why.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
