/*
 * Turns the bytes of a real file into a damaged variant of it. Mutate draws how many changes to
 * make and feeds the result of each into the next. Half the draws go to SwapJsonValue, which
 * parses the bytes, picks one node and splices raw text in its place; the others work on plain
 * bytes. Where the bytes are not JSON that can be walked, SwapJsonValue gives null and Mutate
 * flips bits instead. Every choice comes from one Random, so adding, removing or reordering a draw
 * or a table entry changes what a seed yields.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace GlyphMerge.Fuzz;

/// <summary>
/// Seeded mutations of a real file: bytes flipped, cut, repeated or dropped, extreme numbers written over
/// its bytes, and JSON values swapped for other types, huge numbers and strings, deep nesting, a name
/// given twice, or thousands of members more. The same seed gives the same inputs.
/// </summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// Kept as text because each is spliced in as written, and some fit no numeric type exactly:
    /// 2147483648 is one past the largest int, and 16777217 becomes 16777216 as a float.
    /// </summary>
    private static readonly string[] OddNumbers =
    [
        "0", "-0", "1.5", "6.5", "-1", "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999", "1e38", "3.5e38",
        "9223372036854775807", "-9223372036854775808", "16777217", "-3.4028235e38",
        "1e400", "-1e400", "1e-400", "0.1", "4.000000000000001", "123456789012345678901234567890",
    ];

    /// <summary>
    /// Placed between quotes without escaping, so an entry with a backslash reaches the reader as a
    /// JSON escape, and a raw control character makes the document invalid.
    /// </summary>
    private static readonly string[] OddStrings =
    [
        "", "seven", "6", " 6", "NaN", "Infinity", "-Infinity", "0x10", "1e3", "\u0000", "\\ud800", "\\udfff\\ud800",
        "Unit_01", "unit_01", "../../etc/passwd", "%s%s%n", "\u202e", "😀", "é",
        "0;0;0", "-1;-1;-1", "2147483647;2147483647;2147483647", "-2147483648;1;1", "1;1", "1;1;1;1", "2;1;1e9", " 2 ; 1 ; 1 ",
        "99999999999", "battle", "BATTLE", "finish\u0000",
    ];

    /// <summary>
    /// Its state moves on with each draw, so an output depends on the calls before it as well as on
    /// the seed. A seeded Random is not thread-safe: do not share an instance between threads.
    /// </summary>
    private readonly Random _random = new(seed);

    /// <summary>
    /// Leaves the caller's array untouched, since the changes made in place work on a clone. The
    /// result can be empty, or equal to the original when a change cancels itself out.
    /// </summary>
    public byte[] Mutate(byte[] original)
    {
        var input = original;
        // Mostly one change, sometimes a few on top of each other.
        var changes = _random.Next(10) < 7 ? 1 : _random.Next(2, 5);
        for (var i = 0; i < changes; i++)
        {
            // The bounds are cumulative: a draw of 15 to 24 cuts, so Cut has 10 chances in 100,
            // and 50 to 99 go to the JSON swap.
            input = _random.Next(100) switch
            {
                < 15 => FlipBits(input),
                < 25 => Cut(input),
                < 32 => Repeat(input),
                < 38 => Drop(input),
                < 40 => Prefix(input),
                < 42 => FlipBytesToUtf8Oddities(input),
                < 50 => OverwriteNumber(input),
                _ => SwapJsonValue(input) ?? FlipBits(input),
            };
        }
        return input;
    }

    private byte[] FlipBits(byte[] input)
    {
        // There is no byte to flip in an empty input, and indexing it would throw, so it becomes
        // one random byte.
        if (input.Length == 0)
        {
            return [(byte)_random.Next(256)];
        }
        var output = (byte[])input.Clone();
        // One to eight flips; the same bit drawn twice returns to its old value.
        for (var i = _random.Next(1, 9); i > 0; i--)
        {
            output[_random.Next(output.Length)] ^= (byte)(1 << _random.Next(8));
        }
        return output;
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so with the + 1 a 10-byte input keeps 0 to 10 bytes.
    /// </summary>
    private byte[] Cut(byte[] input) => input[.._random.Next(input.Length + 1)];

    private byte[] Repeat(byte[] input)
    {
        if (input.Length == 0)
        {
            return input;
        }
        var start = _random.Next(input.Length);
        // At least one byte, and never past the end: for 10 bytes and start 8, Next(1, 3) gives 1
        // or 2. The cap of 4096 with at most 1999 repeats holds the growth to about 8 MB.
        var length = _random.Next(1, Math.Min(input.Length - start, 4096) + 1);
        var times = _random.Next(1, _random.Next(10) == 0 ? 2000 : 8);
        var slice = input.AsSpan(start, length);
        var output = new List<byte>(input.Length + length * times);
        // The head already includes the slice once, so it ends up in the output times + 1 times in
        // a row.
        output.AddRange(input.AsSpan(0, start + length));
        for (var i = 0; i < times; i++)
        {
            output.AddRange(slice);
        }
        output.AddRange(input.AsSpan(start + length));
        return [.. output];
    }

    private byte[] Drop(byte[] input)
    {
        if (input.Length == 0)
        {
            return input;
        }
        var start = _random.Next(input.Length);
        // Takes at least one byte and at most everything from start on, so a start of 0 can leave
        // an empty file.
        var length = _random.Next(1, input.Length - start + 1);
        return [.. input.AsSpan(0, start), .. input.AsSpan(start + length)];
    }

    /// <summary>
    /// The input itself follows unchanged. Spaces are still valid JSON whitespace, while the other
    /// two prefixes put bytes in front that are not.
    /// </summary>
    private byte[] Prefix(byte[] input) => _random.Next(3) switch
    {
        0 => [.. Encoding.UTF8.Preamble, .. input],
        1 => [0xFF, 0xFE, .. input],
        _ => [.. Encoding.UTF8.GetBytes(new string(' ', _random.Next(1, 100))), .. input],
    };

    // Bytes that are not UTF-8 at all, or overlong forms, in the middle of the text.
    private byte[] FlipBytesToUtf8Oddities(byte[] input)
    {
        byte[][] oddities = [[0xC0, 0x80], [0xED, 0xA0, 0x80], [0xFF], [0xF4, 0x90, 0x80, 0x80], [0x00]];
        // Inserts rather than overwrites; a position equal to the length appends.
        var at = _random.Next(input.Length + 1);
        return [.. input.AsSpan(0, at), .. oddities[_random.Next(oddities.Length)], .. input.AsSpan(at)];
    }

    // Extreme numbers in place of a binary file's own: lengths, counts, sizes, clock moves, floats.
    private static readonly byte[][] OddBinaryNumbers =
    [
        [0x00], [0xFF], [0x7F], [0x80], [0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0x00, 0x80], [0xFF, 0xFF, 0xFF, 0xFF],
        [0x00, 0x00, 0xC0, 0x7F], [0x00, 0x00, 0x80, 0x7F], [0x00, 0x00, 0x80, 0xFF], [0xCA, 0xF2, 0x49, 0x71],
        [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x80],
        [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], [0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01],
    ];

    private byte[] OverwriteNumber(byte[] input)
    {
        var number = OddBinaryNumbers[_random.Next(OddBinaryNumbers.Length)];
        // A file shorter than the number gets it appended; otherwise the length stays the same and
        // only the bytes under the number change.
        if (input.Length < number.Length)
        {
            return [.. input, .. number];
        }
        var output = (byte[])input.Clone();
        number.CopyTo(output, _random.Next(input.Length - number.Length + 1));
        return output;
    }

    /// <summary>
    /// Null means that no swap was possible, and the caller falls back to FlipBits. That includes
    /// text nested deeper than the parser's default limit of 64, which an earlier change in the
    /// same round may have produced.
    /// </summary>
    private byte[]? SwapJsonValue(byte[] input)
    {
        // The node tree reads lazily, so text it cannot decode may only show once it is walked.
        try
        {
            if (JsonNode.Parse(input) is not { } root)
            {
                return null;
            }
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[_random.Next(nodes.Count)];
            var replacement = RandomValue();
            // The root has no parent to hold a marker, so the replacement becomes the whole
            // document.
            if (target == root)
            {
                return Encoding.UTF8.GetBytes(replacement);
            }
            if (target.Parent is JsonObject)
            {
                var name = target.GetPropertyName();
                switch (_random.Next(40))
                {
                    // A name twice in one object: which one wins is the reader's choice, and it must not throw.
                    case < 8:
                        // The text spliced in carries the old value and a second member: with
                        // {"a":5} and the replacement true it is 5,"a":true, which gives
                        // {"a":5,"a":true}.
                        replacement = $"{target.ToJsonString(RelaxedJson)},{Quoted(name)}:{replacement}";
                        break;
                    // Many members beside it, each holding the odd value: a loader must not tell of each at length.
                    case 8:
                        // Up to 19,999 copies follow, so a long value, which can reach 300,000
                        // characters, is swapped for 1 to keep the document within memory.
                        var value = replacement.Length > 1000 ? "1" : replacement;
                        var siblings = Enumerable.Range(0, _random.Next(100, 20_000)).Select(i => $"{Quoted(name + i.ToString(System.Globalization.CultureInfo.InvariantCulture))}:{value}");
                        replacement = $"{target.ToJsonString(RelaxedJson)},{string.Join(",", siblings)}";
                        break;
                }
            }
            return Encoding.UTF8.GetBytes(Replace(root, target, replacement));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // ArgumentException: a name twice in one object, which the node tree does not take.
            return null;
        }
    }

    /// <summary>
    /// Lists parents before children in document order, so a given draw picks the same node for the
    /// same input.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    // A JSON null is a null reference here, with no parent or name to find it by,
                    // so it is never picked as a target.
                    if (child != null)
                    {
                        Collect(child, nodes);
                    }
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child != null)
                    {
                        Collect(child, nodes);
                    }
                }
                break;
        }
    }

    // Raw JSON text, written in place of the target's own text.
    private static string Replace(JsonNode root, JsonNode target, string replacement)
    {
        // The tree cannot hold raw text such as a repeated name, so a marker string takes the
        // target's place and is replaced after serializing. It must stay free of characters the
        // encoder escapes, or the search would miss it.
        const string Marker = "fuzz-marker-6f1c2a";
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = Marker;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = Marker;
                break;
        }
        return root.ToJsonString(RelaxedJson).Replace($"\"{Marker}\"", replacement, StringComparison.Ordinal);
    }

    private static string Quoted(string name) => System.Text.Json.JsonSerializer.Serialize(name, RelaxedJson);

    private static readonly System.Text.Json.JsonSerializerOptions RelaxedJson =
        new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Gives raw JSON text, not a value. In the two typed objects the type is drawn apart from the
    /// value, so they often disagree, as in {"type":"int","value":1.5}.
    /// </summary>
    private string RandomValue() => _random.Next(12) switch
    {
        0 => OddNumbers[_random.Next(OddNumbers.Length)],
        1 => $"\"{OddStrings[_random.Next(OddStrings.Length)]}\"",
        2 => "null",
        3 => _random.Next(2) == 0 ? "true" : "false",
        4 => "[]",
        5 => "{}",
        6 => $"\"{new string((char)('a' + _random.Next(26)), _random.Next(100, 300_000))}\"",
        7 => new string('9', _random.Next(20, 5000)),
        8 => Nested(_random.Next(2, 2000)),
        9 => $"{{\"type\":\"{(_random.Next(3) switch { 0 => "int", 1 => "float", _ => "string" })}\",\"value\":{OddNumbers[_random.Next(OddNumbers.Length)]}}}",
        10 => $"{{\"type\":\"{(_random.Next(3) switch { 0 => "int", 1 => "float", _ => "string" })}\",\"value\":\"{OddStrings[_random.Next(OddStrings.Length)]}\"}}",
        _ => "[" + string.Join(",", Enumerable.Range(0, _random.Next(1, 500)).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]",
    };

    /// <summary>
    /// A depth of 3 gives [[[1]]]: well-formed at any depth, so only a reader's depth limit can
    /// refuse it.
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + "1" + new string(']', depth);
}
