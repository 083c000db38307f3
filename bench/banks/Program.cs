/*
 * Writes a synthetic English question bank to a temporary folder, then in each run times two
 * things over that same file: reading its raw bytes, and the first read of Translator.generalQ
 * after a boot, which loads, parses and shuffles it. Elapsed times are kept per run and printed as
 * medians. The allocation figures are overwritten each run, so the printed ones come from the
 * last.
 */
using System.Diagnostics;
using System.Text;
using Trivia.Engine;
using Trivia.Game;
using Trivia.Game.Languages;

// Loading, parsing and shuffling a 100,000-line bank, against reading the same file's bytes alone.
const int Lines = 100_000, Runs = 15;
var dir = Path.Combine(Path.GetTempPath(), "trivia-bank-bench-" + Environment.ProcessId);
Directory.CreateDirectory(Path.Combine(dir, "Questions"));
var file = Path.Combine(dir, "Questions", "English.txt");
var sb = new StringBuilder();
for (var i = 0; i < Lines; i++)
{
    // The separator goes before every line but the first, so the file holds exactly Lines lines
    // and no trailing newline.
    if (i > 0) sb.Append('\n');
    sb.Append($"Question number {i}: which of these is the answer that the bench wants to find today?;Answer one {i};Answer two {i};Answer three {i};Answer four {i};Answer two {i}");
}
File.WriteAllText(file, sb.ToString());
var size = new FileInfo(file).Length;

// Sorts the list in place; with 15 runs the middle is index 7.
double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }

var bytesOnly = new List<double>();
var full = new List<double>();
long fullAlloc = 0, bytesAlloc = 0;
for (var r = 0; r < Runs; r++)
{
    GC.Collect();
    var a0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    var bytes = File.ReadAllBytes(file);
    sw.Stop();
    bytesAlloc = GC.GetAllocatedBytesForCurrentThread() - a0;
    GC.KeepAlive(bytes);
    bytesOnly.Add(sw.Elapsed.TotalMilliseconds);

    using var host = new HeadlessHost(resourceRoot: dir, random: new SystemRandom(r));
    host.Runtime.Prefs.SetString("country", "English");
    TriviaGame.Boot(host.Runtime, openMenu: false);
    // Clears garbage left by the boot, so the timed part is less likely to pay for collecting it.
    GC.Collect();
    a0 = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    var bank = Translator.generalQ!; // first use: load, parse, shuffle
    sw.Stop();
    fullAlloc = GC.GetAllocatedBytesForCurrentThread() - a0;
    // A different count would mean the time covers other work than the table claims.
    if (bank.Length != Lines) throw new InvalidOperationException($"parsed {bank.Length} records");
    full.Add(sw.Elapsed.TotalMilliseconds);
}
var peak = Process.GetCurrentProcess().PeakWorkingSet64;
Console.WriteLine($"bank: {Lines:N0} lines, {size / 1048576.0:F1} MiB; {Runs} runs, medians");
Console.WriteLine($"| step | median ms | allocated MiB |");
Console.WriteLine($"|---|---|---|");
Console.WriteLine($"| read the bytes alone | {Median(bytesOnly):F1} | {bytesAlloc / 1048576.0:F1} |");
Console.WriteLine($"| load, parse and shuffle (first use of the language) | {Median(full):F1} | {fullAlloc / 1048576.0:F1} |");
Console.WriteLine($"peak working set of the whole bench process: {peak / 1048576.0:F0} MiB");
Directory.Delete(dir, true);
