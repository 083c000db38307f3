using System.Net;
using Npgsql;
using NpgsqlTypes;

namespace Trivia.ScoreService;

/// <summary>
/// The buckets in PostgreSQL, so that every instance sharing the database draws on the same
/// ones: a client behind a load balancer gets one burst, not one per instance.
/// </summary>
public sealed class PostgresRateLimiter(NpgsqlDataSource dataSource, RateLimitOptions options, TimeProvider clock) : IRateLimiter
{
    // Refill and take in one implicit transaction: the upsert locks the row until the take.
    const string RefillSql = """
        INSERT INTO rate_buckets AS b (key, tokens, updated) VALUES ($1, $2, $3)
        ON CONFLICT (key) DO UPDATE SET
            tokens = least($2, b.tokens + greatest(0, extract(epoch FROM $3 - b.updated)::float8) / $4),
            updated = greatest(b.updated, $3)
        RETURNING tokens
        """;
    const string TakeSql = "UPDATE rate_buckets SET tokens = tokens - 1 WHERE key = $1 AND tokens >= 1 RETURNING tokens";
    const string SweepSql = "DELETE FROM rate_buckets WHERE tokens + extract(epoch FROM $1 - updated)::float8 / $2 >= $3";

    readonly TimeSpan sweepEvery = TimeSpan.FromSeconds(Math.Min(options.Burst * options.SecondsPerToken, TimeSpan.MaxValue.TotalSeconds / 2));
    long lastSweepTicks = clock.GetUtcNow().UtcTicks;

    public async ValueTask<RateDecision> TryTakeAsync(IPAddress? address, CancellationToken ct)
    {
        var now = clock.GetUtcNow().ToUniversalTime();
        var key = AddressRateLimiter.KeyOf(address);
        await using var batch = dataSource.CreateBatch();
        batch.BatchCommands.Add(Command(RefillSql, key, (double)options.Burst, Stamp(now), options.SecondsPerToken));
        batch.BatchCommands.Add(Command(TakeSql, key));
        if (SweepIsDue(now))
            batch.BatchCommands.Add(Command(SweepSql, Stamp(now), options.SecondsPerToken, (double)options.Burst));
        await using var reader = await batch.ExecuteReaderAsync(ct);
        await reader.ReadAsync(ct);
        var refilled = reader.GetDouble(0);
        await reader.NextResultAsync(ct);
        if (await reader.ReadAsync(ct)) return new RateDecision(true, TimeSpan.Zero);
        return new RateDecision(false, TimeSpan.FromSeconds((1 - refilled) * options.SecondsPerToken));
    }

    public static string CreateTableSql => """
        CREATE TABLE IF NOT EXISTS rate_buckets (
            key text NOT NULL PRIMARY KEY,
            tokens double precision NOT NULL,
            updated timestamptz NOT NULL);
        """;

    // A bucket idle long enough is full again, which is the same as having none.
    bool SweepIsDue(DateTimeOffset now)
    {
        var last = Interlocked.Read(ref lastSweepTicks);
        if (now.UtcTicks - last < sweepEvery.Ticks) return false;
        return Interlocked.CompareExchange(ref lastSweepTicks, now.UtcTicks, last) == last;
    }

    static NpgsqlParameter Stamp(DateTimeOffset at) => new() { NpgsqlDbType = NpgsqlDbType.TimestampTz, Value = at };

    static NpgsqlBatchCommand Command(string sql, params object[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var value in values)
            command.Parameters.Add(value as NpgsqlParameter ?? new NpgsqlParameter { Value = value });
        return command;
    }
}
