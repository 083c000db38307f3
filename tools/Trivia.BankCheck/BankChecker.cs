using System.Text;

namespace Trivia.BankCheck;

/// <summary>The findings for one bank file.</summary>
public sealed class BankReport
{
    public required string Name { get; init; }
    public int Lines { get; set; }
    public List<Finding> Findings { get; } = new();
    public int Problems => Findings.Count(f => !f.Warning);
}

/// <summary>Runs every rule over one bank's bytes.</summary>
public static class BankChecker
{
    public static BankReport Check(string name, byte[] bytes, IScreenText screen)
    {
        var report = new BankReport { Name = name };
        var found = report.Findings;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) found.Add(new(1, "byte-order mark", "the file starts with a BOM"));
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { found.Add(new(0, "encoding", "not valid UTF-8")); return report; }
        var lines = text.TrimStart('\uFEFF').Split('\n');
        report.Lines = lines.Length;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            foreach (var (rule, detail) in FormatRules.Line(lines[i], name == "Chinese", screen)) found.Add(new(n, rule, detail));
            var fields = lines[i].Split(';');
            if (fields.Length != 6) continue;
            var question = fields[0];
            if (seen.TryGetValue(question, out var first)) found.Add(new(n, "repeated question", $"same text as line {first}"));
            else seen[question] = n;
        }
        return report;
    }
}
