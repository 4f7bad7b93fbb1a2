/*
 * Holds the funnel queries to one meaning in two databases. The same two players are loaded into
 * DuckDB, which answers every query first and exports its events as JSON lines. A ClickHouse
 * server then gets the schema, loads that export unchanged and answers the same queries. Text puts
 * the values from both sides in one form, so that only real differences fail.
 */
using System.Globalization;
using System.Reflection;
using GlyphMerge.Desktop.Fleet;
using GlyphMerge.Desktop.Tests.Runs;
using static GlyphMerge.Desktop.Tests.Fleet.AnalyticsFixture;

namespace GlyphMerge.Desktop.Tests.Fleet;

public sealed class ClickHouseQueriesTests : IDisposable
{
    private readonly TempDirectory _files = new();

    [ClickHouseFact]
    public void The_exported_events_load_into_clickhouse_as_they_are_and_every_query_answers_as_in_duckdb()
    {
        var players = new[]
        {
            ("a", Player()),
            // A second player: a loss, an interstitial on the second attempt, and a taken lucky box.
            ("b", [
                Event("Game loaded", OnLevel(1), 0), Event("Level started", OnLevel(1), 5), Event("Level failed", OnLevel(1), 20),
                Event("Inter started", """{"Level 1":{"Local":"D D0"}}""", 21), AdClosed("Interstitial", "InterBattle", 26),
                Event("Button LuckyBox", OnLevel(1), 30), Event("Button Free LuckyBox", OnLevel(1), 31),
                Event("Level started", OnLevel(1), 40), Event("Level completed", OnLevel(1), 70),
            ]),
        };
        var database = _files.File("f.duckdb");
        var events = _files.File("f.events.jsonl");
        var expected = new Dictionary<string, string[]>();
        using (var duck = EventDatabase.Create(database))
        {
            foreach (var (player, lines) in players)
            {
                // Any warning fails the test at once, since a skipped file would leave both
                // databases agreeing on too little data.
                duck.Append(AnalyticsEvents.Read("fixture", player, Write(_files.File(player), lines), message => Assert.Fail(message)));
            }
            duck.ExportJsonLines(events);
            foreach (var (name, sql) in FunnelQueries.All)
            {
                // Each row becomes one tab-separated string, the shape in which the ClickHouse
                // client prints its rows.
                expected[name] = duck.Query(sql).Rows.Select(row => string.Join('\t', row.Select(Text))).ToArray();
            }
        }
        // The server writes its configuration into this folder as it starts, so the folder must
        // exist first.
        Directory.CreateDirectory(_files.File("clickhouse"));
        using var server = new ClickHouseServer(_files.File("clickhouse"));

        // The schema has to run before the load, because the INSERT needs the events table.
        Assert.Equal(0, server.Client(File.ReadAllText(SchemaPath)).Code);
        var load = server.Client("INSERT INTO events FORMAT JSONEachRow", events);
        Assert.True(load.Code == 0, load.Error);

        foreach (var (name, sql) in FunnelQueries.All)
        {
            var answer = server.Client(sql);
            Assert.True(answer.Code == 0, $"{name}: {answer.Error}");
            // The client prints only text. A \N is its null, and whatever parses as a number
            // becomes a double, so that Text rounds it just as it rounds DuckDB's.
            var rows = answer.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(row => string.Join('\t', row.Split('\t').Select(value => Text(value == "\\N" ? null : double.TryParse(value, CultureInfo.InvariantCulture, out var number) ? number : value))))
                .ToArray();
            // Rows are compared in order, so a query whose ORDER BY leaves ties could fail here
            // without a wrong value.
            Assert.True(expected[name].SequenceEqual(rows), $"{name}:\nDuckDB\n{string.Join('\n', expected[name])}\nClickHouse\n{string.Join('\n', rows)}");
            // Two empty answers would be equal, so each query must also return something for these
            // players.
            Assert.NotEmpty(rows);
        }
    }

    /// <summary>
    /// The path comes from the assembly's metadata, written by the build. Single throws if the key
    /// is absent or given twice.
    /// </summary>
    private static string SchemaPath { get; } = typeof(ClickHouseQueriesTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "ClickHouseSchema").Value!;

    /// <summary>
    /// Three decimals hide small floating-point differences between the engines: 0.33333 becomes
    /// "0.333" and 2.0 becomes "2". The invariant culture keeps the point as decimal separator.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    public void Dispose() => _files.Dispose();
}
