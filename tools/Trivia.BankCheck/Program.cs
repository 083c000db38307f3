using System.Globalization;
using System.Text;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Play;

// Checks every shipped question bank against the rules the game relies on; names file, line and rule.
var dir = args.Length > 0 ? args[0] : Path.Combine("src", "Trivia.Game", "Resources", "Questions");
var log = new Log { Sink = null };
var fonts = new TextEngine(new ResourceStore(ResourceStore.DefaultRoot, log), log);
string[] ownKeys = { "bestGame", "lastGame", "soundState", "totalQ", "country", "languageAlreadySet", "GDPR_Ads", "platform.launchCount", "platform.reviewShownDay" };
var problems = 0;
var total = 0;

foreach (var holder in Translator.All)
{
    var file = Path.Combine(dir, holder.Name + ".txt");
    if (!File.Exists(file)) { Report(file, 0, "missing", "no bank for this language"); continue; }
    var bytes = File.ReadAllBytes(file);
    if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) Report(file, 1, "byte-order mark", "the file starts with a BOM");
    string text;
    try { text = new UTF8Encoding(false, true).GetString(bytes); }
    catch (DecoderFallbackException) { Report(file, 0, "encoding", "not valid UTF-8"); continue; }
    var chinese = holder.Name == "Chinese";
    int maxQuestion = chinese ? 60 : 150, maxAnswer = chinese ? 14 : 40;
    var seen = new Dictionary<string, int>(StringComparer.Ordinal);
    var lines = text.TrimStart('\uFEFF').Split('\n');
    for (var i = 0; i < lines.Length; i++)
    {
        var n = i + 1;
        var line = lines[i];
        if (line.Contains('\r')) Report(file, n, "carriage return", "the line holds a CR");
        var f = line.Split(';');
        if (f.Length != 6) { Report(file, n, "six fields", $"{f.Length} field(s)"); continue; }
        for (var k = 0; k < 6; k++)
            if (f[k].Trim().Length == 0) Report(file, n, "empty field", $"field {k + 1} is empty");
        var answers = f[1..5].Select(a => a.Trim()).ToArray();
        if (!answers.Contains(f[5].Trim())) Report(file, n, "correct answer", $"\"{f[5]}\" is none of the four answers");
        if (answers.Distinct(StringComparer.Ordinal).Count() != 4) Report(file, n, "distinct answers", "two answers are equal");
        if (seen.TryGetValue(f[0], out var first)) Report(file, n, "repeated question", $"same text as line {first}");
        else seen[f[0]] = n;
        if (ownKeys.Contains(f[0])) Report(file, n, "reserved key", $"\"{f[0]}\" is one of the game's own keys");
        if (Length(f[0]) > maxQuestion) Report(file, n, "length", $"question is {Length(f[0])} characters, at most {maxQuestion}");
        foreach (var a in f[1..5])
            if (Length(a) > maxAnswer) Report(file, n, "length", $"answer \"{a}\" is {Length(a)} characters, at most {maxAnswer}");
        if (!Fits(f[0], PlayLayout.QuestionBox)) Report(file, n, "fits the screen", "the question does not fit its card even at the smallest size");
        foreach (var a in f[1..5])
            if (!Fits(a, PlayLayout.AnswerBox)) Report(file, n, "fits the screen", $"answer \"{a}\" does not fit its button even at the smallest size");
        for (var c = 0; c < line.Length; c++)
        {
            var cp = char.IsSurrogatePair(line, c) ? char.ConvertToUtf32(line, c) : line[c];
            if (cp > 0xFFFF) c++;
            if (cp is '\r' or '\t' || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) && cp < 0x10000) continue;
            if (CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.Format) continue;
            if (!fonts.CanDraw(cp)) Report(file, n, "font coverage", $"U+{cp:X4} cannot be drawn by the bundled fonts");
        }
    }
    total += lines.Length;
    Console.WriteLine($"{holder.Name}: {lines.Length} questions");
}

Console.WriteLine(problems == 0 ? $"banks ok: {total} questions in {Translator.All.Length} banks" : $"{problems} problem(s) in the banks");
return problems == 0 ? 0 : 1;

static int Length(string s) => new StringInfo(s).LengthInTextElements;

bool Fits(string text, (float W, float H, float Size, float Min) box)
{
    using var layout = fonts.Layout(text.Trim(), box.W, box.H, box.Size, box.Min, true, true, 0, HAlign.Center, VAlign.Middle);
    return !layout.Overflow;
}

void Report(string file, int line, string rule, string detail)
{
    problems++;
    Console.WriteLine($"{file}:{line}: {rule}: {detail}");
}
