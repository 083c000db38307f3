/*
 * Puts the score service under load while its database is held locked, and checks what happens to
 * the writes that have to wait. BlockWritesAsync returns a scope: inside it writes pile up, and
 * disposing it lets them finish, so requests are started inside the scope without being awaited
 * and most are awaited after it. The last test needs no lock; it runs two hosts on one PostgreSQL
 * storage and one clock to show that they draw on the same rate limit.
 */
using System.Net;

namespace Trivia.ScoreService.Tests;

/// <summary>The bound on writes waiting for the database, and what PostgreSQL instances share.</summary>
public sealed class WriteQueueTests
{
    static readonly DateTimeOffset Noon = new(2026, 3, 15, 12, 0, 0, TimeSpan.Zero);

    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    /// <summary>
    /// With room for one pending write, two are sent at a locked database: one must wait and the
    /// other must be turned away.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task Past_the_limit_of_pending_writes_a_write_is_refused_at_once_and_not_stored(string backend)
    {
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(Noon), "--Scores:MaxPendingWrites", "1");

        Task<HttpResponseMessage> waiting;
        await using (await storage.BlockWritesAsync())
        {
            // Neither call is awaited, so both are in flight together. Either may take the single
            // place, so the test cannot assume that Ann wins.
            var first = host.SubmitAsync("Ann", "500");
            var second = host.SubmitAsync("Bo", "400");
            // The waiting write cannot finish while the lock is held, so the first answer to
            // arrive must be the refusal.
            var refused = await Task.WhenAny(first, second);
            waiting = refused == first ? second : first;
            using var busy = await refused;
            Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.StatusCode);
            Assert.Equal("1", busy.Headers.GetValues("Retry-After").Single());
            Assert.Contains("try again", await busy.Content.ReadAsStringAsync());
            // answered while the other write still waits for the database
            Assert.False(waiting.IsCompleted);
        }
        // Leaving the block released the lock, so the waiting write can now complete.
        using var stored = await waiting;
        Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        var board = await host.BoardAsync();
        // Exactly one name may be stored, whichever got the place; a board with both or with none
        // fails.
        Assert.True(board == Boards.Of(("Ann", 500)) || board == Boards.Of(("Bo", 400)), board);
    }

    [SkippableFact]
    public async Task Each_instance_holds_at_most_its_pool_of_postgresql_connections()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Postgres);
        // The connection string asks for 100 connections and the setting for 3, so the test shows
        // that the setting wins. The schema name doubles as application name, which lets the query
        // below count this host's sessions apart from others.
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(Noon),
            "--Scores:PostgreSql", $"{storage.PostgresConnection};Application Name={storage.Schema};Maximum Pool Size=100",
            "--Scores:PostgreSqlPoolSize", "3");
        var sessions = $"SELECT count(*) FROM pg_stat_activity WHERE application_name = '{storage.Schema}'";

        Task<HttpResponseMessage>[] writes;
        await using (await storage.BlockWritesAsync())
        {
            // ToArray starts all 40 requests now, as Select alone would start none. The loop after
            // it polls until three sessions wait on the lock, and gives up after 1000 tries so
            // that it cannot run forever.
            writes = Enumerable.Range(0, 40).Select(i => host.SubmitAsync("P" + i, (100 + i).ToString())).ToArray();
            // Every write that got a connection is now waiting on the lock; the rest wait for the pool.
            for (var i = 0; i < 1000 && Convert.ToInt64(await storage.ScalarAsync(sessions + " AND wait_event_type = 'Lock'")) < 3; i++)
                await Task.Yield();
        }
        // Waiting for a free connection must not cost a write: all 40 have to succeed.
        foreach (var write in writes)
        {
            using var response = await write;
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        // A pool keeps its connections open after use, so the count still shows how many the burst
        // opened. The lower bound of 1 proves that the name filter matches this host at all.
        Assert.InRange(Convert.ToInt64(await storage.ScalarAsync(sessions)), 1, 3);
    }

    /// <summary>
    /// Spends a burst of three across two hosts, then expects both to refuse. If each host counted
    /// alone, the second would have used just one of its three.
    /// </summary>
    [SkippableFact]
    public async Task Instances_sharing_postgresql_share_each_clients_rate_limit()
    {
        var clock = new ManualClock(Noon);
        await using var storage = await TestStorage.CreateAsync(TestStorage.Postgres);
        string[] limited = ["--Scores:RateLimit:Enabled", "true", "--Scores:RateLimit:Burst", "3"];
        await using var first = await ServiceHost.StartAsync(storage, clock, limited);
        await using var second = await ServiceHost.StartAsync(storage, clock, limited);

        await first.SubmitOkAsync("Ann", 100);
        await second.SubmitOkAsync("Bo", 200);
        await first.SubmitOkAsync("Cy", 300);
        foreach (var host in new[] { first, second })
        {
            using var refused = await host.SubmitAsync("Di", "400");
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            // Six seconds is the wait until one more write is allowed, which the step of the clock
            // below confirms.
            Assert.Equal("6", refused.Headers.GetValues("Retry-After").Single());
        }

        clock.Advance(TimeSpan.FromSeconds(6));
        // The six seconds gave back a single write. Ed takes it on one host, so Fi is refused on
        // the other.
        await second.SubmitOkAsync("Ed", 500);
        using (var again = await first.SubmitAsync("Fi", "600")) Assert.Equal(HttpStatusCode.TooManyRequests, again.StatusCode);
        Assert.Equal(Boards.Of(("Ed", 500), ("Cy", 300), ("Bo", 200), ("Ann", 100)), await first.BoardAsync());
    }
}
