using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;

namespace Trivia.ScoreService.Tests;

/// <summary>The built service as a child process, killed with SIGKILL in the middle of writes.</summary>
public sealed partial class CrashTests
{
    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task A_kill_9_during_writes_loses_no_accepted_entry(string backend)
    {
        await using var storage = await TestStorage.CreateAsync(backend);
        var accepted = new ConcurrentDictionary<string, int>();
        var monthBefore = Board.MonthOf(DateTimeOffset.UtcNow);
        var counter = 0;

        using (var service = await ChildService.StartAsync(storage))
        {
            using var client = new HttpClient { BaseAddress = service.Address };
            var killed = new TaskCompletionSource();
            async Task Writer()
            {
                while (true)
                {
                    var score = Interlocked.Increment(ref counter);
                    var name = "W" + score;
                    try
                    {
                        using var response = await client.PostAsync(ScoreServiceApp.WritePath,
                            new FormUrlEncodedContent([new("name", name), new("score", score.ToString())]));
                        if (response.StatusCode == HttpStatusCode.OK) accepted[name] = score;
                    }
                    catch (HttpRequestException)
                    {
                        return; // the service is gone
                    }
                    if (accepted.Count >= 150) killed.TrySetResult();
                }
            }
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(Writer)).ToArray();
            await killed.Task.WaitAsync(TimeSpan.FromSeconds(60));
            service.Kill();
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(30));
        }
        Assert.True(counter > accepted.Count, "the kill came while writes were still in flight");

        using var restarted = await ChildService.StartAsync(storage);
        using var reader = new HttpClient { BaseAddress = restarted.Address };
        var board = await reader.GetStringAsync(ScoreServiceApp.ReadPath);
        var stored = await storage.StoredScoresAsync();

        var lost = accepted.Where(e => !stored.TryGetValue(e.Key, out var score) || score != e.Value).Select(e => e.Key).ToList();
        Assert.Empty(lost);
        if (Board.MonthOf(DateTimeOffset.UtcNow) != monthBefore) return; // the board has just been emptied by a new month
        var best = stored.OrderByDescending(e => e.Value).Take(10).Select(e => (e.Key, e.Value)).ToArray();
        Assert.Equal(Boards.Of(best), board);
    }

    private sealed partial class ChildService : IDisposable
    {
        private readonly Process process;

        private ChildService(Process process, Uri address)
        {
            this.process = process;
            Address = address;
        }

        public Uri Address { get; }

        public static async Task<ChildService> StartAsync(TestStorage storage)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Trivia.ScoreService.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in (string[])[dll, "--urls", "http://127.0.0.1:0", "--Scores:RateLimit:Enabled", "false", .. storage.Args])
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            // The service announces its address in one line once it is ready.
            while (await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) is { } line)
            {
                var match = ListeningLine().Match(line);
                if (!match.Success) continue;
                _ = process.StandardOutput.ReadToEndAsync();
                return new ChildService(process, new Uri(match.Groups[1].Value));
            }
            await process.WaitForExitAsync();
            throw new InvalidOperationException("The service did not start: " + await errors);
        }

        public void Kill()
        {
            process.Kill(); // SIGKILL to the process id
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited) Kill();
            process.Dispose();
        }

        [GeneratedRegex(@"listening on (http://\S+)")]
        private static partial Regex ListeningLine();
    }
}
