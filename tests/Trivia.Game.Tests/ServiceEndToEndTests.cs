using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

/// <summary>
/// The game's real HTTP client against the real score service, started by the test as its own
/// process on a port the service picks itself (and built first when it is not built yet).
/// </summary>
public sealed partial class ServiceEndToEndTests : IAsyncLifetime
{
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    static readonly SemaphoreSlim building = new(1, 1);

    readonly string dataDir = Directory.CreateTempSubdirectory("trivia-e2e-").FullName;
    Process? service;
    string address = "";

    public async Task InitializeAsync()
    {
        var dll = await ServiceDllAsync();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--urls", "http://127.0.0.1:0", "--Scores:Database", Path.Combine(dataDir, "scores.db") })
            start.ArgumentList.Add(a);
        service = Process.Start(start)!;
        var errors = service.StandardError.ReadToEndAsync();
        // The service says its address in one line once it accepts requests.
        while (await service.StandardOutput.ReadLineAsync().WaitAsync(StartLimit) is { } line)
        {
            var match = ListeningLine().Match(line);
            if (!match.Success) continue;
            address = match.Groups[1].Value;
            _ = service.StandardOutput.ReadToEndAsync();
            return;
        }
        throw new InvalidOperationException("the score service did not start: " + await errors);
    }

    /// <summary>The newest build of the service, or a fresh Release build when there is none.</summary>
    static async Task<string> ServiceDllAsync()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Trivia.slnx"))) root = Path.GetDirectoryName(root)!;
        string? Built() => new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Trivia.ScoreService", "bin", c, "net10.0", "Trivia.ScoreService.dll"))
            .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        await building.WaitAsync();
        try
        {
            if (Built() is { } dll) return dll;
            var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "build", Path.Combine(root, "src", "Trivia.ScoreService"), "-c", "Release", "-v", "q", "-nologo" })
                build.ArgumentList.Add(a);
            using var process = Process.Start(build)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            return process.ExitCode == 0 && Built() is { } built
                ? built
                : throw new InvalidOperationException("building the score service failed: " + await output + await errors);
        }
        finally
        {
            building.Release();
        }
    }

    /// <summary>Sends the game's requests to this test's service and keeps hold of them, so the test can wait for them.</summary>
    sealed class Redirect(string from, string to) : IWebBackend
    {
        readonly HttpWebBackend real = new(TimeSpan.FromSeconds(10));
        readonly ConcurrentQueue<Task> sent = new();

        public Task<WebReply> SendAsync(WebCall call, CancellationToken cancel)
        {
            var reply = real.SendAsync(call with { Url = call.Url.Replace(from, to) }, cancel);
            sent.Enqueue(reply);
            return reply;
        }

        public Task SettledAsync() => Task.WhenAll(sent.ToArray());
    }

    /// <summary>Plays frames until the condition holds, letting the real requests finish in between.</summary>
    static async Task WaitFor(Game g, Redirect web, Func<bool> condition, Func<string>? why = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            await web.SettledAsync();
            // a finished request reaches the game at its next frame
            await Task.Yield();
            g.Advance(HeadlessHost.DefaultStep);
        }
        Assert.True(condition(), why?.Invoke());
    }

    [Fact]
    public async Task A_qualifying_score_is_entered_and_seen_on_the_board()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(20) });
        var web = new Redirect(BuildSettings.ScoreServiceUrl, address);
        g.Rt.Web.Backend = web;
        g.Press("playBtn");
        g.Advance(1.0);
        var play = g.Play;
        Assert.Contains(g.Rt.Web.Sent, c => c.Url.EndsWith(ScoreBoard.GetPath));
        for (var i = 0; i < 4; i++)
        {
            g.AnswerRight();
            g.Advance(1.6);
        }
        Assert.Equal(240, play.pointsCount);
        // the board is empty, so its tenth score of 0 is what the game must beat
        await web.SettledAsync();
        g.Advance(HeadlessHost.DefaultStep);
        play.livesCount = 0;
        g.Advance(1.0);
        Assert.Equal("AskName", g.Rt.CurrentScreen);
        if (g.Platform.Ads.InterstitialShowing)
        {
            // the house ad after the game covers the screen until the player closes it
            Assert.False(g.Host.Key(Key.Enter));
            g.Advance(2.1);
            g.Press("closeInterstitialBtn");
        }
        g.Rt.TextInput("Zoë Tester");
        g.Host.Key(Key.Enter);
        await WaitFor(g, web, () => g.Rt.CurrentScreen == "Scores", () => string.Join("\n", g.Rt.Log.Recent) + " sent: " + string.Join(",", g.Rt.Web.Sent.Select(c => c.Method + " " + c.Url)));
        await WaitFor(g, web, () => g.El("playerName1").Label().Text == "ZoëTester");
        Assert.Equal("240", g.El("playerScore1").Label().Text);
        Assert.Equal("---", g.El("playerName2").Label().Text);
    }

    public async Task DisposeAsync()
    {
        if (service is { HasExited: false })
        {
            service.Kill(entireProcessTree: true);
            await service.WaitForExitAsync();
        }
        service?.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex ListeningLine();
}
