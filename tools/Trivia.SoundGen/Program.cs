using Trivia.SoundGen;

// Writes the game's sound effects and music loops, all synthesised here, into a resources folder.
// Usage: dotnet run --project tools/Trivia.SoundGen -- --out src/Trivia.Game/Resources
string? outDir = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine($"unknown argument: {args[i]}");
        return 2;
    }
}
if (outDir is null)
{
    Console.Error.WriteLine("usage: Trivia.SoundGen --out <resources folder>");
    return 2;
}

foreach (var asset in SoundBank.Build())
{
    var path = Path.Combine(outDir, asset.Path);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var bytes = WavFile.Encode(asset.Samples, Dsp.Rate);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine(FormattableString.Invariant(
        $"{asset.Path,-26} {asset.Seconds,6:0.000} s  peak {asset.PeakDb,6:0.0} dBFS  {(asset.IsMusic ? "integrated" : "loudest")} {asset.Loudness,6:0.0} LUFS  {bytes.Length,8} bytes"));
}
return 0;
