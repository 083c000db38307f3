using System.Globalization;

namespace Trivia.Game.Shared;

/// <summary>The leaderboard read reply: a lead character, then ten name#score# entries.</summary>
public static class ScoreBoard
{
    public const string GetPath = "/data/tesselo/get_scores.php";
    public const string SendPath = "/data/tesselo/insert_scores.php";

    /// <summary>Ten rows of name and score as sent; null when any of the twenty "#" is missing or the body is empty.</summary>
    public static string[,]? Parse(string? content)
    {
        if (string.IsNullOrEmpty(content)) return null;
        var table = new string[10, 2];
        var pos = 1;
        for (var k = 0; k < 10; k++)
        {
            for (var col = 0; col < 2; col++)
            {
                if (pos > content.Length) return null;
                var hash = content.IndexOf('#', pos);
                if (hash < 0) return null;
                table[k, col] = content.Substring(pos, hash - pos);
                pos = hash + 1;
            }
        }
        return table;
    }

    /// <summary>A decimal 32-bit integer with optional sign and surrounding white space.</summary>
    public static bool TryScore(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);
}

/// <summary>Two-digit numbers without a fresh string every frame.</summary>
public static class Digits
{
    static readonly string[] Two = Enumerable.Range(0, 200).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Lives = Enumerable.Range(0, 200).Select(i => "x" + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] Plain = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Pad2(int n) => n is >= 0 and < 200 ? Two[n] : n.ToString("00", CultureInfo.InvariantCulture);
    public static string LivesText(int n) => n is >= 0 and < 200 ? Lives[n] : "x" + n.ToString("00", CultureInfo.InvariantCulture);
    public static string Decimal(int n) => n is >= 0 and < 1000 ? Plain[n] : n.ToString(CultureInfo.InvariantCulture);
}
