using System.Collections.Concurrent;
using System.Text;

namespace Trivia.Engine;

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

public interface IRandom
{
    /// <summary>A uniform integer from min (included) to max (excluded).</summary>
    int Range(int min, int maxExclusive);
}

public sealed class SystemRandom(int? seed = null) : IRandom
{
    readonly Random random = seed is { } s ? new Random(s) : new Random();
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
