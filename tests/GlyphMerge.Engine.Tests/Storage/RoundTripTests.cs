/*
 * Checks that settings saved through FileSettingsStore come back unchanged when a second store
 * opens the same real folder, and that a hand-written JSON file loads. xunit builds a new instance
 * of the class for each test, so the tests never share a TempFolder, and Dispose deletes it after
 * the test. The stores are closed before that, because their using scopes end inside the test
 * method. Floats are compared by bit pattern through BitsOf, since == would take -0f for 0f.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class RoundTripTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Values that a text format easily loses: JSON has no number for NaN or the infinities, 0.1f
    /// and 1f / 3f need enough digits, and 16_777_216f is 2^24, beyond which a float can't hold
    /// every integer.
    /// </summary>
    private static readonly float[] SpecialFloats =
    [
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0.1f, 1f / 3f,
        float.Epsilon, float.MaxValue, float.MinValue, 16_777_216f,
    ];

    [Fact]
    public void Values_come_back_exactly_after_a_restart()
    {
        var floats = SpecialFloats.Concat(RandomFloats(2000)).ToArray();
        var strings = new[] { "", "say \"hi\"", @"C:\saves\", "line\nbreak\ttab", "日本語", "😀 café e\u0301", "\u0000\u001f" };

        using (var store = FileSettingsStore.Open(_folder.Path, new MainThreadLog()))
        {
            for (var i = 0; i < floats.Length; i++)
            {
                store.SetFloat($"f{i}", floats[i]);
            }

            for (var i = 0; i < strings.Length; i++)
            {
                // The key has quotes and Cyrillic letters too, so escaping is tested for names as
                // well as for values.
                store.SetString($"s{i} \"quoted\" ключ", strings[i]);
            }

            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
            store.Save();
        }

        var log = new MainThreadLog();
        // The first store is disposed by now, so the values can come only from the folder.
        using var reopened = FileSettingsStore.Open(_folder.Path, log);
        Assert.Empty(log.Lines);
        for (var i = 0; i < floats.Length; i++)
        {
            // A lost key would give 42f, which is not one of SpecialFloats.
            Assert.Equal(BitsOf(floats[i]), BitsOf(reopened.GetFloat($"f{i}", 42f)));
        }

        for (var i = 0; i < strings.Length; i++)
        {
            Assert.Equal(strings[i], reopened.GetString($"s{i} \"quoted\" ключ", "missing"));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.False(reopened.HasKey("deleted"));
    }

    [Fact]
    public void A_hand_written_file_in_the_documented_layout_loads_and_skips_unknown_types()
    {
        File.WriteAllText(_folder.File("settings.json"), """
            {
              "version": 1,
              "entries": {
                "coins": { "type": "int", "value": 120 },
                "best": { "type": "float", "value": "-Infinity" },
                "name": { "type": "string", "value": "Ana \u00e9" },
                "theme": { "type": "color", "value": "#ff0000" }
              }
            }
            """);

        var log = new MainThreadLog();
        using var store = FileSettingsStore.Open(_folder.Path, log);

        Assert.Equal(120, store.GetInt("coins"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("best"));
        Assert.Equal("Ana é", store.GetString("name"));
        Assert.False(store.HasKey("theme"));
        // An unknown type costs only its own entry: the other three load, and the one problem
        // names both key and type.
        var line = Assert.Single(log.Problems);
        Assert.Contains("theme", line);
        Assert.Contains("color", line);
    }

    // NaN payloads other than the default one are not kept; any NaN must come back as a NaN.
    private static int BitsOf(float value) => BitConverter.SingleToInt32Bits(float.IsNaN(value) ? float.NaN : value);

    private static IEnumerable<float> RandomFloats(int count)
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(1234);
        while (count > 0)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Random bits can form a NaN or an infinity; those are skipped without being counted,
            // so the caller still gets exactly count values.
            if (float.IsFinite(value))
            {
                count--;
                yield return value;
            }
        }
    }

    public void Dispose() => _folder.Dispose();
}
