using Trivia.Engine;

namespace Trivia.Game.Languages;

/// <summary>One language's bank in one run: loaded, parsed and shuffled at its first use.</summary>
public sealed class LanguageBank
{
    public QuestionBank? generalQ { get; internal set; }
    public string? textFile { get; internal set; }
    public string path { get; internal set; } = "";
}

/// <summary>
/// A language: its interface texts and its bank, set up once per run at its first use:
/// path, then texts, then load and parse, then shuffle. The holder itself keeps no run's state.
/// </summary>
public abstract class LanguageHolder
{
    readonly Lazy<InterfaceTexts> texts;

    protected LanguageHolder() => texts = new Lazy<InterfaceTexts>(() =>
    {
        var t = new InterfaceTexts();
        CreateUI(t);
        return t;
    });

    public InterfaceTexts Texts => texts.Value;

    /// <summary>The holder's name: the value stored under "country".</summary>
    public abstract string Name { get; }
    /// <summary>The language's own name in its own script, for the language panel.</summary>
    public abstract string NativeName { get; }

    protected abstract void CreateUI(InterfaceTexts Texts);

    /// <summary>This language's bank in the run of the calling flow; null until it was first selected.</summary>
    public QuestionBank? generalQ => GameRun.CurrentOrNull is { } run && run.Banks.TryGetValue(this, out var b) ? b.generalQ : null;
    public bool IsSetUp => GameRun.CurrentOrNull is { } run && run.Banks.ContainsKey(this);

    internal LanguageBank EnsureSetUp(GameRun run)
    {
        if (run.Banks.TryGetValue(this, out var bank)) return bank;
        bank = new LanguageBank { path = "Questions/" + Name };
        run.Banks[this] = bank;
        _ = Texts;
        CreateQuestions(run, bank);
        ShuffleArray(run, bank);
        return bank;
    }

    static void CreateQuestions(GameRun run, LanguageBank bank)
    {
        var rt = run.Runtime;
        bank.textFile = rt.Resources.LoadText(bank.path);
        bank.generalQ = BankLoader.Parse(bank.textFile, bank.path, rt.Log);
        rt.Prefs.SetInt("totalQ", bank.generalQ.Length);
        rt.Prefs.Save();
    }

    /// <summary>Each position trades with one drawn strictly below it, so the result is a single cycle.</summary>
    static void ShuffleArray(GameRun run, LanguageBank lb)
    {
        var bank = lb.generalQ!;
        var random = run.Runtime.Random;
        for (var i = bank.Length - 1; i >= 1; i--)
        {
            var j = random.Range(0, i);
            bank.Swap(i, j);
        }
    }
}

public static class BankLoader
{
    /// <summary>Longer than any question and four answers can be on screen; a longer line is refused, not laid out.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>
    /// Splits on line feeds and semicolons, fields verbatim. Lines with fewer than six fields
    /// (an empty last line included) are skipped with a log line; fields past the sixth are ignored.
    /// </summary>
    public static QuestionBank Parse(string? text, string resourceName, Log log)
    {
        if (text == null)
        {
            log.Warn($"question bank \"{resourceName}\" is missing or unreadable; the language has no questions");
            return new QuestionBank(Array.Empty<QuestionRecord>());
        }
        if (text.Length == 0)
        {
            log.Warn($"question bank \"{resourceName}\" is empty; the language has no questions");
            return new QuestionBank(Array.Empty<QuestionRecord>());
        }
        if (text.Contains('\uFFFD'))
            log.Warn($"question bank \"{resourceName}\" is not valid UTF-8 throughout; the broken bytes show as \uFFFD");
        // one pass over the text: no intermediate line strings or split arrays
        var records = new List<QuestionRecord>(Math.Max(16, text.Length / 120));
        var span = text.AsSpan();
        var lineNumber = 0;
        var start = 0;
        while (start <= text.Length)
        {
            lineNumber++;
            var nl = span[start..].IndexOf('\n');
            var end = nl < 0 ? text.Length : start + nl;
            var line = span[start..end];
            var fields = line.Count(';') + 1;
            if (line.Length > MaxLineLength)
                log.Warn($"question bank \"{resourceName}\" line {lineNumber}: {line.Length} characters, at most {MaxLineLength}; line skipped");
            else if (fields < 6)
                log.Warn($"question bank \"{resourceName}\" line {lineNumber}: {fields} field(s), six needed; line skipped");
            else
            {
                var r = new QuestionRecord();
                var pos = 0;
                for (var f = 0; f < 6; f++)
                {
                    var semi = line[pos..].IndexOf(';');
                    var len = semi < 0 ? line.Length - pos : semi;
                    r[f] = text.Substring(start + pos, len);
                    pos += len + 1;
                }
                records.Add(r);
            }
            if (nl < 0) break;
            start = end + 1;
        }
        return new QuestionBank(records.ToArray());
    }
}
