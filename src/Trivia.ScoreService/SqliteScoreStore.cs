using System.Diagnostics;
using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Trivia.ScoreService;

/// <summary>
/// Two connections for the whole process: one that writes, since SQLite lets one writer in at
/// a time anyway, and one that reads, so that loading the board never waits behind a commit's
/// sync to disk. Writes that arrive while a commit is under way are committed together in the
/// next transaction, so that concurrent writers share one sync instead of queueing for one each.
/// </summary>
public sealed class SqliteScoreStore(string path, int maxPendingWrites) : IScoreStore
{
    const int MaxBatch = 256;
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(500);

    sealed record PendingWrite(string Sql, Action<SqliteParameterCollection> Bind, TaskCompletionSource Done, long Queued);

    readonly SemaphoreSlim writeGate = new(1, 1);
    readonly SemaphoreSlim readGate = new(1, 1);
    readonly Channel<PendingWrite> writes = Channel.CreateBounded<PendingWrite>(
        new BoundedChannelOptions(maxPendingWrites) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    SqliteConnection? connection;
    SqliteConnection? reads;
    SqliteConnection? checkpoints;
    readonly CancellationTokenSource stopping = new();
    Task? writer;
    Task? checkpointer;

    public string Path => path;

    public async Task InitializeAsync(CancellationToken ct)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        connection = await OpenAsync(SqliteOpenMode.ReadWriteCreate, ct);
        // WAL with a full sync on every commit: an accepted write is on disk before its answer.
        await ExecuteAsync("""
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = FULL;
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
        reads = await OpenAsync(SqliteOpenMode.ReadOnly, ct);
        checkpoints = await OpenAsync(SqliteOpenMode.ReadWrite, ct);
        // The committing connection would otherwise copy the log into the database, with its
        // own syncs, whenever the log passes 1000 pages: a pause for the writers of that batch.
        await ExecuteAsync("PRAGMA wal_autocheckpoint = 0");
        writer = Task.Run(WriteLoopAsync, CancellationToken.None);
        checkpointer = Task.Run(CheckpointLoopAsync, CancellationToken.None);
    }

    /// <summary>Copies the log into the database beside the writers, without blocking them.</summary>
    async Task CheckpointLoopAsync()
    {
        try
        {
            while (true)
            {
                await Task.Delay(CheckpointEvery, stopping.Token);
                using var command = checkpoints!.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                try
                {
                    command.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // Busy or failing now; the next round tries again, and the log only grows meanwhile.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    async Task<SqliteConnection> OpenAsync(SqliteOpenMode mode, CancellationToken ct)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 5 };
        var opened = new SqliteConnection(builder.ToString());
        await opened.OpenAsync(ct);
        await using var command = opened.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout = 5000";
        await command.ExecuteNonQueryAsync(ct);
        return opened;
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
        await stopping.CancelAsync();
        if (checkpointer != null) await checkpointer;
        await writeGate.WaitAsync();
        await readGate.WaitAsync();
        try
        {
            // The writer goes last: closing the last connection folds the log into the
            // database, which a read-only one cannot do.
            if (reads != null) await reads.DisposeAsync();
            if (checkpoints != null) await checkpoints.DisposeAsync();
            if (connection != null) await connection.DisposeAsync();
            connection = reads = checkpoints = null;
        }
        finally
        {
            readGate.Release();
            writeGate.Release();
        }
    }

    /// <summary>
    /// Completes once the write is committed. Not cancellable: once queued, it is stored. A full
    /// queue refuses at once rather than making the writer wait for room.
    /// </summary>
    Task WriteAsync(string sql, Action<SqliteParameterCollection> bind)
    {
        var pending = new PendingWrite(sql, bind, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), Stopwatch.GetTimestamp());
        if (writes.Writer.TryWrite(pending)) return pending.Done.Task;
        if (writes.Reader.Completion.IsCompleted) throw new InvalidOperationException("The score database is closed.");
        throw new StoreBusyException();
    }

    async Task WriteLoopAsync()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        while (await writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && writes.Reader.TryRead(out var pending)) batch.Add(pending);
            await writeGate.WaitAsync();
            var started = Stopwatch.GetTimestamp();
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
                ServiceEvents.Log.Committed(Stopwatch.GetElapsedTime(batch[0].Queued, started).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds, batch.Count);
                foreach (var pending in batch) pending.Done.TrySetResult();
            }
            catch (Exception e)
            {
                // Nothing of the batch is stored, and every writer in it hears so.
                foreach (var pending in batch) pending.Done.TrySetException(e);
            }
            finally
            {
                writeGate.Release();
            }
        }
    }

    async Task ExecuteAsync(string sql)
    {
        await writeGate.WaitAsync();
        try
        {
            using var command = Connection.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
        }
        finally
        {
            writeGate.Release();
        }
    }

    async Task QueryAsync(string sql, Action<SqliteParameterCollection> bind, Action<SqliteDataReader> row, CancellationToken ct)
    {
        await readGate.WaitAsync(ct);
        try
        {
            using var command = (reads ?? throw new InvalidOperationException("The score database is not open.")).CreateCommand();
            command.CommandText = sql;
            bind(command.Parameters);
            using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct)) row(reader);
        }
        finally
        {
            readGate.Release();
        }
    }

    SqliteConnection Connection => connection ?? throw new InvalidOperationException("The score database is not open.");

    static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    static DateTimeOffset Parse(string stamp) => DateTimeOffset.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
