using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Trivia.ScoreService;

/// <summary>
/// One connection for the whole process: SQLite lets one writer in at a time anyway, and a
/// single connection keeps the per-connection pragmas in force without re-running them.
/// Writes that arrive while a commit is under way are committed together in the next
/// transaction, so that concurrent writers share one sync to disk instead of queueing for one each.
/// </summary>
public sealed class SqliteScoreStore(string path) : IScoreStore
{
    private const int MaxBatch = 256;

    private sealed record PendingWrite(string Sql, Action<SqliteParameterCollection> Bind, TaskCompletionSource Done);

    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly Channel<PendingWrite> writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private SqliteConnection? connection;
    private Task? writer;

    public string Path => path;

    public async Task InitializeAsync(CancellationToken ct)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        connection = new SqliteConnection(builder.ToString());
        await connection.OpenAsync(ct);
        // WAL with a full sync on every commit: an accepted write is on disk before its answer.
        await ExecuteAsync("""
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = FULL;
            PRAGMA busy_timeout = 5000;
            CREATE TABLE IF NOT EXISTS scores (
                month TEXT NOT NULL,
                name TEXT NOT NULL,
                score INTEGER NOT NULL,
                seq INTEGER NOT NULL,
                achieved_at TEXT NOT NULL,
                PRIMARY KEY (month, name));
            CREATE INDEX IF NOT EXISTS scores_rank ON scores (month, score DESC, seq);
            CREATE INDEX IF NOT EXISTS scores_seq ON scores (seq);
            CREATE TABLE IF NOT EXISTS reports (
                question TEXT NOT NULL PRIMARY KEY,
                report_count INTEGER NOT NULL,
                first_reported TEXT NOT NULL,
                last_reported TEXT NOT NULL);
            """);
        writer = Task.Run(WriteLoopAsync, CancellationToken.None);
    }

    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string month, int count, CancellationToken ct)
    {
        var list = new List<BoardEntry>(count);
        await QueryAsync("SELECT name, score FROM scores WHERE month = $month ORDER BY score DESC, seq LIMIT $count",
            p => { p.AddWithValue("$month", month); p.AddWithValue("$count", count); },
            r => list.Add(new BoardEntry(r.GetString(0), r.GetInt32(1))), ct);
        return list;
    }

    public Task SubmitAsync(string month, string name, int score, DateTimeOffset at) =>
        WriteAsync("""
            INSERT INTO scores (month, name, score, seq, achieved_at)
            VALUES ($month, $name, $score, (SELECT coalesce(max(seq), 0) + 1 FROM scores), $at)
            ON CONFLICT (month, name) DO UPDATE
                SET score = excluded.score, seq = excluded.seq, achieved_at = excluded.achieved_at
                WHERE excluded.score > scores.score
            """, p =>
            {
                p.AddWithValue("$month", month);
                p.AddWithValue("$name", name);
                p.AddWithValue("$score", score);
                p.AddWithValue("$at", Stamp(at));
            });

    public Task ReportAsync(string question, DateTimeOffset at) =>
        WriteAsync("""
            INSERT INTO reports (question, report_count, first_reported, last_reported)
            VALUES ($question, 1, $at, $at)
            ON CONFLICT (question) DO UPDATE
                SET report_count = reports.report_count + 1, last_reported = excluded.last_reported
            """, p =>
            {
                p.AddWithValue("$question", question);
                p.AddWithValue("$at", Stamp(at));
            });

    public async Task<IReadOnlyList<QuestionReport>> ReportsAsync(CancellationToken ct)
    {
        var list = new List<QuestionReport>();
        await QueryAsync("SELECT question, report_count, first_reported, last_reported FROM reports ORDER BY report_count DESC, question",
            _ => { },
            r => list.Add(new QuestionReport(r.GetString(0), r.GetInt32(1), Parse(r.GetString(2)), Parse(r.GetString(3)))), ct);
        return list;
    }

    public Task PingAsync(CancellationToken ct) => QueryAsync("SELECT 1", _ => { }, _ => { }, ct);

    public async ValueTask DisposeAsync()
    {
        writes.Writer.TryComplete();
        if (writer != null) await writer;
        await gate.WaitAsync();
        try
        {
            if (connection != null) await connection.DisposeAsync();
            connection = null;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>Completes once the write is committed. Not cancellable: once queued, it is stored.</summary>
    private Task WriteAsync(string sql, Action<SqliteParameterCollection> bind)
    {
        var pending = new PendingWrite(sql, bind, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!writes.Writer.TryWrite(pending)) throw new InvalidOperationException("The score database is closed.");
        return pending.Done.Task;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        while (await writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && writes.Reader.TryRead(out var pending)) batch.Add(pending);
            await gate.WaitAsync();
            try
            {
                using (var transaction = Connection.BeginTransaction())
                {
                    foreach (var pending in batch)
                    {
                        using var command = Connection.CreateCommand();
                        command.Transaction = transaction;
                        command.CommandText = pending.Sql;
                        pending.Bind(command.Parameters);
                        command.ExecuteNonQuery();
                    }
                    transaction.Commit();
                }
                foreach (var pending in batch) pending.Done.TrySetResult();
            }
            catch (Exception e)
            {
                // Nothing of the batch is stored, and every writer in it hears so.
                foreach (var pending in batch) pending.Done.TrySetException(e);
            }
            finally
            {
                gate.Release();
            }
        }
    }

    private async Task ExecuteAsync(string sql)
    {
        await gate.WaitAsync();
        try
        {
            using var command = Connection.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task QueryAsync(string sql, Action<SqliteParameterCollection> bind, Action<SqliteDataReader> row, CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            using var command = Connection.CreateCommand();
            command.CommandText = sql;
            bind(command.Parameters);
            using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct)) row(reader);
        }
        finally
        {
            gate.Release();
        }
    }

    private SqliteConnection Connection => connection ?? throw new InvalidOperationException("The score database is not open.");

    private static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset Parse(string stamp) => DateTimeOffset.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
