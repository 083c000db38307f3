/*
 * Provides plain services that Runtime relies on: a log, a random source, the contract with the
 * host, and files read from one resource folder. ResourceStore's loaders report unreadable files
 * to the Log and return null instead of passing the exception on, so callers must check for null.
 * LoadClip finds a file, hands its bytes to Wav.Decode and caches the outcome; Decode throws on a
 * format it cannot read, and LoadClip turns that into a warning.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Trivia.Engine;

public sealed class Log
{
    readonly ConcurrentQueue<string> recent = new();

    /// <summary>Where lines go besides the recent list; standard error by default.</summary>
    public Action<string>? Sink { get; set; } = static line => Console.Error.WriteLine(line);
    public IReadOnlyCollection<string> Recent => recent;

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>
    /// Queues the line before Sink sees it and drops the oldest beyond 500. Sink can be null, in
    /// which case the line goes to the recent list alone.
    /// </summary>
    void Write(string level, string message)
    {
        var line = $"[trivia {level}] {message}";
        recent.Enqueue(line);
        while (recent.Count > 500) recent.TryDequeue(out _);
        Sink?.Invoke(line);
    }
}

public interface IRandom
{
    /// <summary>A uniform integer from min (included) to max (excluded).</summary>
    int Range(int min, int maxExclusive);
}

public sealed class SystemRandom(int? seed = null) : IRandom
{
    readonly Random random = seed is { } s ? new Random(s) : new Random();
    /// <summary>
    /// An empty or reversed range gives min, where Random.Next would throw for min greater than
    /// max: Range(5, 3) returns 5.
    /// </summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}

public interface IPlatform
{
    /// <summary>"Linux", "Windows", "macOS", or a test host's own name.</summary>
    string Name { get; }
    /// <summary>The operating system's region, a two-letter code such as "DE", or "" when unknown.</summary>
    string Region { get; }
    void Quit();
    /// <summary>Opens an address in the system browser.</summary>
    void OpenUrl(string url);
    string? GetClipboardText();
    /// <summary>The local date and time, from the host.</summary>
    DateTime LocalNow { get; }
}

/// <summary>Loads resources by name without extension, "/" separated, from one folder.</summary>
public sealed class ResourceStore
{
    readonly Log log;
    /// <summary>
    /// Null entries are kept too, so a missing or unreadable sound is looked for and warned about
    /// once.
    /// </summary>
    readonly Dictionary<string, AudioClip?> clips = new();

    public ResourceStore(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Tries the extensions in the order given and returns the first file that exists. Names that
    /// are empty, rooted, or hold a backslash or ".." count as not found; even "a..b" is refused.
    /// </summary>
    string? Locate(string name, params string[] extensions)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..") || Path.IsPathRooted(name) || name.Contains('\\'))
            return null;
        foreach (var ext in extensions)
        {
            var p = Path.Combine(Root, name + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The whole text of a resource, without a leading byte-order mark; null when missing.</summary>
    public string? LoadText(string name)
    {
        var p = Locate(name, ".txt", "");
        if (p == null)
        {
            log.Warn($"resource \"{name}\" not found");
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(p);
            var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return new UTF8Encoding(false, false).GetString(bytes, start, bytes.Length - start);
        }
        catch (Exception ex)
        {
            log.Warn($"resource \"{name}\" unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Takes the path with its extension and, unlike LoadText, returns null for a missing file
    /// without a log line.
    /// </summary>
    public byte[]? LoadBytes(string relativePath)
    {
        var p = Path.Combine(Root, relativePath);
        try { return File.Exists(p) ? File.ReadAllBytes(p) : null; }
        catch (Exception ex)
        {
            log.Warn($"resource \"{relativePath}\" unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>A decoded clip, cached; null (with a log line) when missing or not a clip we can read.</summary>
    public AudioClip? LoadClip(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        var p = Locate(name, ".wav");
        AudioClip? clip = null;
        if (p == null) log.Warn($"sound \"{name}\" not found");
        else
        {
            try { clip = Wav.Decode(name, File.ReadAllBytes(p)); }
            catch (Exception ex) { log.Warn($"sound \"{name}\" unreadable: {ex.Message}"); }
        }
        clips[name] = clip;
        return clip;
    }
}

public static class Wav
{
    /// <summary>Reads 16-bit PCM WAV (mono or stereo, any rate) into stereo at the mixer's rate.</summary>
    public static AudioClip Decode(string name, byte[] data)
    {
        if (data.Length < 12 || Encoding.ASCII.GetString(data, 0, 4) != "RIFF" || Encoding.ASCII.GetString(data, 8, 4) != "WAVE")
            throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, bits = 0, pos = 12;
        ReadOnlySpan<byte> pcm = default;
        while (pos + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data, pos, 4);
            var size = BitConverter.ToInt32(data, pos + 4);
            var body = pos + 8;
            // A size that is negative or runs past the end is cut to the bytes that remain, so a
            // truncated recording still decodes up to where it stops.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id == "fmt ")
            {
                if (BitConverter.ToInt16(data, body) != 1) throw new InvalidDataException("only PCM WAV is supported");
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data") pcm = data.AsSpan(body, size);
            // Chunks are padded to even length: after a body of 5 bytes the next begins 6 further
            // on.
            pos = body + size + (size & 1);
        }
        if (bits != 16 || channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("expected 16-bit mono or stereo PCM");
        // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames. The product below is taken
        // in long because frames times rate can pass the int range.
        var inFrames = pcm.Length / (2 * channels);
        var outFrames = (int)((long)inFrames * AudioClip.Rate / rate);
        var output = new float[outFrames * 2];
        for (var f = 0; f < outFrames; f++)
        {
            // Finds the place in the source for each output frame and blends its two neighbours.
            // With a source at half the mixer's rate, output frame 3 falls on 1.5, halfway between
            // source frames 1 and 2.
            var srcPos = (double)f * rate / AudioClip.Rate;
            var i0 = (int)srcPos;
            var frac = (float)(srcPos - i0);
            // The last frame has no successor and is blended with itself.
            var i1 = Math.Min(i0 + 1, inFrames - 1);
            for (var ch = 0; ch < 2; ch++)
            {
                var sc = Math.Min(ch, channels - 1);
                // Scales to the range from -1 to just under 1: -32768 gives -1, 16384 gives 0.5.
                var a = BitConverter.ToInt16(pcm.Slice((i0 * channels + sc) * 2, 2)) / 32768f;
                var b = BitConverter.ToInt16(pcm.Slice((i1 * channels + sc) * 2, 2)) / 32768f;
                output[2 * f + ch] = a + (b - a) * frac;
            }
        }
        return new AudioClip(name, output);
    }
}
