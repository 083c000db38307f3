using System.Text.RegularExpressions;

namespace Trivia.BankCheck;

/// <summary>The rules of a fair question that a machine can judge. Answers come trimmed.</summary>
public static class QuestionRules
{
    /// <summary>Share of a bank's lines that may still match the giveaway rule: comparisons
    /// ("Which is larger, X or Y?") are honest and not all of them can be told apart.</summary>
    public const double GiveawayAllowance = 0.005;
    public const string GiveawayRule = "giveaway", Duplicate = "near-duplicate", Kind = "answer kind", LengthRule = "answer length", Typography = "typography";
    public static readonly string[] Names = { GiveawayRule, Duplicate, Kind, LengthRule, Typography };
    public const double DuplicateOverlap = 0.7;
    public const double LengthRatio = 2;
    public const int LengthExtra = 12, LengthExtraHan = 5;

    /// <summary>The correct answer stands in the question, or it alone of the four shares a word with it.
    /// Not when two answers or more stand in the question: that is a comparison.</summary>
    public static string? Giveaway(string question, IReadOnlyList<string> answers, string correct, Language lang)
    {
        if (answers.Count(a => Words.Stands(a, question, lang)) >= 2) return null;
        if (Words.Stands(correct, question, lang, minHan: 2)) return $"the correct answer \"{correct}\" stands in the question";
        var asked = Words.Terms(question, lang);
        (string A, string Q)? Shared(string answer)
        {
            foreach (var t in Words.Terms(answer, lang))
                if (asked.FirstOrDefault(q => Words.Match(t, q, lang)) is { } q) return (t, q);
            return null;
        }
        if (Shared(correct) is not var (word, inQuestion) || answers.Any(a => a != correct && Shared(a) != null)) return null;
        var also = word == inQuestion ? "" : $" (\"{inQuestion}\" in the question)";
        return $"\"{correct}\" is the only answer sharing \"{word}\"{also} with the question";
    }

    /// <summary>A number (a year, a count, a measure) starts with a digit and is mostly digits: "1969", "360度",
    /// "3,05 μ.", "−40 °C"; not blood group "0 negativ", a date "9 de julio", a title "7'den 77'ye" nor "U2".</summary>
    public static bool IsNumber(string answer)
    {
        var digits = answer.Count(char.IsDigit);
        return char.IsDigit(answer.FirstOrDefault(char.IsLetterOrDigit)) && digits >= answer.Count(char.IsLetter);
    }

    /// <summary>The correct answer is the only number, or the only answer that is not one.</summary>
    public static string? AnswerKind(IReadOnlyList<string> answers, string correct)
    {
        var others = answers.Where(a => a != correct).ToList();
        if (others.Count == 0) return null;
        if (IsNumber(correct) && !others.Any(IsNumber)) return $"\"{correct}\" is the only answer that is a number";
        if (!IsNumber(correct) && others.All(IsNumber)) return $"\"{correct}\" is the only answer that is not a number";
        return null;
    }

    /// <summary>The correct answer is much longer than every other: more than twice the longest and a good
    /// stretch more (a few characters in Chinese, where one character is a word).</summary>
    public static string? AnswerLength(IReadOnlyList<string> answers, string correct, Language lang)
    {
        var others = answers.Where(a => a != correct).ToList();
        if (others.Count == 0) return null;
        var longest = others.Max(FormatRules.Length);
        var length = FormatRules.Length(correct);
        var extra = lang.Script == Script.Han ? LengthExtraHan : LengthExtra;
        if (length > LengthRatio * longest && length - longest >= extra)
            return $"\"{correct}\" is {length} characters, the longest other answer {longest}";
        return null;
    }

