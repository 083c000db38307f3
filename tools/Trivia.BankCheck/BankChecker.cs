/*
 * Checks a question bank, given as bytes, against format and content rules and gathers the
 * findings in a report. Check decodes the text, sends every line through FormatRules, and applies
 * the answer rules to lines that have six fields and a correct answer among the four. Near
 * duplicates and giveaways are judged after the loop, because they depend on the bank as a whole.
 * At the end the findings are sorted by line.
 */
using System.Text;

namespace Trivia.BankCheck;

/// <summary>The findings for one bank file.</summary>
public sealed class BankReport
{
    /// <summary>
    /// Also selects the rules: Check compares it with "Chinese", "France" and "India" and looks up
    /// the language by it.
    /// </summary>
    public required string Name { get; init; }
    public int Lines { get; set; }
    public List<Finding> Findings { get; } = new();
    /// <summary>
    /// Computed on each read, so it follows later changes to Findings; warnings are left out.
    /// </summary>
    public int Problems => Findings.Count(f => !f.Warning);
    /// <summary>Lines flagged by each content rule, warnings included.</summary>
    public Dictionary<string, int> Counts { get; } = QuestionRules.Names.ToDictionary(n => n, _ => 0);
    /// <summary>How many giveaway lines the bank may hold.</summary>
    public int GiveawaysAllowed => (int)Math.Floor(Lines * QuestionRules.GiveawayAllowance + 1e-9);
}

/// <summary>Runs every rule over one bank's bytes.</summary>
public static class BankChecker
{
    /// <summary>
    /// Expects bytes and not a string so that the encoding itself can be checked. Bad content
    /// becomes findings, not exceptions.
    /// </summary>
    public static BankReport Check(string name, byte[] bytes, IScreenText screen)
    {
        var report = new BankReport { Name = name };
        var found = report.Findings;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) found.Add(new(1, "byte-order mark", "the file starts with a BOM"));
        string text;
        // The second argument makes the decoder throw on bad bytes instead of replacing them. No
        // line can be trusted then, so the report ends here with Lines still 0.
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { found.Add(new(0, "encoding", "not valid UTF-8")); return report; }
        // The mark is removed so that it does not become part of the first question. A final line
        // break yields one more, empty line, which is counted and reported as having one field.
        var lines = text.TrimStart('\uFEFF').Split('\n');
        // Must be set before GiveawaysAllowed is read below, which takes its share of this number.
        report.Lines = lines.Length;
        var lang = Language.For(name);
        // Maps a question to the line where it first stood, so a third copy also points to the
        // first. The match is exact, spaces and case included.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var giveaways = new List<Finding>();
        var asked = new List<(int, string, string)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var line = lines[i];
            foreach (var (rule, detail) in FormatRules.Line(line, name == "Chinese", screen)) found.Add(new(n, rule, detail));
            if (name == "France" && QuestionRules.FrenchTypography(line) is { } french) Add(report, new(n, QuestionRules.Typography, french));
            if (name == "India" && QuestionRules.HindiTypography(line) is { } hindi) Add(report, new(n, QuestionRules.Typography, hindi));
            var f = line.Split(';');
            // FormatRules has already reported this line, and the indexes below need six fields.
            if (f.Length != 6) continue;
            if (seen.TryGetValue(f[0], out var first)) found.Add(new(n, "repeated question", $"same text as line {first}"));
            else seen[f[0]] = n;
            var answers = f[1..5].Select(a => a.Trim()).ToArray();
            var correct = f[5].Trim();
            // Also reported already; the rules that follow compare the correct answer with the
            // other three.
            if (!answers.Contains(correct)) continue;
            asked.Add((n, f[0], correct));
            if (QuestionRules.Giveaway(f[0], answers, correct, lang) is { } give) giveaways.Add(new(n, QuestionRules.GiveawayRule, give));
            if (QuestionRules.AnswerKind(answers, correct) is { } kind) Add(report, new(n, QuestionRules.Kind, kind));
            if (QuestionRules.AnswerLength(answers, correct, lang) is { } length) Add(report, new(n, QuestionRules.LengthRule, length));
        }
        // A pair is reported at b, with the detail text from the rule.
        foreach (var (a, b, detail) in QuestionRules.NearDuplicates(asked, lang)) Add(report, new(b, QuestionRules.Duplicate, detail));

        // A few giveaways pass as warnings: honest comparisons look the same to a machine.
        var within = giveaways.Count <= report.GiveawaysAllowed;
        // Giveaways bypass Add because whether they are warnings or problems is known only once
        // all are counted.
        report.Counts[QuestionRules.GiveawayRule] = giveaways.Count;
        foreach (var g in giveaways) found.Add(within ? g with { Detail = "warning: " + g.Detail, Warning = true } : g);
        if (!within)
            found.Add(new(0, QuestionRules.GiveawayRule, $"{giveaways.Count} of {report.Lines} lines give the answer away, at most {report.GiveawaysAllowed} ({QuestionRules.GiveawayAllowance:P1}) may"));
        // OrderBy is stable, so findings on the same line keep the order in which they were made.
        // Findings has no setter, so the list is emptied and refilled.
        var ordered = found.OrderBy(f => f.Line).ToList();
        found.Clear();
        found.AddRange(ordered);
        return report;
    }

    /// <summary>
    /// For rules listed in QuestionRules.Names; Counts has no other keys, and an unknown one would
    /// throw here.
    /// </summary>
    static void Add(BankReport report, Finding f)
    {
        report.Findings.Add(f);
        report.Counts[f.Rule]++;
    }
}
