using System.Globalization;
using System.Text;

namespace Trivia.ScoreService;

/// <summary>
/// The read body, kept ready in memory and swapped whole. It is rebuilt after every accepted
/// write here, when the month changes, and in the background once it is half its allowed age,
/// which is how writes through other instances of a shared database show up. A copy past its
/// age is never served: the reader that finds one waits for a fresh load (after an idle spell).
/// </summary>
public sealed class Board(IScoreStore store, TimeProvider clock, TimeSpan maxAge, ILogger<Board> log)
{
    sealed record Snapshot(byte[] Body, DateTimeOffset LoadedAt, DateTimeOffset MonthStart, DateTimeOffset MonthEnd)
    {
        public bool Covers(DateTimeOffset time) => time >= MonthStart && time < MonthEnd;
    }

    readonly SemaphoreSlim gate = new(1, 1);
    volatile Snapshot? current;
    int backgroundRefresh;
    long refreshesAsked;
    long refreshesServed;

    public static string MonthOf(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    public ValueTask<byte[]> GetAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var snapshot = current;
        if (snapshot == null || !snapshot.Covers(now) || Age(snapshot, now) > maxAge)
            return new ValueTask<byte[]>(LoadNewerThanAsync(snapshot, ct));
        if (Age(snapshot, now) * 2 > maxAge && Interlocked.Exchange(ref backgroundRefresh, 1) == 0)
            _ = RefreshInBackgroundAsync();
        return new ValueTask<byte[]>(snapshot.Body);
    }

    /// <summary>
    /// Rebuilds the copy from the database; called after a write has been committed. Writers
    /// that queued behind one load are served by the next one, which starts after all of them
    /// committed.
    /// </summary>
    public async Task RefreshAsync()
    {
        var ticket = Interlocked.Increment(ref refreshesAsked);
        try
        {
            await gate.WaitAsync();
            try
            {
                if (Interlocked.Read(ref refreshesServed) >= ticket) return;
                var covers = Interlocked.Read(ref refreshesAsked);
                await LoadLockedAsync(CancellationToken.None);
                Interlocked.Exchange(ref refreshesServed, covers);
            }
            finally
            {
                gate.Release();
            }
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
        {
            // The write itself is stored; make the next read go to the database.
            current = null;
            log.LogWarning(e, "Could not reload the board after a write");
        }
    }

    static TimeSpan Age(Snapshot snapshot, DateTimeOffset now) => (now - snapshot.LoadedAt).Duration();

    async Task RefreshInBackgroundAsync()
    {
        try
        {
            await LoadNewerThanAsync(current, CancellationToken.None);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
        {
            log.LogWarning(e, "Could not reload the board; the copy in memory is kept until its age runs out");
        }
        finally
        {
            Volatile.Write(ref backgroundRefresh, 0);
        }
    }

    /// <summary>
    /// One load at a time, so that an older board is never published over a newer one; readers
    /// that queued behind a load take what it published instead of loading again.
    /// </summary>
    async Task<byte[]> LoadNewerThanAsync(Snapshot? seen, CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            var latest = current;
            var now = clock.GetUtcNow();
            if (latest != null && latest != seen && latest.Covers(now) && Age(latest, now) <= maxAge) return latest.Body;
            return await LoadLockedAsync(ct);
        }
        finally
        {
            gate.Release();
        }
    }

    async Task<byte[]> LoadLockedAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var entries = await store.TopAsync(MonthOf(now), ScoreOptions.BoardSize, ct);
        ServiceEvents.Log.BoardLoaded(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        var body = Render(entries);
        var start = new DateTimeOffset(now.UtcDateTime.Year, now.UtcDateTime.Month, 1, 0, 0, 0, TimeSpan.Zero);
        current = new Snapshot(body, now, start, start.AddMonths(1));
        return body;
    }

    /// <summary>A line feed, then ten name#score# pairs, padded with ---#0#.</summary>
    public static byte[] Render(IReadOnlyList<BoardEntry> entries)
    {
        var text = new StringBuilder("\n");
        for (var i = 0; i < ScoreOptions.BoardSize; i++)
        {
            if (i < entries.Count)
                text.Append(entries[i].Name).Append('#').Append(entries[i].Score.ToString(CultureInfo.InvariantCulture)).Append('#');
            else
                text.Append("---#0#");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
