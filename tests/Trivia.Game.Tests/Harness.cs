/*
 * Runs the game for a test in a temporary folder holding linked resources, question banks and a
 * preference file. The constructor prepares the folder and the saved data, then Start builds the
 * headless host and boots the game on it; Restart repeats only that last step on the same file.
 * The other members press buttons, advance time and look into the running screen. Some game state
 * is static, so a test should finish with one instance before it builds the next.
 */
using Trivia.Engine;
using Trivia.Game;
using Trivia.Game.Languages;
using Trivia.Game.Play;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;


namespace Trivia.Game.Tests;

/// <summary>A fresh run of the game on the headless host, with its own resources and saved data.</summary>
public sealed class Game : IDisposable
{
    static readonly string RealResources = Path.Combine(AppContext.BaseDirectory, "Resources");
    readonly string dir;
    readonly string prefsPath;

    public HeadlessHost Host { get; private set; }
    public TriviaGame.Platform Platform { get; private set; } = null!;
    public ManualWebBackend Web => Host.Web!;
    public Runtime Rt => Host.Runtime;
    public PreferenceStore Prefs => Rt.Prefs;

    /// <summary>banks: holder name to file text; null uses the shipped banks.</summary>
    public Game(Dictionary<string, string>? banks = null, string? country = "English", bool firstRun = false,
        int seed = 1, string region = "US", Action<PreferenceStore>? seedPrefs = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "trivia-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var res = Path.Combine(dir, "Resources");
        Directory.CreateDirectory(res);
        // Links avoid copying the assets, and the recursive delete in Dispose removes the links
        // without following them.
        foreach (var sub in new[] { "Sounds", "Music", "Fonts" })
            Directory.CreateSymbolicLink(Path.Combine(res, sub), Path.Combine(RealResources, sub));
        if (banks == null) Directory.CreateSymbolicLink(Path.Combine(res, "Questions"), Path.Combine(RealResources, "Questions"));
        else
        {
            Directory.CreateDirectory(Path.Combine(res, "Questions"));
            foreach (var (k, v) in banks) File.WriteAllText(Path.Combine(res, "Questions", k + ".txt"), v);
        }
        prefsPath = Path.Combine(dir, "prefs.db");
        var prefs = PreferenceStore.Open(prefsPath, new Log { Sink = null });
        // With neither key stored, the launch counts as a first run. A null country stores the
        // marker alone.
        if (!firstRun)
        {
            prefs.SetInt("languageAlreadySet", 0);
            if (country != null) prefs.SetString("country", country);
        }
        // Runs after the defaults, so it can override them, and before the boot that reads them.
        seedPrefs?.Invoke(prefs);
        prefs.Save();
        // Start reads Seed and Region, so both must be set before it is called.
        Seed = seed;
        Region = region;
        Host = Start(prefs);
    }

    public int Seed { get; }
    public string Region { get; }

    HeadlessHost Start(PreferenceStore prefs)
    {
        var h = new HeadlessHost(Path.Combine(dir, "Resources"), prefs, new ManualWebBackend(), new SystemRandom(Seed), region: Region);
        Host = h;
        Platform = TriviaGame.Boot(h.Runtime);
        Platform.Ads.LoadDelay = 0.25;
        return h;
    }

    /// <summary>Quits and launches again on the same saved data.</summary>
    public void Restart()
    {
        // The old host goes first, so that two stores never hold the same file open. Seed and
        // Region carry over, but the web backend is new and its Calls start empty.
        Host.Dispose();
        Host = Start(PreferenceStore.Open(prefsPath, new Log { Sink = null }));
    }

    public void Advance(double seconds) => Host.Advance(seconds);
    /// <summary>
    /// Fails the test when the button can't be used; TryPress is for cases where a refusal is
    /// acceptable.
    /// </summary>
    public void Press(string name) => Assert.True(Host.Press(name), $"no usable button {name}");
    public bool TryPress(string name) => Host.Press(name);

    public void Open(string screen)
    {
        Fader.instance!.LoadLevel(screen);
        Advance(1.0);
        Assert.Equal(screen, Rt.CurrentScreen);
    }

    public PlayController Play => Rt.FindComponent<PlayController>()!;
    public T Find<T>() where T : class => Rt.FindComponent<T>()!;
    public Element El(string name) => Rt.Find(name)!;

    public int CorrectIndex()
    {
        var c = Play;
        var q = c.questions[c.currentQ];
        // Field 5 holds the right answer. Trimming matters because a bank with CRLF line ends
        // leaves "\r" on that field, so "d\r" still matches "d".
        for (var i = 0; i < 4; i++) if (c.answers[i].Text.Trim() == q[5].Trim()) return i;
        return -1;
    }

    public int WrongIndex(int skip = 0)
    {
        var c = Play;
        var q = c.questions[c.currentQ];
        // The skip count drops only for answers that pass the first two conditions. With the right
        // answer at 0 and none marked, skip 1 passes over index 1 and returns 2.
        for (var i = 0; i < 4; i++)
            if (c.answers[i].Text.Trim() != q[5].Trim() && !c.answerWrongImage[i].ActiveSelf && skip-- == 0) return i;
        return -1;
    }

    /// <summary>
    /// Indices count from 0, button names from 1.
    /// </summary>
    public void AnswerRight() => Press($"Answer{CorrectIndex() + 1}Button");
    public void AnswerWrong() => Press($"Answer{WrongIndex() + 1}Button");

    public int Sounds(string resource) => Rt.Audio.Events.Count(e => e.Action == "oneshot" && e.Clip == resource);

    public void Dispose()
    {
        Host.Dispose();
        // A folder that can't be removed is left behind rather than failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A bank of n well-formed questions named Q0..Qn-1 whose right answer is "R{i}".</summary>
    public static string Bank(int n, string prefix = "Q") =>
        string.Join("\n", Enumerable.Range(0, n).Select(i => $"{prefix}{i};R{i};W{i}a;W{i}b;W{i}c;R{i}"));
}
