/*
 * Turns the stored "country" value into the language a run plays in. `ActiveLanguage` belongs to
 * one run and selects lazily: the first read of a property loads the holder's question bank,
 * copies its texts and has the run's progress recounted. `Translator` is a static front that looks
 * up the current run on each access and keeps no language state itself. After "country" is
 * changed, `Reset` must be called, because the earlier choice stays cached until then.
 */
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Languages;

/// <summary>The active language of a run: its bank and its texts, chosen from the stored "country".</summary>
public sealed class ActiveLanguage
{
    readonly GameRun run;
    /// <summary>
    /// Set before the first selection starts, so it means that a selection was begun, not that a
    /// language was found; `HasLanguage` answers the latter.
    /// </summary>
    bool initialised;
    /// <summary>
    /// Null until a stored name has matched a holder. Afterwards it is replaced together with
    /// `active` and `texts`, so the three describe the same language.
    /// </summary>
    QuestionBank? _generalQ;
    InterfaceTexts? texts;
    string _reportToast = "";
    string _country = "";

    internal ActiveLanguage(GameRun run) => this.run = run;

    void Init()
    {
        // The flag goes up before `Select` runs, so code called from there can read these
        // properties without starting a second selection inside the first.
        if (initialised) return;
        initialised = true;
        Select();
    }

    public QuestionBank? generalQ { get { Init(); return _generalQ; } }
    public string country { get { Init(); return _country; } }
    public bool HasLanguage { get { Init(); return texts != null; } }
    /// <summary>
    /// Holds the last holder that matched; an unknown stored name does not clear it.
    /// </summary>
    LanguageHolder? active;
    public LanguageHolder? Active { get { Init(); return active; } }
    public InterfaceTexts? Texts { get { Init(); return texts; } }
    public string reportToast { get { Init(); return _reportToast; } }

    /// <summary>Selects the language from the stored value again.</summary>
    public void Reset()
    {
        Init();
        Select();
    }

    void Select()
    {
        var prefs = run.Runtime.Prefs;
        // Updated even when no holder matches, so `country` can name a value that differs from the
        // language still active.
        _country = prefs.GetString("country", "");
        var holder = Translator.HolderNamed(_country);
        // An unknown name keeps the previous bank and texts. On a first selection there are none,
        // so `HasLanguage` is false and the text properties give "".
        if (holder == null) return;
        // The bank has to be set up before its length is stored and progress is recounted below.
        var bank = holder.EnsureSetUp(run);
        active = holder;
        _generalQ = bank.generalQ;
        // copies, so the holder's own table never changes through us
        var t = holder.Texts;
        // The copy is made field by field, so a text added to `InterfaceTexts` must be added here
        // too, or the active copy keeps that field's default. `reportQ` is kept apart, in
        // `_reportToast`.
        texts = new InterfaceTexts
        {
            scoresTxt = t.scoresTxt, playTxt = t.playTxt, shareTxt = t.shareTxt, rateTxt = t.rateTxt,
            congratsTxt = t.congratsTxt, touchTxt = t.touchTxt, rewardTxt = t.rewardTxt, bestGameTxt = t.bestGameTxt,
            lastGameTxt = t.lastGameTxt, totalCompleteTxt = t.totalCompleteTxt, timeTxt = t.timeTxt,
            pointsTxt = t.pointsTxt, exitTxt = t.exitTxt, yesTxt = t.yesTxt, noTxt = t.noTxt, toastTxt = t.toastTxt,
        };
        _reportToast = t.reportQ;
        // the end screen measures the active bank, whichever was loaded last
        prefs.SetInt("totalQ", _generalQ!.Length);
        prefs.Save();
        // Runs last, when the bank, the texts and the stored total already belong to the new
        // language.
        run.Progress.RecountFor(_generalQ);
    }
}

/// <summary>The active language of the run of the calling flow.</summary>
public static class Translator
{
    public static readonly LanguageHolder[] All =
    {
        English.Holder, Germany.Holder, France.Holder, Italy.Holder, Spanish.Holder, Portuguese.Holder, Dutch.Holder,
        Romanian.Holder, Czech.Holder, Polish.Holder, Hungarian.Holder, Greek.Holder, Russian.Holder, Turkish.Holder,
        India.Holder, Chinese.Holder, Vietnam.Holder,
    };

    /// <summary>Language panel element name to the value stored under "country".</summary>
    public static readonly IReadOnlyList<(string Element, string Stored)> PanelTable = new[]
    {
        ("English", "English"), ("German", "Germany"), ("French", "France"), ("Italian", "Italy"),
        ("Spanish", "Spanish"), ("Portuguese", "Portuguese"), ("Netherlands", "Dutch"), ("Romania", "Romanian"),
        ("Czech", "Czech"), ("Polish", "Polish"), ("Hungarian", "Hungarian"), ("Greek", "Greek"),
        ("Russian", "Russian"), ("Turkish", "Turkish"), ("Arabic", "India"), ("Chinese", "Chinese"),
        ("Vietnam", "Vietnam"),
    };

    /// <summary>
    /// Resolved on each access, so the same static property can answer differently for two runs.
    /// </summary>
    static ActiveLanguage L => GameRun.Current.Language;
    /// <summary>
    /// Gives "" while no language is selected, so callers need no null check. The static lambdas
    /// passed in capture nothing, so a read creates no closure.
    /// </summary>
    static string T(Func<InterfaceTexts, string> pick) => L.Texts is { } t ? pick(t) : "";

    public static QuestionBank? generalQ => L.generalQ;
    public static string country => L.country;
    public static bool HasLanguage => L.HasLanguage;
    public static LanguageHolder? Active => L.Active;

    public static string scoresTxt => T(static t => t.scoresTxt);
    public static string playTxt => T(static t => t.playTxt);
    public static string shareTxt => T(static t => t.shareTxt);
    public static string rateTxt => T(static t => t.rateTxt);
    public static string congratsTxt => T(static t => t.congratsTxt);
    public static string touchTxt => T(static t => t.touchTxt);
    public static string rewardTxt => T(static t => t.rewardTxt);
    public static string bestGameTxt => T(static t => t.bestGameTxt);
    public static string lastGameTxt => T(static t => t.lastGameTxt);
    public static string totalCompleteTxt => T(static t => t.totalCompleteTxt);
    public static string timeTxt => T(static t => t.timeTxt);
    public static string pointsTxt => T(static t => t.pointsTxt);
    public static string exitTxt => T(static t => t.exitTxt);
    public static string yesTxt => T(static t => t.yesTxt);
    public static string noTxt => T(static t => t.noTxt);
    public static string toastTxt => T(static t => t.toastTxt);
    public static string reportToast => L.reportToast;

    /// <summary>Selects the language from the stored value again.</summary>
    public static void Reset() => L.Reset();

    /// <summary>
    /// Compares names exactly, case included, and returns the first match in the order of `All`, or
    /// null. Pass the stored value, not the panel's element name: `PanelTable` pairs "German" with
    /// "Germany".
    /// </summary>
    public static LanguageHolder? HolderNamed(string name)
    {
        foreach (var h in All)
            if (h.Name == name) return h;
        return null;
    }
}
