/*
 * Reads the default fill rate and load delay for ads from the build settings, once, with fallbacks
 * for unusable values.
 */
using System.Collections;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

public static class AdSettings
{
    static string Get(string key, string fallback) => BuildSettings.Get(key, fallback);

    /// <summary>
    /// Clamped to a share between 0 and 1: "1.7" becomes 1, and text that is no number gives 0.85.
    /// </summary>
    public static readonly float FillRate = float.TryParse(Get("AdFillRate", "0.85"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? Math.Clamp(f, 0, 1) : 0.85f;
    public static readonly double LoadDelay = double.TryParse(Get("AdLoadDelay", "1.5"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? Math.Max(0, d) : 1.5;
}
