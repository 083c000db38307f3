using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Trivia.Bench.Engine;

/// <summary>One spawned copy of a program with a fresh data folder, its output read line by line.</summary>
sealed class Launched : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();
    readonly Stopwatch clock;
    readonly DirectoryInfo data;
    readonly bool ownData;

    public Launched(string path, IDictionary<string, string> env, DirectoryInfo? dataFolder = null)
    {
        ownData = dataFolder == null;
        data = dataFolder ?? Directory.CreateTempSubdirectory("trivia-bench-");
        var psi = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { path } }
            : new ProcessStartInfo(path);
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        foreach (var (k, v) in env) psi.Environment[k] = v;
        // a fresh data folder, so the player's own saved data is neither read nor touched
        psi.Environment["XDG_DATA_HOME"] = data.FullName;
        clock = Stopwatch.StartNew();
        process = Process.Start(psi)!;
        process.ErrorDataReceived += OnLine;
        process.OutputDataReceived += OnLine;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Pid => process.Id;
    public bool Exited => process.HasExited;
    public int ExitCode => process.ExitCode;
    public string DataFolder => data.FullName;

    void OnLine(object? _, DataReceivedEventArgs e)
    {
        if (e.Data == null) return;
        lock (lines)
        {
            lines.Add(e.Data);
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>Milliseconds from the spawn to the first line containing <paramref name="text"/>, or null on timeout or exit.</summary>
    public double? WaitFor(string text, TimeSpan timeout, int from = 0) =>
        WaitFor(l => l.Contains(text, StringComparison.Ordinal), timeout, from);

    public double? WaitFor(Func<string, bool> match, TimeSpan timeout, int from = 0)
    {
        var end = clock.Elapsed + timeout;
        lock (lines)
        {
            for (var i = from; ; i++)
            {
                while (i >= lines.Count)
                {
                    var left = end - clock.Elapsed;
                    if (left <= TimeSpan.Zero || (process.HasExited && i >= lines.Count)) return null;
                    Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
                }
                if (match(lines[i])) return clock.Elapsed.TotalMilliseconds;
            }
        }
    }

    public int LineCount { get { lock (lines) return lines.Count; } }

    public string Tail(int n)
    {
        lock (lines) return string.Join('\n', lines.Skip(Math.Max(0, lines.Count - n)));
    }

    /// <summary>User plus system CPU time of the whole process so far, in seconds.</summary>
    public double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        // the command name may hold spaces: the fields after it start past the last ')'
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / ClockTicks;
    }

    static readonly double ClockTicks = TicksPerSecond();

    static double TicksPerSecond()
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("getconf", "CLK_TCK") { RedirectStandardOutput = true, UseShellExecute = false })!;
            var s = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return double.TryParse(s, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : 100;
        }
        catch (Exception) { return 100; }
    }

    /// <summary>Share of one core the process uses over <paramref name="seconds"/>, in percent.</summary>
    public double CpuPercent(double seconds)
    {
        var c0 = CpuSeconds();
        var t0 = Stopwatch.GetTimestamp();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var c1 = CpuSeconds();
        return 100 * (c1 - c0) / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        if (!ownData) return;
        try { data.Delete(true); }
        catch (IOException) { }
    }
}

/// <summary>
/// Start-up of the game beside the minimal program on the same stack, started alternately in
/// one run so that both see the same machine load: spawn to the line "first frame".
/// </summary>
static class StartupBench
{
    public static readonly Dictionary<string, string> Offscreen = new()
    {
        ["SDL_VIDEODRIVER"] = "offscreen",
        ["SDL_AUDIO_DRIVER"] = "dummy",
    };

    public static double? Once(string path, TimeSpan timeout)
    {
        using var p = new Launched(Path.GetFullPath(path), Offscreen);
        var ms = p.WaitFor("first frame", timeout);
        if (ms == null) Console.Error.WriteLine($"{path}: no \"first frame\" within {timeout.TotalSeconds:F0} s\n{p.Tail(10)}");
        return ms;
    }

