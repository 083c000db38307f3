using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Languages;

/// <summary>The active language: its bank and its texts, chosen from the stored "country".</summary>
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

    static bool initialised;
    static QuestionBank? _generalQ;
    static InterfaceTexts? texts;
    static string _reportToast = "";
    static string _country = "";

    static void Init()
    {
        if (initialised) return;
        initialised = true;
        Select();
    }

    public static QuestionBank? generalQ { get { Init(); return _generalQ; } }
    public static string country { get { Init(); return _country; } }
    public static bool HasLanguage { get { Init(); return texts != null; } }
    public static LanguageHolder? Active { get; private set; }

    public static string scoresTxt { get { Init(); return texts?.scoresTxt ?? ""; } }
    public static string playTxt { get { Init(); return texts?.playTxt ?? ""; } }
    public static string shareTxt { get { Init(); return texts?.shareTxt ?? ""; } }
    public static string rateTxt { get { Init(); return texts?.rateTxt ?? ""; } }
    public static string congratsTxt { get { Init(); return texts?.congratsTxt ?? ""; } }
    public static string touchTxt { get { Init(); return texts?.touchTxt ?? ""; } }
    public static string rewardTxt { get { Init(); return texts?.rewardTxt ?? ""; } }
    public static string bestGameTxt { get { Init(); return texts?.bestGameTxt ?? ""; } }
    public static string lastGameTxt { get { Init(); return texts?.lastGameTxt ?? ""; } }
    public static string totalCompleteTxt { get { Init(); return texts?.totalCompleteTxt ?? ""; } }
    public static string timeTxt { get { Init(); return texts?.timeTxt ?? ""; } }
    public static string pointsTxt { get { Init(); return texts?.pointsTxt ?? ""; } }
    public static string exitTxt { get { Init(); return texts?.exitTxt ?? ""; } }
    public static string yesTxt { get { Init(); return texts?.yesTxt ?? ""; } }
    public static string noTxt { get { Init(); return texts?.noTxt ?? ""; } }
    public static string toastTxt { get { Init(); return texts?.toastTxt ?? ""; } }
    public static string reportToast { get { Init(); return _reportToast; } }

    /// <summary>Selects the language from the stored value again.</summary>
    public static void Reset()
    {
        Init();
        Select();
    }

    public static LanguageHolder? HolderNamed(string name)
    {
        foreach (var h in All)
            if (h.Name == name) return h;
        return null;
    }

    static void Select()
    {
        var prefs = Runtime.Current!.Prefs;
        _country = prefs.GetString("country", "");
        var holder = HolderNamed(_country);
        if (holder == null) return;
        holder.EnsureSetUp();
        Active = holder;
        _generalQ = holder.generalQ;
        // copies, so the holder's own table never changes through us
        var t = holder.Texts;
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
        GamePreferences.RecountFor(_generalQ);
    }

    /// <summary>Forgets the run: a new run of the app starts from nothing (tests start afresh with it).</summary>
    internal static void ResetForNewRun()
    {
        initialised = false;
        _generalQ = null;
        texts = null;
        _reportToast = "";
        _country = "";
        Active = null;
        foreach (var h in All) h.ResetForNewRun();
    }
}
