using System.Globalization;
using System.Text;

namespace Trivia.ScoreService;

/// <summary>
/// The read body, kept ready in memory. It is rebuilt after every accepted write, when the
/// month changes, and, served stale meanwhile, once it is older than the configured age, which
/// is how writes through other instances of a shared database show up here.
/// </summary>
public sealed class Board(IScoreStore store, TimeProvider clock, TimeSpan maxAge, ILogger<Board> log)
{
    private sealed record Snapshot(byte[] Body, DateTimeOffset LoadedAt, DateTimeOffset MonthStart, DateTimeOffset MonthEnd)
    {
        public bool Covers(DateTimeOffset time) => time >= MonthStart && time < MonthEnd;
    }

    private readonly SemaphoreSlim gate = new(1, 1);
    private volatile Snapshot? current;
    private int backgroundRefresh;
    private long refreshesAsked;
    private long refreshesServed;

    public static string MonthOf(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    public ValueTask<byte[]> GetAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var snapshot = current;
        if (snapshot == null || !snapshot.Covers(now)) return new ValueTask<byte[]>(LoadAsync(ct));
        if ((now - snapshot.LoadedAt).Duration() > maxAge && Interlocked.Exchange(ref backgroundRefresh, 1) == 0)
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

    private async Task RefreshInBackgroundAsync()
    {
        try
        {
            await LoadAsync(CancellationToken.None);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
        {
            log.LogWarning(e, "Could not reload the board; serving the copy in memory");
        }
        finally
        {
            Volatile.Write(ref backgroundRefresh, 0);
        }
    }

    private async Task<byte[]> LoadAsync(CancellationToken ct)
    {
        // One load at a time, so that an older board is never published over a newer one.
        await gate.WaitAsync(ct);
        try
        {
            return await LoadLockedAsync(ct);
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task<byte[]> LoadLockedAsync(CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        var entries = await store.TopAsync(MonthOf(now), ScoreOptions.BoardSize, ct);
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
