-- The events table on ClickHouse (docs/funnel.md): the same columns as the DuckDB file the program writes,
-- in ClickHouse's types. The JSON lines of FILE.events.jsonl load into it as they are:
--   clickhouse-client --query "INSERT INTO events FORMAT JSONEachRow" < FILE.events.jsonl
CREATE TABLE events (
    run String,
    player String,
    session Int32,
    seq Int64,
    level Nullable(Int32),
    day Nullable(Int32),
    event String,
    parameter Nullable(String),
    time Nullable(Float64)
) ENGINE = MergeTree ORDER BY (run, player, seq)