    /// <summary>Prints one row per run and the medians; returns the ratio of each program's median to the minimal one's.</summary>
    public static double[]? Run(string minimal, IReadOnlyList<string> exes, int runs, TimeSpan timeout)
    {
        foreach (var e in exes.Prepend(minimal))
            if (!File.Exists(e)) { Console.Error.WriteLine($"no executable at {Path.GetFullPath(e)}"); return null; }
        var names = exes.Select(Label).ToArray();
        var times = new List<double>[exes.Count + 1];
        // each run's ratio compares programs started moments apart, so a change of load between runs cancels out
        var perRun = exes.Select(_ => new List<double>()).ToArray();
        for (var i = 0; i < times.Length; i++) times[i] = new List<double>();
        // one unmeasured round brings the files into the page cache for every program alike
        foreach (var e in exes.Prepend(minimal)) Once(e, timeout);
        var head = new StringBuilder("| run | minimal ms |");
        var rule = new StringBuilder("|----:|-----------:|");
        foreach (var n in names) { head.Append($" {n} ms | ratio |"); rule.Append($"{new string('-', n.Length + 3)}:|------:|"); }
        Console.WriteLine(head);
        Console.WriteLine(rule);
        for (var r = 0; r < runs; r++)
        {
            var row = new double[exes.Count + 1];
            // alternate the order, so neither always runs right after the other
            var order = Enumerable.Range(0, row.Length).ToArray();
            if (r % 2 == 1) Array.Reverse(order);
            foreach (var i in order)
            {
                var ms = Once(i == 0 ? minimal : exes[i - 1], timeout);
                if (ms == null) return null;
                row[i] = ms.Value;
            }
            for (var i = 0; i < row.Length; i++) times[i].Add(row[i]);
            for (var i = 1; i < row.Length; i++) perRun[i - 1].Add(row[i] / row[0]);
            var line = new StringBuilder($"| {r + 1,3} | {row[0],10:F0} |");
            for (var i = 1; i < row.Length; i++) line.Append($" {row[i].ToString("F0", CultureInfo.InvariantCulture).PadLeft(names[i - 1].Length + 3)} | {row[i] / row[0],5:F2} |");
            Console.WriteLine(line);
        }
        var med = times.Select(Median).ToArray();
        var last = new StringBuilder($"| med | {med[0],10:F0} |");
        var ratios = perRun.Select(Median).ToArray();
        for (var i = 1; i < med.Length; i++)
            last.Append($" {med[i].ToString("F0", CultureInfo.InvariantCulture).PadLeft(names[i - 1].Length + 3)} | {ratios[i - 1],5:F2} |");
        Console.WriteLine(last);
        Console.WriteLine("(the last row: median times, and the median of the runs' ratios)");
        for (var i = 0; i < exes.Count; i++)
            Console.WriteLine($"start-up ratio {names[i]}: {ratios[i]:F2} x the minimal program (median of {runs} runs' ratios)");
        return ratios;
    }

    /// <summary>A short column name: the folder the executable is in, above bin/ or publish output.</summary>
    static string Label(string path)
    {
        var dir = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
        return dir is "net10.0" ? "game" : dir;
    }

    public static double Median(IReadOnlyList<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}

/// <summary>
/// CPU the game uses on a still screen and with a question waiting, as a share of one core read
/// from /proc over a stretch after a warm-up: offscreen (no X at all) and, where a display and
/// xdotool are there, in an X window driven as a player would.
/// </summary>
static class CpuBench
{
    public static void Run(string exe, double warmup, double seconds, TimeSpan timeout)
    {
        var path = Path.GetFullPath(exe);
        Console.WriteLine("| where     | screen                      | CPU % of a core |");
        Console.WriteLine("|-----------|-----------------------------|----------------:|");
        using (var p = new Launched(path, StartupBench.Offscreen))
            if (Ready(p, "showing Menu + langPanel", timeout)) Row("offscreen", "language panel (first run)", p, warmup, seconds);
        var seeded = Directory.CreateTempSubdirectory("trivia-bench-");
        try
        {
            SeedEnglish(seeded.FullName);
            using var p = new Launched(path, StartupBench.Offscreen, seeded);
            if (Ready(p, "showing Menu", timeout)) Row("offscreen", "menu (still)", p, warmup, seconds);
        }
        finally { seeded.Delete(true); }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !OnPath("xdotool"))
        {
            Console.WriteLine("| X window  | (skipped: needs DISPLAY and xdotool) |  |");
            return;
        }
        var env = new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "dummy", ["DISPLAY"] = display };
        using (var p = new Launched(path, env))
        {
            if (!Ready(p, "showing Menu + langPanel", timeout)) return;
            string? win = null;
            for (var i = 0; i < 100 && win == null; i++, Thread.Sleep(100))
                win = Xdotool($"search --onlyvisible --pid {p.Pid}").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (win == null) { Console.Error.WriteLine("no game window found"); return; }
            Row("X window", "language panel (first run)", p, warmup, seconds);
            var mark = p.LineCount;
            // the English button of the first-run panel, in window coordinates of the 540 x 960 window
            Xdotool($"mousemove --window {win} 147 190 click 1");
            if (!Ready(p, "showing Menu", timeout, mark)) return;
            Row("X window", "menu (still)", p, warmup, seconds);
            mark = p.LineCount;
            Xdotool($"key --window {win} Return");
            if (!Ready(p, "showing Play", timeout, mark)) return;
            Row("X window", "play (question waiting)", p, warmup, seconds);
        }
    }

    /// <summary>Waits for a line ending in <paramref name="line"/>: "showing Menu" is not "showing Menu + langPanel".</summary>
    static bool Ready(Launched p, string line, TimeSpan timeout, int from = 0)
    {
        if (p.WaitFor(l => l.EndsWith(line, StringComparison.Ordinal), timeout, from) != null) return true;
        Console.Error.WriteLine($"no \"{line}\" within {timeout.TotalSeconds:F0} s\n{p.Tail(10)}");
        return false;
    }

    static void Row(string where, string screen, Launched p, double warmup, double seconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(warmup));
        var pct = p.CpuPercent(seconds);
        Console.WriteLine($"| {where,-9} | {screen,-27} | {pct,15:F1} |");
    }

    /// <summary>Saved data of a player who chose English, so the game opens on its menu.</summary>
    static void SeedEnglish(string dataHome)
    {
        var log = new Trivia.Engine.Log { Sink = null };
        using var prefs = Trivia.Engine.PreferenceStore.Open(Path.Combine(dataHome, "trivia", "preferences.db"), log);
        prefs.SetInt("languageAlreadySet", 0);
        prefs.SetString("country", "English");
        prefs.Save();
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    static string Xdotool(string arguments)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in arguments.Split(' ')) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
