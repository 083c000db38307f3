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
