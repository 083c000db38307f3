using System.Globalization;

namespace Trivia.BankCheck;

/// <summary>Splits texts into the words the content rules compare.</summary>
public static class Words
{
    static bool IsLetter(char c) =>
        char.IsLetter(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    public static bool IsHan(char c) => c is >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF';

    enum Kind { Gap, Space, Letter, Han, Digit }

    static Kind KindOf(char c) =>
        char.IsDigit(c) ? Kind.Digit : IsHan(c) ? Kind.Han : IsLetter(c) ? Kind.Letter : char.IsWhiteSpace(c) ? Kind.Space : Kind.Gap;

    /// <summary>Runs of letters (with their marks), of Han characters and of digits, in order; a run that
    /// follows punctuation rather than only spaces starts a new phrase.</summary>
    public static List<(string Text, bool Digits, bool Han, bool NewPhrase)> Tokens(string text, Language lang)
    {
        var s = lang.Fold(text);
        var list = new List<(string, bool, bool, bool)>();
        var newPhrase = true;
        for (var i = 0; i < s.Length;)
        {
            var k = KindOf(s[i]);
            if (k is Kind.Gap or Kind.Space) { if (k == Kind.Gap) newPhrase = true; i++; continue; }
            var start = i;
            while (i < s.Length && KindOf(s[i]) == k) i++;
            list.Add((s[start..i], k == Kind.Digit, k == Kind.Han, newPhrase));
            newPhrase = false;
        }
        return list;
    }

    /// <summary>The text reduced to its words: case-folded, punctuation gone, one space between words (none in Chinese).</summary>
    public static string Plain(string text, Language lang) =>
        string.Join(lang.Script == Script.Han ? "" : " ", Tokens(text, lang).Select(t => t.Text));

    /// <summary>The content words of a text: long enough and not on the stop list; numbers of two digits or more;
    /// pairs of Han characters for Chinese; pairs of syllables (and long single ones) for Vietnamese.</summary>
    public static List<string> Terms(string text, Language lang)
    {
        var tokens = Tokens(text, lang);
        var terms = new List<string>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var (t, digits, han, _) = tokens[i];
            if (digits) { if (t.Length >= 2) terms.Add(t); continue; }
            if (han)
            {
                for (var k = 0; k + 1 < t.Length; k++)
                {
                    var pair = t.Substring(k, 2);
                    if (!lang.Stop.Contains(pair) && !lang.Stop.Contains(pair[..1]) && !lang.Stop.Contains(pair[1..])) terms.Add(pair);
                }
                continue;
            }
            if (lang.Script == Script.Syllables)
            {
                if (lang.Stop.Contains(t)) continue;
                if (t.Length >= 6) terms.Add(t);
                if (i + 1 < tokens.Count && tokens[i + 1] is { Digits: false, Han: false, NewPhrase: false } next && !lang.Stop.Contains(next.Text))
                    terms.Add(t + " " + next.Text);
                continue;
            }
            if (t.Length >= lang.MinWord && !lang.Stop.Contains(t)) terms.Add(t);
        }
        return terms;
    }

    /// <summary>Every word of a text, stop words and short ones included; pairs of characters for Chinese.</summary>
    public static List<string> AllTerms(string text, Language lang)
    {
        var terms = new List<string>();
        foreach (var (t, _, han, _) in Tokens(text, lang))
            if (han && t.Length > 1) for (var k = 0; k + 1 < t.Length; k++) terms.Add(t.Substring(k, 2));
            else terms.Add(t);
        return terms;
    }

    /// <summary>Whether two terms are the same word: equal, one starting the other ("thai", "Thailand"), or
    /// sharing a long start: five letters in an inflected language, or four when only the last two differ
    /// ("война", "войну"); six elsewhere ("Olympia", "Olympic").</summary>
    public static bool Match(string a, string b, Language lang)
    {
        if (a == b) return true;
        if (lang.Script != Script.Words || char.IsDigit(a[0]) || char.IsDigit(b[0])) return false;
        var (shorter, longer) = a.Length <= b.Length ? (a, b) : (b, a);
        var common = CommonPrefix(a, b);
        if (lang.Inflected)
            return common >= 5 || shorter.Length >= 4 && longer.StartsWith(shorter, StringComparison.Ordinal)
                || common >= 4 && common >= longer.Length - 2;
        return common >= 6 || shorter.Length >= 4 && longer.StartsWith(shorter, StringComparison.Ordinal);
    }

    static int CommonPrefix(string a, string b)
    {
        var n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        return n;
    }

    /// <summary>Whether the answer, as a whole, stands in the question (word for word, after folding).</summary>
    public static bool Stands(string answer, string question, Language lang, int minHan = 1)
    {
        var a = Plain(answer, lang);
        if (a.Length == 0) return false;
        var q = Plain(question, lang);
        if (lang.Script == Script.Han)
            return new StringInfo(a).LengthInTextElements >= minHan && q.Contains(a, StringComparison.Ordinal);
        return (" " + q + " ").Contains(" " + a + " ", StringComparison.Ordinal);
    }
}
