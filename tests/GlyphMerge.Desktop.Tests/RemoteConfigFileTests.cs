/*
 * Writes a JSON text into a temporary directory, loads it with RemoteConfigFile.Load and checks
 * both halves of the result, Values and Problem. A JSON object gives Values even when some entries
 * are skipped, and Problem then names those. A missing file, broken JSON or another kind of JSON
 * gives null Values and a Problem saying the defaults stand. xUnit makes a new instance for each
 * case, so each has its own directory until Dispose deletes it.
 */
using GlyphMerge.Desktop;

namespace GlyphMerge.Desktop.Tests;

public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("glyphmerge-rc-").FullName;

    [Theory]
    [InlineData("""{"offer_minutes": "20", "ads": "on"}""", "offer_minutes=20;ads=on", null)]
    [InlineData("""{"offer_minutes": 20, "ads": true}""", "offer_minutes=20;ads=true", null)]
    [InlineData("""{}""", "", null)]
    [InlineData("""{"a": "1", "b": {"nested": "x"}, "c": [1]}""", "a=1", "b, c skipped")]
    // An unpaired surrogate, in a value or a key, is no text: it threw out of the start.
    [InlineData("""{"a": "1", "b": "\ud800", "c\udfff": "2"}""", "a=1", "b, a key that is not text (an unpaired surrogate) skipped")]
    public void Reads_keys_and_values(string json, string expected, string? problem)
    {
        var result = RemoteConfigFile.Load(Write(json));

        // The joined string fixes order as well as content, and an empty object must give an empty
        // set rather than null Values.
        Assert.Equal(expected, string.Join(";", result.Values!.Select(pair => $"{pair.Key}={pair.Value}")));
        if (problem == null)
        {
            Assert.Null(result.Problem);
        }
        else
        {
            Assert.Contains(problem, result.Problem);
        }
    }

    [Theory]
    [InlineData("""{"a": "1",""", "not valid JSON")]
    [InlineData("""["a", "b"]""", "holds a JSON array")]
    [InlineData("\"just text\"", "holds a JSON string")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"a\": trrrrrr", "not valid JSON")]
    public void A_file_it_cannot_use_leaves_the_defaults(string json, string reason)
    {
        // The JSON reader's message quotes a bad literal whole; the line shows only its start.
        var result = RemoteConfigFile.Load(Write(json.Replace("trrrrrr", "t" + new string('r', 20_000), StringComparison.Ordinal)));
        // The placeholder case grows to a literal of 20,001 characters here, so a message quoting
        // it whole would break the bound; the other cases hold no placeholder and stay unchanged.
        Assert.InRange(result.Problem!.Length, 0, 1000);

        Assert.Null(result.Values);
        Assert.Contains(reason, result.Problem);
        Assert.Contains("the defaults stand", result.Problem);
    }

    [Fact]
    public void A_missing_file_leaves_the_defaults()
    {
        var path = Path.Combine(_directory, "absent.json");

        var result = RemoteConfigFile.Load(path);

        Assert.Null(result.Values);
        Assert.Contains(path, result.Problem);
        Assert.Contains("the defaults stand", result.Problem);
    }

    private string Write(string json)
    {
        var path = Path.Combine(_directory, "remote.json");
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
