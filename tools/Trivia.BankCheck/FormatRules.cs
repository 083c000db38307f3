/*
 * Checks one line of a question bank for its shape, lengths, screen fit and drawable characters.
 * Line yields its findings one by one and can give several for the same line, but stops early if
 * there are not six fields. Whether text fits or can be drawn is asked of the IScreenText passed
 * in, so these rules hold no font data themselves.
 */
using System.Globalization;

namespace Trivia.BankCheck;

/// <summary>The rules the game itself relies on: six fields, a correct answer among the four, texts that fit and can be drawn.</summary>
public static class FormatRules
{
    /// <summary>The game's own preference keys: a question text equal to one would overwrite it.</summary>
    public static readonly string[] OwnKeys = { "bestGame", "lastGame", "soundState", "totalQ", "country", "languageAlreadySet", "GDPR_Ads", "platform.launchCount", "platform.reviewShownDay" };

    /// <summary>
    /// An iterator: nothing runs until the caller enumerates it.
    /// </summary>
    public static IEnumerable<(string Rule, string Detail)> Line(string line, bool chinese, IScreenText screen)
    {
        int maxQuestion = chinese ? 60 : 150, maxAnswer = chinese ? 14 : 40;
        // The caller splits at line feeds, so a file with Windows line ends keeps a CR on its
        // lines.
        if (line.Contains('\r')) yield return ("carriage return", "the line holds a CR");
        var f = line.Split(';');
        // The rest indexes f[0] to f[5], so it cannot go on with another count.
        if (f.Length != 6) { yield return ("six fields", $"{f.Length} field(s)"); yield break; }
        for (var k = 0; k < 6; k++)
            if (f[k].Trim().Length == 0) yield return ("empty field", $"field {k + 1} is empty");
        var answers = f[1..5].Select(a => a.Trim()).ToArray();
        if (!answers.Contains(f[5].Trim())) yield return ("correct answer", $"\"{f[5]}\" is none of the four answers");
        // Answers are compared after trimming, so "Rome" and " Rome" are equal, and so are two
        // empty ones.
        if (answers.Distinct(StringComparer.Ordinal).Count() != 4) yield return ("distinct answers", "two answers are equal");
        if (OwnKeys.Contains(f[0])) yield return ("reserved key", $"\"{f[0]}\" is one of the game's own keys");
        // Measured without trimming, so outer spaces count towards the limit.
        if (Length(f[0]) > maxQuestion) yield return ("length", $"question is {Length(f[0])} characters, at most {maxQuestion}");
        foreach (var a in f[1..5])
            if (Length(a) > maxAnswer) yield return ("length", $"answer \"{a}\" is {Length(a)} characters, at most {maxAnswer}");
        if (!screen.FitsQuestion(f[0])) yield return ("fits the screen", "the question does not fit its card even at the smallest size");
        foreach (var a in f[1..5])
            if (!screen.FitsAnswer(a)) yield return ("fits the screen", $"answer \"{a}\" does not fit its button even at the smallest size");
        for (var c = 0; c < line.Length; c++)
        {
            // Joins a surrogate pair into one code point; a lone surrogate keeps its own value and
            // goes on to CanDraw.
            var cp = char.IsSurrogatePair(line, c) ? char.ConvertToUtf32(line, c) : line[c];
            // Steps over the second half of the pair, which would otherwise be tested on its own.
            if (cp > 0xFFFF) c++;
            // Whitespace needs no glyph. Math.Min keeps the cast from wrapping: U+1F600 would
            // otherwise be cut to U+F600.
            if (cp is '\r' or '\t' || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && cp < 0x10000) continue;
            // Format characters such as the zero-width joiner U+200D are invisible, so no glyph is
            // asked for.
            if (CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.Format) continue;
            if (!screen.CanDraw(cp)) yield return ("font coverage", $"U+{cp:X4} cannot be drawn by the bundled fonts");
        }
    }

    /// <summary>
    /// Counts what a reader sees as characters: a thumb with a skin tone is 1 here, though
    /// string.Length gives 4.
    /// </summary>
    public static int Length(string s) => new StringInfo(s).LengthInTextElements;
}
