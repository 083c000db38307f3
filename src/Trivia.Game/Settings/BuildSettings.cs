/*
 * Reads settings from key and value metadata attributes on this assembly, with a fallback when a
 * key is missing or blank; the static fields are filled once.
 */
using System.Reflection;

namespace Trivia.Game.Shared;

/// <summary>Settings fixed when the game is built (see the project file).</summary>
public static class BuildSettings
{
    internal static string Get(string key, string fallback)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key && !string.IsNullOrEmpty(a.Value)) return a.Value!;
        return fallback;
    }

    /// <summary>
    /// Trailing slashes go, so a path that starts with one can be appended.
    /// </summary>
    public static readonly string ScoreServiceUrl = Get("ScoreServiceUrl", "http://127.0.0.1:5080").TrimEnd('/');
    public static readonly string AdAppId = Get("AdAppId", "5f3c9a1e");
    public static readonly string PolicyUrl = Get("PolicyUrl", "http://127.0.0.1:5080/privacy");
}
