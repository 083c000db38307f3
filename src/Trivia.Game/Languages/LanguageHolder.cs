using Trivia.Engine;

namespace Trivia.Game.Languages;

/// <summary>
/// A language: its interface texts and its bank, set up once per run at its first use:
/// path, then texts, then load and parse, then shuffle.
/// </summary>
public abstract class LanguageHolder
{
    public QuestionBank? generalQ { get; private set; }
    public string? textFile { get; private set; }
    public string path { get; private set; } = "";
    public InterfaceTexts Texts { get; } = new();
    public bool IsSetUp { get; private set; }

    /// <summary>The holder's name: the value stored under "country".</summary>
    public abstract string Name { get; }
    /// <summary>The language's own name in its own script, for the language panel.</summary>
    public abstract string NativeName { get; }

    protected abstract void CreateUI();

    internal void EnsureSetUp()
    {
        if (IsSetUp) return;
        IsSetUp = true;
        path = "Questions/" + Name;
        CreateUI();
        CreateQuestions();
        ShuffleArray();
    }

    internal void ResetForNewRun()
    {
        IsSetUp = false;
        generalQ = null;
        textFile = null;
    }

    public void CreateQuestions()
    {
        var rt = Runtime.Current!;
        textFile = rt.Resources.LoadText(path);
        generalQ = BankLoader.Parse(textFile, path, rt.Log);
        rt.Prefs.SetInt("totalQ", generalQ.Length);
        rt.Prefs.Save();
    }

    /// <summary>Each position trades with one drawn strictly below it, so the result is a single cycle.</summary>
    public void ShuffleArray()
    {
        var bank = generalQ!;
        var random = Runtime.Current!.Random;
        for (var i = bank.Length - 1; i >= 1; i--)
        {
            var j = random.Range(0, i);
            bank.Swap(i, j);
        }
    }
}

public static class BankLoader
{
    /// <summary>
    /// Splits on line feeds and semicolons, fields verbatim. Lines with fewer than six fields
    /// (an empty last line included) are skipped with a log line; fields past the sixth are ignored.
    /// </summary>
    public static QuestionBank Parse(string? text, string resourceName, Log log)
    {
        if (text == null)
        {
            log.Warn($"question bank \"{resourceName}\" is missing; the language has no questions");
            return new QuestionBank(Array.Empty<QuestionRecord>());
        }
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
            if (fields < 6)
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
