/*
 * Serves number texts from tables built once at start-up, so repeated drawing of common values
 * allocates nothing; values outside a table are formatted on demand.
 */
using System.Globalization;

namespace Trivia.Game.Shared;

/// <summary>Two-digit numbers without a fresh string every frame.</summary>
public static class Digits
{
    static readonly string[] Two = Enumerable.Range(0, 200).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Lives = Enumerable.Range(0, 200).Select(i => "x" + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Plain = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// 7 gives "07" and 123 gives "123"; -5 misses the table and is formatted as "-05".
    /// </summary>
    public static string Pad2(int n) => n is >= 0 and < 200 ? Two[n] : n.ToString("00", CultureInfo.InvariantCulture);
    /// <summary>
    /// The prefix is part of the cached string, so 3 gives "x03" without a concatenation.
    /// </summary>
    public static string LivesText(int n) => n is >= 0 and < 200 ? Lives[n] : "x" + n.ToString("00", CultureInfo.InvariantCulture);
    public static string Decimal(int n) => n is >= 0 and < 1000 ? Plain[n] : n.ToString(CultureInfo.InvariantCulture);
}
