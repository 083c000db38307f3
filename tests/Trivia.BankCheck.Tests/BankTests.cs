/*
 * Runs BankChecker over small banks built in memory and compares the findings by line and rule.
 * Check joins the lines, encodes them as UTF-8 and passes AnyScreen, which accepts all text, so no
 * finding can come from measuring or drawing. Filler supplies lines that break no rule, which lets
 * a test choose the share of bad lines exactly. Tests about raw bytes call BankChecker directly.
 */
using System.Text;
using Trivia.BankCheck;

namespace Trivia.BankCheck.Tests;

public class BankTests
{
    sealed class AnyScreen : IScreenText
    {
        public bool FitsQuestion(string text) => true;
        public bool FitsAnswer(string text) => true;
        public bool CanDraw(int codePoint) => true;
    }

    // Fair filler lines: distinct questions, answers sharing no word with them.
    static IEnumerable<string> Filler(int count) =>
        Enumerable.Range(1, count).Select(i => $"Which number comes after {i}?;{i + 1};{i + 2};{i + 3};{i + 4};{i + 1}");

    /// <summary>
    /// In both lines one word of the question (stadium, maple) returns in the correct answer and in
    /// no other, which makes each a giveaway.
    /// </summary>
    const string Stadium = "Which stadium hosts the FA Cup Final?;Villa Park;Twickenham;Wembley Stadium;Old Trafford;Wembley Stadium";
    const string Maple = "Which tree's sap makes maple syrup?;Sycamore;Silver birch;Sugar maple;Red oak;Sugar maple";

    static BankReport Check(string name, IEnumerable<string> lines) =>
        BankChecker.Check(name, Encoding.UTF8.GetBytes(string.Join('\n', lines)), new AnyScreen());

    [Fact]
    public void FillerIsClean()
    {
        var report = Check("English", Filler(200));
        Assert.Equal(200, report.Lines);
        Assert.Empty(report.Findings);
    }

    [Fact]
    public void OneGiveawayInTwoHundredLinesIsAWarning()
    {
        var report = Check("English", Filler(199).Append(Stadium));
        var g = Assert.Single(report.Findings);
        Assert.Equal((200, "giveaway", true), (g.Line, g.Rule, g.Warning));
        Assert.StartsWith("warning: ", g.Detail);
        // A warning is counted under its rule but not as a problem.
        Assert.Equal(0, report.Problems);
        Assert.Equal(1, report.Counts["giveaway"]);
    }

    [Fact]
    public void TwoGiveawaysInTwoHundredLinesFailTheBank()
    {
        var report = Check("English", Filler(198).Append(Stadium).Append(Maple));
        Assert.Equal(3, report.Problems);
        Assert.Contains(report.Findings, f => f is { Line: 0, Rule: "giveaway" } && f.Detail.StartsWith("2 of 200 lines"));
        Assert.Equal(new[] { 199, 200 }, report.Findings.Where(f => f.Line > 0).Select(f => f.Line));
        Assert.All(report.Findings, f => Assert.False(f.Warning));
    }

    [Fact]
    public void EveryRuleReachesTheReportWithItsLine()
    {
        var report = Check("France", new[]
        {
            "Quelle est la capitale de la France\u00A0?;Paris;Lyon;Nice;Lille;Paris",
            "En quelle année l'homme a-t-il marché sur la Lune\u00A0?;1969;Apollo;Gemini;Mercury;1969",
            "Quel film a valu un Oscar à Anthony Hopkins\u00A0?;Hannibal;Manhunter;Le Silence des agneaux;Dragon;Le Silence des agneaux",
            "Quelle ville est la capitale de la France ?;Paris;Lyon;Nice;Marseille;Paris",
            "Quelle est la capitale de la France\u00A0?;Paris;Lyon;Nice;Lille",
        });
        Assert.Equal(new[]
        {
            (2, "answer kind"), (3, "answer length"), (4, "typography"), (4, "near-duplicate"), (5, "six fields"),
        }, report.Findings.Select(f => (f.Line, f.Rule)));
        Assert.Equal(1, report.Counts["near-duplicate"]);
    }

    [Fact]
    public void HindiTypographyOnlyInTheHindiBank()
    {
        const string line = "कौन सा ग्रह लाल है?;मंगल;शुक्र;बुध;गुरु;मंगल";
        // The bank's name selects the language rules: the same line passes as English.
        Assert.Equal("typography", Assert.Single(Check("India", new[] { line }).Findings).Rule);
        Assert.Empty(Check("English", new[] { line }).Findings);
    }

    [Fact]
    public void FormatRulesStillHold()
    {
        var bytes = Encoding.UTF8.GetBytes("\uFEFFQ?;a;b;c;d;e\nQ?;a;b;c;d;a\r\nx;y\ntotalQ;a;a;b;c;a");
        var report = BankChecker.Check("English", bytes, new AnyScreen());
        Assert.Equal(new[]
        {
            (1, "byte-order mark"), (1, "correct answer"), (2, "carriage return"), (2, "repeated question"),
            (3, "six fields"), (4, "distinct answers"), (4, "reserved key"),
        }, report.Findings.Select(f => (f.Line, f.Rule)));
        // The byte 0xFF cannot occur in UTF-8, so the encoding is the one finding.
        Assert.Equal("encoding", Assert.Single(BankChecker.Check("English", new byte[] { 0x51, 0xFF, 0x3B }, new AnyScreen()).Findings).Rule);
    }
}
