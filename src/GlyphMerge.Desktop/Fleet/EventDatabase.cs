using System.Numerics;
using DuckDB.NET.Data;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>The events table in an embedded DuckDB file (docs/funnel.md); made anew for every report.</summary>
internal sealed class EventDatabase : IDisposable
{
    public const string Schema = """
        CREATE TABLE events (
            run VARCHAR NOT NULL,
            player VARCHAR NOT NULL,
            session INTEGER NOT NULL,
            seq BIGINT NOT NULL,
            level INTEGER,
            day INTEGER,
            event VARCHAR NOT NULL,
            parameter VARCHAR,
            time DOUBLE
        )
        """;

    private readonly DuckDBConnection _connection;

    private EventDatabase(DuckDBConnection connection) => _connection = connection;

    /// <summary>A new database at <paramref name="path"/>, replacing one from an earlier report.</summary>
    public static EventDatabase Create(string path)
    {
        File.Delete(path);
        File.Delete(path + ".wal");
        var connection = new DuckDBConnection($"Data Source={path}");
        connection.Open();
        var database = new EventDatabase(connection);
        database.Execute(Schema);
        return database;
    }

    public static EventDatabase Open(string path)
    {
        var connection = new DuckDBConnection($"Data Source={path}");
        connection.Open();
        return new EventDatabase(connection);
    }

    public void Append(IEnumerable<EventRow> rows)
    {
        using var appender = _connection.CreateAppender("events");
        foreach (var row in rows)
        {
            appender.CreateRow()
                .AppendValue(row.Run)
                .AppendValue(row.Player)
                .AppendValue(row.Session)
                .AppendValue(row.Seq)
                .AppendValue(row.Level)
                .AppendValue(row.Day)
                .AppendValue(row.Event)
                .AppendValue(row.Parameter)
                .AppendValue(row.Time)
                .EndRow();
        }
    }

    /// <summary>
    /// Reads every player's analytics (several at once: parsing is the slow part) and appends them in the
    /// runs' order; the warnings of skipped files go to <paramref name="warn"/> in that order too.
    /// </summary>
    /// <returns>The events appended and the players who had any.</returns>
    public (long Events, int Players) Load(IEnumerable<FunnelSource> runs, Action<string> warn)
    {
        long events = 0;
        var players = 0;
        var all = runs.SelectMany(run => run.Players.Select(player => (run.Run, player.Player, player.Directory)));
        // A few players per core at a time: reading all of them ahead of the appender would hold every row at once.
        foreach (var batch in all.Chunk(Environment.ProcessorCount * 4))
        {
            var read = batch.AsParallel().AsOrdered()
                .Select(player =>
                {
                    var warnings = new List<string>();
                    return (Rows: AnalyticsEvents.Read(player.Run, player.Player, player.Directory, warnings.Add), Warnings: warnings);
                });
            foreach (var (rows, warnings) in read)
            {
                warnings.ForEach(warn);
                Append(rows);
                events += rows.Count;
                players += rows.Count > 0 ? 1 : 0;
            }
        }
        return (events, players);
    }

    /// <summary>The whole table as one JSON object per line, the JSONEachRow ClickHouse loads as it is.</summary>
    public void ExportJsonLines(string path) =>
        Execute($"COPY (SELECT * FROM events ORDER BY run, player, seq) TO '{path.Replace("'", "''", StringComparison.Ordinal)}' (FORMAT JSON)");

    /// <summary>A query's rows, each value a string, a double or null.</summary>
    public QueryResult Query(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            rows.Add(Enumerable.Range(0, reader.FieldCount).Select(i => Plain(reader.IsDBNull(i) ? null : reader.GetValue(i))).ToArray());
        }
        return new QueryResult(columns, rows);
    }

    public void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // DuckDB sums integers into 128-bit numbers; the report needs only plain numbers and text.
    private static object? Plain(object? value) => value switch
    {
        null => null,
        string text => text,
        BigInteger big => (double)big,
        IConvertible number => number.ToDouble(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    public void Dispose() => _connection.Dispose();
}

/// <summary>A query's column names and rows.</summary>
internal sealed record QueryResult(IReadOnlyList<string> Columns, IReadOnlyList<object?[]> Rows)
{
    public int Column(string name) => Columns.ToList().IndexOf(name) is var i and >= 0 ? i : throw new KeyNotFoundException($"No column '{name}' in the query's result.");
}
