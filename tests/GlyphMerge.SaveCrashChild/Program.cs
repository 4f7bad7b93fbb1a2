using System.Globalization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

// Saves in a tight loop until it is killed, values that can be checked against each other after a
// restart: A = i, B = 7i as text, C = i as a float. Each "durable i" line means i is on disk.
var folder = args[0];
using var store = FileSettingsStore.Open(folder, new StandardErrorLog());
var i = store.GetInt("A");
// A test run that lost track of this process must not leave it running.
var deadline = Environment.TickCount64 + 30_000;
while (Environment.TickCount64 < deadline)
{
    i++;
    store.SetInt("A", i);
    store.SetString("B", (7L * i).ToString(CultureInfo.InvariantCulture));
    store.SetFloat("C", i);
    store.Save();
    if (i % 50 == 0)
    {
        store.Flush();
        Console.WriteLine($"durable {i}");
    }
}

internal sealed class StandardErrorLog : ILog
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"{level}: {message}");
}
