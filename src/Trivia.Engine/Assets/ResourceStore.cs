/*
 * Turns slash-separated resource names into text, raw bytes or decoded sound clips under one root
 * folder. LoadText and LoadClip find their file through Locate, while LoadBytes takes a path that
 * includes the extension. Missing files and failed reads come back as null, so callers must handle
 * null. Only clips are cached; text and bytes are read from disk on each call.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Trivia.Engine;

/// <summary>Loads resources by name without extension, "/" separated, from one folder.</summary>
public sealed class ResourceStore
{
    readonly Log log;
    readonly Dictionary<string, AudioClip?> clips = new();

    public ResourceStore(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Refuses a name that is empty, rooted or holds ".." or a backslash, then returns the first
    /// extension whose file exists: LoadText("a/b") tries a/b.txt before a/b.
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
            // GetString would keep a byte-order mark as a U+FEFF character, so its three bytes are
            // stepped over here. Malformed bytes decode to U+FFFD instead of throwing.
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
    /// A missing file gives null without a log line; only a failed read warns.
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
        // A failure is cached as null too, so a bad name warns once and is not looked up again.
        clips[name] = clip;
        return clip;
    }
}
