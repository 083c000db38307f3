/*
 * Runs each requested bank through `BankChecker.Check`, prints its findings and a line of counts,
 * and turns the outcome into the exit code. An unknown name or a missing file becomes a finding of
 * its own, and the loop goes on to the next bank. `Print` adds to the shared `problems` count
 * unless the finding is a warning, and that count picks exit code 0 or 1. `GameScreenText` lets
 * the checker measure text with the game's own text engine and layout boxes.
 */
using Trivia.BankCheck;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Play;

// Checks question banks against the rules the game relies on and the rules of a fair question;
// names file, line and rule. Usage: Trivia.BankCheck DIR [Name ...] (no names: all seventeen banks).
var dir = args.Length > 0 ? args[0] : Path.Combine("src", "Trivia.Game", "Resources", "Questions");
// A trailing ".txt" is cut, so "English.txt" and "English" name the same bank. The first argument
// is taken as the directory, so names can only follow one.
var names = args.Length > 1 ? args[1..].Select(a => a.EndsWith(".txt", StringComparison.Ordinal) ? a[..^4] : a).ToArray() : Translator.All.Select(h => h.Name).ToArray();
var log = new Log { Sink = null };
var screen = new GameScreenText(new TextEngine(new ResourceStore(ResourceStore.DefaultRoot, log), log));
var problems = 0;
var total = 0;

foreach (var name in names)
{
    var file = Path.Combine(dir, name + ".txt");
    if (!Translator.All.Any(h => h.Name == name)) { Print(file, new Finding(0, "unknown bank", $"\"{name}\" is none of the seventeen languages")); continue; }
    if (!File.Exists(file)) { Print(file, new Finding(0, "missing", "no bank for this language")); continue; }
    var report = BankChecker.Check(name, File.ReadAllBytes(file), screen);
    foreach (var f in report.Findings) Print(file, f);
    total += report.Lines;
    var limit = report.Counts[QuestionRules.GiveawayRule] > report.GiveawaysAllowed ? $" (at most {report.GiveawaysAllowed})" : "";
    Console.WriteLine($"{name}: {report.Lines} questions; " + string.Join(", ", report.Counts.Select(c => $"{c.Key} {c.Value}" + (c.Key == QuestionRules.GiveawayRule ? limit : ""))));
}

Console.WriteLine(problems == 0 ? $"banks ok: {total} questions in {names.Length} bank{(names.Length == 1 ? "" : "s")}" : $"{problems} problem(s) in the banks");
return problems == 0 ? 0 : 1;

void Print(string file, Finding f)
{
    if (!f.Warning) problems++;
    Console.WriteLine($"{file}:{f.Line}: {f.Rule}: {f.Detail}");
}

sealed class GameScreenText(TextEngine fonts) : IScreenText
{
    public bool FitsQuestion(string text) => Fits(text, PlayLayout.QuestionBox);
    public bool FitsAnswer(string text) => Fits(text, PlayLayout.AnswerBox);
    public bool CanDraw(int codePoint) => fonts.CanDraw(codePoint);

    bool Fits(string text, (float W, float H, float Size, float Min) box)
    {
        using var layout = fonts.Layout(text.Trim(), box.W, box.H, box.Size, box.Min, true, true, 0, HAlign.Center, VAlign.Middle);
        return !layout.Overflow;
    }
}
