/*
 * Checks what is left in the database after the service stops, once cleanly in this process and
 * once by killing a child process under load. The kill test lets eight writers post unique names,
 * records those answered with OK, kills the service after 150 of them and starts a new child on
 * the same storage. It then compares the recorded entries with the stored rows, and the stored
 * rows with the board the new child serves.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Trivia.ScoreService.Tests;

/// <summary>The built service as a child process, killed with SIGKILL in the middle of writes.</summary>
public sealed class CrashTests
{
    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    [Fact]
    public async Task A_clean_stop_leaves_every_entry_in_the_database_file_alone()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        // The inner scope disposes the host, which stops the service, before the files are looked
        // at. The storage outlives it, so the folder still exists for the assertions.
        await using (var host = await ServiceHost.StartAsync(storage, TimeProvider.System))
            await host.SubmitOkAsync("Ann", 500);
        Assert.False(File.Exists(storage.SqlitePath + "-wal"), "the write-ahead log was left beside the database");
        Assert.Equal(new Dictionary<string, int> { ["Ann"] = 500 }, await storage.StoredScoresAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task A_kill_9_during_writes_loses_no_accepted_entry(string backend)
    {
        await using var storage = await TestStorage.CreateAsync(backend);
        var accepted = new ConcurrentDictionary<string, int>();
        // Taken before the first write so that the end of the test can tell whether a month
        // boundary was crossed on the real clock.
        var monthBefore = Board.MonthOf(DateTimeOffset.UtcNow);
        var counter = 0;

        using (var service = await ChildService.StartAsync(storage.Args))
        {
            using var client = new HttpClient { BaseAddress = service.Address };
            var killed = new TaskCompletionSource();
            async Task Writer()
            {
                while (true)
                {
                    // The atomic increment gives each attempt its own number across the eight
                    // writers. It serves as both name and score, so attempt 37 posts W37 with 37
                    // and no two entries tie.
                    var score = Interlocked.Increment(ref counter);
                    var name = "W" + score;
                    try
                    {
                        using var response = await client.PostAsync(ScoreServiceApp.WritePath,
                            new FormUrlEncodedContent([new("name", name), new("score", score.ToString())]));
                        // Recorded only once the OK has arrived, so the dictionary holds just what
                        // the service has confirmed to a client.
                        if (response.StatusCode == HttpStatusCode.OK) accepted[name] = score;
                    }
                    catch (HttpRequestException)
                    {
                        return; // the service is gone
                    }
                    // Several writers can pass 150 at about the same time. TrySetResult accepts
                    // the later calls, where SetResult would throw.
                    if (accepted.Count >= 150) killed.TrySetResult();
                }
            }
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(Writer)).ToArray();
            await killed.Task.WaitAsync(TimeSpan.FromSeconds(60));
            service.Kill();
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(30));
        }
        // An attempt cut off by the kill has raised the counter without being recorded. Were the
        // two equal, no write would have been interrupted and the test would prove nothing.
        Assert.True(counter > accepted.Count, "the kill came while writes were still in flight");

        using var restarted = await ChildService.StartAsync(storage.Args);
        using var reader = new HttpClient { BaseAddress = restarted.Address };
        var board = await reader.GetStringAsync(ScoreServiceApp.ReadPath);
        var stored = await storage.StoredScoresAsync();

        // The comparison runs one way only. A row may be stored although its reply was lost in the
        // kill, so extra rows are accepted while a missing or different one is not.
        var lost = accepted.Where(e => !stored.TryGetValue(e.Key, out var score) || score != e.Value).Select(e => e.Key).ToList();
        Assert.Empty(lost);
        if (Board.MonthOf(DateTimeOffset.UtcNow) != monthBefore) return; // the board has just been emptied by a new month
        // Built from the stored rows rather than the accepted ones, since a row whose reply was
        // lost still belongs on the board.
        var best = stored.OrderByDescending(e => e.Value).Take(10).Select(e => (e.Key, e.Value)).ToArray();
        Assert.Equal(Boards.Of(best), board);
    }
}
