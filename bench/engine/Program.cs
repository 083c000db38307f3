/*
 * Command-line benchmark of the engine and the game. With --minimal it first compares start-up
 * times through StartupBench and measures CPU use through CpuBench; it then prints frame-time
 * tables from FrameBench, for the synthetic menu and for the real screens in GameScreens. With
 * --exe alone it ends with ColdStart, which spawns the program and waits for its first-frame log
 * line. The exit code is 2 for a missing argument, 1 when a start-up measurement fails and 0
 * otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Trivia.Bench.Engine;
using Trivia.Engine;

var frames = IntArg("--frames", 600);
var warmup = IntArg("--warmup", 300);
var runs = IntArg("--runs", 5);
var exe = StringArg("--exe");
var minimal = StringArg("--minimal");
var timeout = TimeSpan.FromSeconds(IntArg("--timeout", 30));

Console.WriteLine($"machine: {Environment.ProcessorCount} logical CPUs, {CpuModel()}, {Environment.OSVersion}, load {LoadAverage()}, .NET {Environment.Version}");
Console.WriteLine();

if (minimal != null)
{
    // start-up beside the minimal program, then CPU of the first game given
    var games = StringArgs("--exe");
    if (games.Count == 0) { Console.Error.WriteLine("--minimal needs at least one --exe"); return 2; }
    Console.WriteLine($"start-up, spawn to the line \"first frame\", offscreen, {runs} runs each, alternating");
    // Null means a missing executable or a start that never printed its line, so the CPU and frame
    // parts are not attempted.
    if (StartupBench.Run(minimal, games, runs, timeout) == null) return 1;
    if (!args.Contains("--no-cpu"))
    {
        Console.WriteLine();
        Console.WriteLine($"CPU of {games[0]}, {IntArg("--cpu-seconds", 10)} s after {IntArg("--cpu-warmup", 3)} s of warm-up");
        CpuBench.Run(games[0], IntArg("--cpu-warmup", 3), IntArg("--cpu-seconds", 10), timeout);
    }
    // Read only in this branch: without --minimal the frame tables are printed regardless.
    if (args.Contains("--no-frames")) return 0;
    Console.WriteLine();
}

Console.WriteLine($"steady menu frame (Tick + Render), {frames} frames after {warmup} warm-up frames");
Console.WriteLine("| raster      | median ms | p95 ms | max ms | bytes allocated / frame |");
Console.WriteLine("|-------------|----------:|-------:|-------:|------------------------:|");
foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
{
    var r = FrameBench.Run(w, h, warmup, frames);
    Console.WriteLine($"| {$"{w} x {h}",-11} | {r.Median,9:F2} | {r.P95,6:F2} | {r.Max,6:F2} | {r.BytesPerFrame,23:F1} |");
}

Console.WriteLine();
Console.WriteLine("the game's own screens at 540 x 960 (English, sound on), same frame count");
Console.WriteLine("| screen                        | median ms | p95 ms | max ms | bytes allocated / frame |");
Console.WriteLine("|-------------------------------|----------:|-------:|-------:|------------------------:|");
foreach (var (name, open) in GameScreens.All)
{
    var r = FrameBench.Run(540, 960, warmup, frames, open);
    Console.WriteLine($"| {name,-29} | {r.Median,9:F2} | {r.P95,6:F2} | {r.Max,6:F2} | {r.BytesPerFrame,23:F1} |");
}

// Skipped with --minimal, where StartupBench has already timed the same executables.
if (exe != null && minimal == null)
{
    Console.WriteLine();
    Console.WriteLine($"cold start of {Path.GetFileName(exe)} to its first drawn frame, SDL_VIDEODRIVER=offscreen, SDL_AUDIO_DRIVER=dummy, {runs} runs");
    var r = ColdStart.Run(exe, runs, timeout);
    if (r == null) return 1;
    Console.WriteLine("| measured              | median ms | runs (ms) |");
    Console.WriteLine("|-----------------------|----------:|-----------|");
    Console.WriteLine($"| spawn to log line     | {Median(r.Value.Spawn),9:F0} | {string.Join(", ", r.Value.Spawn.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))} |");
    Console.WriteLine($"| as the process says   | {Median(r.Value.Reported),9:F0} | {string.Join(", ", r.Value.Reported.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))} |");
}
return 0;

// Missing, unparsable, zero and negative values all give the fallback, so "--warmup 0" still means
// 300.
int IntArg(string name, int fallback) => StringArg(name) is { } s && int.TryParse(s, out var v) && v > 0 ? v : fallback;

List<string> StringArgs(string name)
{
    // Gathers every occurrence in order, where StringArg stops at the first: "--exe a --exe b"
    // gives a and b. A name in last place has no value and is ignored.
    var found = new List<string>();
    for (var i = 0; i + 1 < args.Length; i++)
        if (args[i] == name) found.Add(args[i + 1]);
    return found;
}

static string LoadAverage()
{
    // Keeps the first three fields, the 1, 5 and 15 minute averages. A system without this file
    // raises an IOException subtype and reports "unknown".
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}

string? StringArg(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static double Median(IReadOnlyList<double> xs)
{
    // Sorts a copy, so the caller's list keeps run order for printing. An even count averages the
    // middle two: 10, 20, 30, 40 gives 25.
    var s = xs.OrderBy(x => x).ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

static string CpuModel()
{
    try
    {
        // Lines are read lazily and the first match returns, so one CPU entry speaks for all of
        // them.
        foreach (var line in File.ReadLines("/proc/cpuinfo"))
            if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
    }
    catch (IOException) { }
    catch (UnauthorizedAccessException) { }
    return "unknown CPU";
}

readonly record struct FrameResult(double Median, double P95, double Max, double BytesPerFrame);

static class FrameBench
{
    public static FrameResult Run(int width, int height, int warmup, int frames, Action<HeadlessHost>? open = null)
    {
        // Each measurement gets its own host, so no screen or preference is carried over through
        // it from the one before.
        using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var rt = host.Runtime;
        if (open != null) open(host);
        else
        {
            rt.RegisterScreen("Menu", MenuScreen.Build);
            rt.LoadScreen("Menu");
        }
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // the desktop host draws the 1080 x 1920 canvas scaled into a raster of the window's size
        canvas.Scale(width / Runtime.CanvasWidth, height / Runtime.CanvasHeight);
        var renderer = host.Renderer;

        // Warm-up runs the same Frame as the measurement, which keeps JIT compilation and
        // first-use work out of the timed frames.
        for (var i = 0; i < warmup; i++) Frame();
        var times = new double[frames];
        // Collects warm-up garbage first. The times array is also allocated before the counter is
        // read, so it is not charged to the frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // With 600 sorted times the median is index 300, the upper of the middle two, and p95 is
        // index 569, the 570th smallest.
        return new FrameResult(times[frames / 2], times[(int)Math.Ceiling(frames * 0.95) - 1], times[^1], (double)allocated / frames);

        void Frame()
        {
            // The step is fixed whatever the frame really took, so what is drawn depends on the
            // frame count: 600 frames simulate 10 seconds.
            rt.Tick(1.0 / 60);
            renderer.Render(canvas, rt);
            surface.Flush();
        }
    }
}

static class ColdStart
{
    public static (List<double> Spawn, List<double> Reported)? Run(string exe, int runs, TimeSpan timeout)
    {
        var path = Path.GetFullPath(exe);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no executable at {path}");
            return null;
        }
        var spawn = new List<double>();
        var reported = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var one = Once(path, timeout);
            // One failed run discards the whole series, so a median never rests on fewer runs than
            // the table states.
            if (one == null) return null;
            spawn.Add(one.Value.Spawn);
            reported.Add(one.Value.Reported);
        }
        return (spawn, reported);
    }

    static (double Spawn, double Reported)? Once(string path, TimeSpan timeout)
    {
        const string marker = "first frame drawn after ";
        using var p = new Launched(path, StartupBench.Offscreen);
        string? line = null;
        // The predicate keeps the matching line for parsing below, while WaitFor itself returns
        // the milliseconds since the spawn.
        var spawn = p.WaitFor(l =>
        {
            if (!l.Contains(marker, StringComparison.Ordinal)) return false;
            line = l;
            return true;
        }, timeout);
        if (spawn == null)
        {
            // WaitFor gives null both on exit and on timeout; the process state tells which to
            // report.
            Console.Error.WriteLine(p.Exited
                ? $"the executable exited with code {p.ExitCode} before drawing a frame"
                : $"no first frame within {timeout.TotalSeconds:F0} s");
            return null;
        }
        var found = line!;
        // Takes the text from the marker to the next space: "first frame drawn after 412 ms" gives
        // "412".
        var rest = found[(found.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Split(' ')[0];
        // An unreadable number becomes NaN, so the spawn time is still kept.
        return (spawn.Value, double.TryParse(rest, CultureInfo.InvariantCulture, out var ms) ? ms : double.NaN);
    }
}

/// <summary>The real screens, booted the way a player meets them.</summary>
static class GameScreens
{
    static void Boot(HeadlessHost h, string screen)
    {
        // The language panel needs preferences left unset. The other screens get the same two
        // values that CpuBench.SeedEnglish saves, so the game opens on its menu.
        if (screen != "LanguagePanel")
        {
            h.Runtime.Prefs.SetInt("languageAlreadySet", 0);
            h.Runtime.Prefs.SetString("country", "English");
        }
        Trivia.Game.TriviaGame.Boot(h.Runtime);
        h.Advance(1.0);
        // Boot already ends on the menu or the panel; another screen is reached through the fader,
        // with 1.1 s advanced for the change.
        if (screen is not ("Menu" or "LanguagePanel"))
        {
            Trivia.Game.Shared.Fader.instance!.LoadLevel(screen);
            h.Advance(1.1);
        }
    }

    /// <summary>
    /// These delegates run inside FrameBench.Run, before its warm-up, on the host it has just
    /// created.
    /// </summary>
    public static readonly (string, Action<HeadlessHost>)[] All =
    {
        ("Menu (still)", h => Boot(h, "Menu")),
        ("Language panel (first run)", h => Boot(h, "LanguagePanel")),
        ("Play (clock running)", h => Boot(h, "Play")),
    };
}
