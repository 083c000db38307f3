/*
 * Stores the scores of each month and the question reports in two PostgreSQL tables, reached
 * through one pooled data source. InitializeAsync creates the tables and must finish before the
 * other queries run; after that, each method takes a pooled connection for a single statement and
 * gives it back. Writes are single upserts, so concurrent callers and instances need no lock in
 * this process. The rate limiter made here draws on the same pool, and disposing the store closes
 * it for both.
 */
using Npgsql;
using NpgsqlTypes;

namespace Trivia.ScoreService;

/// <summary>
/// Shared by any number of service instances: ties are broken by a database sequence, so the
/// order in which scores were reached holds across instances.
/// </summary>
public sealed class PostgresScoreStore(string connectionString, int poolSize) : IScoreStore
{
    /// <summary>
    /// Creating the data source opens no connection, so a wrong host or password first shows in
    /// InitializeAsync.
    /// </summary>
    readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(WithPoolSize(connectionString, poolSize));

    /// <summary>The pool size is the service's setting, whatever the connection string says.</summary>
    public static string WithPoolSize(string connectionString, int poolSize)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = poolSize };
        // Npgsql rejects a minimum above the maximum, so the minimum is lowered to fit:
        // MinPoolSize 50 with a poolSize of 20 becomes 20, while 5 stays 5.
        if (builder.MinPoolSize > poolSize) builder.MinPoolSize = poolSize;
        return builder.ConnectionString;
    }

    /// <summary>
    /// The limiter borrows this store's pool: its queries count towards poolSize, and it stops
    /// working once the store is disposed.
    /// </summary>
    public IRateLimiter CreateRateLimiter(RateLimitOptions options, TimeProvider clock) =>
        new PostgresRateLimiter(dataSource, options, clock);

    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct);
        // The advisory lock belongs to this transaction, so commit or rollback releases it. A
        // failure before the commit also undoes any tables already created.
        await using var tx = await connection.BeginTransactionAsync(ct);
        // Instances starting together would otherwise race on CREATE ... IF NOT EXISTS.
        await using (var command = new NpgsqlCommand("""
            SELECT pg_advisory_xact_lock(72010306);
            CREATE TABLE IF NOT EXISTS scores (
                month text NOT NULL,
                name text NOT NULL,
                score integer NOT NULL,
                seq bigserial NOT NULL,
                achieved_at timestamptz NOT NULL,
                PRIMARY KEY (month, name));
            CREATE INDEX IF NOT EXISTS scores_rank ON scores (month, score DESC, seq);
            CREATE TABLE IF NOT EXISTS reports (
                question text NOT NULL PRIMARY KEY,
                report_count integer NOT NULL,
                first_reported timestamptz NOT NULL,
                last_reported timestamptz NOT NULL);
            """ + PostgresRateLimiter.CreateTableSql, connection, tx))
        {
            await command.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }

    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string month, int count, CancellationToken ct)
    {
        // The ordering matches the scores_rank index. Between equal scores the lower seq, the one
        // reached first, ranks higher.
        await using var command = dataSource.CreateCommand("SELECT name, score FROM scores WHERE month = $1 ORDER BY score DESC, seq LIMIT $2");
        command.Parameters.AddWithValue(month);
        command.Parameters.AddWithValue(count);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var list = new List<BoardEntry>(count);
        while (await reader.ReadAsync(ct)) list.Add(new BoardEntry(reader.GetString(0), reader.GetInt32(1)));
        return list;
    }

    public async Task SubmitAsync(string month, string name, int score, DateTimeOffset at)
    {
        // Only a higher score replaces a row. With 50 stored, another 50 changes nothing and keeps
        // its earlier seq, while 60 takes the new score, time and seq. Omitting seq from the
        // insert draws a fresh sequence number even when the update is refused, so gaps are normal
        // and only the order counts.
        await using var command = dataSource.CreateCommand("""
            INSERT INTO scores (month, name, score, achieved_at) VALUES ($1, $2, $3, $4)
            ON CONFLICT (month, name) DO UPDATE
                SET score = EXCLUDED.score, seq = EXCLUDED.seq, achieved_at = EXCLUDED.achieved_at
                WHERE EXCLUDED.score > scores.score
            """);
        command.Parameters.AddWithValue(month);
        command.Parameters.AddWithValue(name);
        command.Parameters.AddWithValue(score);
        // Npgsql accepts a DateTimeOffset for timestamptz only at offset zero, hence the
        // conversion.
        command.Parameters.AddWithValue(NpgsqlDbType.TimestampTz, at.ToUniversalTime());
        await command.ExecuteNonQueryAsync();
    }

    public async Task ReportAsync(string question, DateTimeOffset at)
    {
        // The first report stores its time in both columns; a repeat raises the count from 1 to 2
        // and moves last_reported only. The addition happens in the database, so simultaneous
        // reports are both counted.
        await using var command = dataSource.CreateCommand("""
            INSERT INTO reports (question, report_count, first_reported, last_reported) VALUES ($1, 1, $2, $2)
            ON CONFLICT (question) DO UPDATE
                SET report_count = reports.report_count + 1, last_reported = EXCLUDED.last_reported
            """);
        command.Parameters.AddWithValue(question);
        command.Parameters.AddWithValue(NpgsqlDbType.TimestampTz, at.ToUniversalTime());
        await command.ExecuteNonQueryAsync();
    }

    public async Task<IReadOnlyList<QuestionReport>> ReportsAsync(CancellationToken ct)
    {
        await using var command = dataSource.CreateCommand(
            "SELECT question, report_count, first_reported, last_reported FROM reports ORDER BY report_count DESC, question");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var list = new List<QuestionReport>();
        while (await reader.ReadAsync(ct))
            list.Add(new QuestionReport(reader.GetString(0), reader.GetInt32(1),
                reader.GetFieldValue<DateTimeOffset>(2), reader.GetFieldValue<DateTimeOffset>(3)));
        return list;
    }

    public async Task PingAsync(CancellationToken ct)
    {
        await using var command = dataSource.CreateCommand("SELECT 1");
        await command.ExecuteScalarAsync(ct);
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