    /// <summary>Pairs of questions that ask the same fact: the same words once folded, or the same correct
    /// answer and most content words in common. Each pair comes once, the earlier line first.</summary>
    public static IEnumerable<(int First, int Second, string Detail)> NearDuplicates(IReadOnlyList<(int Line, string Question, string Correct)> questions, Language lang)
    {
        var items = questions.Select(q => (q.Line, q.Question, Plain: Words.Plain(q.Question, lang), Key: Words.Plain(q.Correct, lang),
            Terms: Words.Terms(q.Question, lang).Distinct().ToList(),
            All: Words.AllTerms(q.Question, lang).Distinct().ToList())).ToList();
        foreach (var group in items.GroupBy(i => i.Plain).Where(g => g.Key.Length > 0 && g.Count() > 1))
        {
            var list = group.ToList();
            for (var k = 1; k < list.Count; k++)
                if (list[k].Question != list[0].Question)
                    yield return (list[0].Line, list[k].Line, "the same words as line " + list[0].Line);
        }
        foreach (var group in items.GroupBy(i => i.Key).Where(g => g.Key.Length > 0 && g.Count() > 1))
        {
            var list = group.ToList();
            for (var i = 0; i < list.Count; i++)
                for (var j = i + 1; j < list.Count; j++)
                {
                    var (a, b) = (list[i], list[j]);
                    if (a.Plain == b.Plain || a.Terms.Count == 0 || b.Terms.Count == 0) continue;
                    var shared = Math.Min(a.Terms.Count(t => b.Terms.Any(u => Words.Match(t, u, lang))), b.Terms.Count(t => a.Terms.Any(u => Words.Match(t, u, lang))));
                    var overlap = (double)shared / (a.Terms.Count + b.Terms.Count - shared);
                    if (overlap >= DuplicateOverlap)
                        yield return (a.Line, b.Line, $"asks what line {a.Line} asks: same answer, {overlap:P0} of the words in common");
                    else if (shared >= 2 && (Within(a.All, b.All, lang) || Within(b.All, a.All, lang)))
                        yield return (a.Line, b.Line, $"asks what line {a.Line} asks: same answer, and every word of one question is in the other");
                }
        }
    }

    // Short words count here: "Who wrote Ion?" and "Who wrote Aida?" differ by a title too short to be a content word.
    static bool Within(List<string> small, List<string> large, Language lang) => small.All(t => large.Any(u => Words.Match(t, u, lang)));

    static bool IsNoBreak(char c) => c is '\u00A0' or '\u202F';

    /// <summary>French puts a no-break space before ? ! : and inside « ». A run such as "?!" takes one space before it,
    /// and a colon between digits (a time, a score) takes none.</summary>
    public static string? FrenchTypography(string line)
    {
        var faults = new List<string>();
        foreach (var f in line.Split(';'))
            for (var i = 0; i < f.Length; i++)
            {
                var c = f[i];
                char? before = i > 0 ? f[i - 1] : null, after = i + 1 < f.Length ? f[i + 1] : null;
                if (c is '?' or '!' or ':')
                {
                    if (before is '?' or '!') continue;
                    if (c == ':' && before is { } b && char.IsDigit(b) && after is { } a && char.IsDigit(a)) continue;
                    if (before is not { } p || !IsNoBreak(p)) faults.Add($"{(before == ' ' ? "a plain space" : "no space")} before \"{c}\"");
                }
                else if (c == '«' && (after is not { } a || !IsNoBreak(a))) faults.Add($"{(after == ' ' ? "a plain space" : "no space")} after \"«\"");
                else if (c == '»' && (before is not { } p || !IsNoBreak(p))) faults.Add($"{(before == ' ' ? "a plain space" : "no space")} before \"»\"");
            }
        return faults.Count == 0 ? null : string.Join(", ", faults.Distinct()) + " (a no-break space belongs there)";
    }

    static readonly Regex Which = new(@"कौन\s*(सा|सी|से)(?![\p{L}\p{M}])", RegexOptions.CultureInvariant);

    /// <summary>Hindi writes "कौन-सा", "कौन-सी", "कौन-से" with a hyphen.</summary>
    public static string? HindiTypography(string line)
    {
        var m = Which.Match(line);
        return m.Success ? $"\"{m.Value}\" is written \"कौन-{m.Groups[1].Value}\"" : null;
    }
}
