using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

/// <summary>The game's real HTTP client against the real score service, started as its own process.</summary>
public sealed class ServiceEndToEndTests : IDisposable
{
    readonly Process service;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "trivia-e2e-" + Guid.NewGuid().ToString("N"));
    readonly int port;

    public ServiceEndToEndTests()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Trivia.slnx"))) root = Path.GetDirectoryName(root)!;
        var dll = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Trivia.ScoreService", "bin", c, "net10.0", "Trivia.ScoreService.dll"))
            .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            ?? throw new InvalidOperationException("build src/Trivia.ScoreService first");
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        Directory.CreateDirectory(dataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--urls", $"http://127.0.0.1:{port}", "--Scores:Database", Path.Combine(dataDir, "scores.db") })
            psi.ArgumentList.Add(a);
        service = Process.Start(psi)!;
        service.BeginErrorReadLine();
        service.BeginOutputReadLine();
        using var http = new HttpClient();
        for (var i = 0; i < 200; i++)
        {
            try
            {
                if (http.GetAsync($"http://127.0.0.1:{port}/healthz").Result.IsSuccessStatusCode) return;
            }
            catch (AggregateException) { }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("the score service did not start");
    }

    /// <summary>Sends the game's requests to this test's service instead of the built-in address.</summary>
    sealed class Redirect(string from, string to) : IWebBackend
    {
        readonly HttpWebBackend real = new(TimeSpan.FromSeconds(10));
        public Task<WebReply> SendAsync(WebCall call, CancellationToken cancel) =>
            real.SendAsync(call with { Url = call.Url.Replace(from, to) }, cancel);
    }

    static void WaitFor(Game g, Func<bool> condition, Func<string>? why = null)
    {
        for (var i = 0; i < 400 && !condition(); i++)
        {
            Thread.Sleep(10);
            g.Advance(HeadlessHost.DefaultStep);
        }
        Assert.True(condition(), why?.Invoke());
    }

    [Fact]
    public void A_qualifying_score_is_entered_and_seen_on_the_board()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(20) });
        g.Rt.Web.Backend = new Redirect(BuildSettings.ScoreServiceUrl, $"http://127.0.0.1:{port}");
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
        WaitFor(g, () => g.Rt.CurrentScreen == "Scores", () => string.Join("\n", g.Rt.Log.Recent) + " sent: " + string.Join(",", g.Rt.Web.Sent.Select(c => c.Method + " " + c.Url)));
        WaitFor(g, () => g.El("playerName1").Label().Text == "ZoëTester");
        Assert.Equal("240", g.El("playerScore1").Label().Text);
        Assert.Equal("---", g.El("playerName2").Label().Text);
    }

    public void Dispose()
    {
        try { service.Kill(true); service.WaitForExit(5000); } catch (InvalidOperationException) { }
        service.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
