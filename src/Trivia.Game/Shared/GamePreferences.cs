/*
 * Holds the scores, answered-question count and two flags as static fields, so they are shared by
 * the whole process. Init fills them lazily from the current Runtime's preference store, and
 * ResetForNewRun makes the next access load them again. SetLastGame, SaveCorrect and a beaten best
 * score write the store and save it straight away; the reward flag lives in memory alone.
 */
using Trivia.Engine;
using Trivia.Game.Languages;

namespace Trivia.Game.Shared;

/// <summary>The small state that outlives screens, backed by the preference store.</summary>
public static class GamePreferences
{
    static bool initialised;
    static int _bestGame, _lastGame, _totalCorrect;
    static bool _soundState, _videoReward;

    /// <summary>
    /// Needs a current Runtime: with none, the first access fails.
    /// </summary>
    static PreferenceStore Prefs => Runtime.Current!.Prefs;

    static void Init()
    {
        if (initialised) return;
        initialised = true;
        _lastGame = 0;
        _bestGame = Prefs.GetInt("bestGame", 0);
        _videoReward = false;
        _totalCorrect = 0;
        var total = Prefs.GetInt("totalQ", 0);
        if (total > 0) _totalCorrect = CountAnswered(Translator.generalQ, total);
    }

    static int CountAnswered(QuestionBank? bank, int upTo)
    {
        var n = 0;
        if (bank == null) return 0;
        // Bounded by both limits, so a stored total larger than the bank cannot index past its
        // end.
        for (var i = 0; i < upTo && i < bank.Length; i++)
            if (Prefs.HasKey(bank[i][0])) n++;
        return n;
    }

    /// <summary>Counts the answered questions of a newly selected bank (once the state exists).</summary>
    internal static void RecountFor(QuestionBank bank)
    {
        if (!initialised) return;
        _totalCorrect = CountAnswered(bank, bank.Length);
    }

    public static int bestGame { get { Init(); return _bestGame; } }
    public static int lastGame { get { Init(); return _lastGame; } }
    public static int totalCorrect { get { Init(); return _totalCorrect; } set { Init(); _totalCorrect = value; } }
    public static bool soundState { get { Init(); return _soundState; } set { Init(); _soundState = value; } }
    public static bool videoReward { get { Init(); return _videoReward; } }

    public static void SetBestGame(int score)
    {
        Init();
        // Compares with the stored best, not the field; an equal score causes no write.
        if (Prefs.GetInt("bestGame", 0) < score)
        {
            Prefs.SetInt("bestGame", score);
            Prefs.Save();
            _bestGame = score;
        }
    }

    public static void SetLastGame(int score)
    {
        Init();
        Prefs.SetInt("lastGame", score);
        Prefs.Save();
        _lastGame = score;
    }

    public static void ChangeSoundState()
    {
        Init();
        _soundState = !_soundState;
        Prefs.SetString("soundState", _soundState ? "true" : "false");
        Prefs.Save();
    }

    public static void SaveRewards()
    {
        Init();
        _videoReward = true;
    }

    public static void SaveCorrect(string text)
    {
        Init();
        // The text has to equal the first field of the question's bank entry, since CountAnswered
        // looks for that key.
        Prefs.SetString(text, "");
        _totalCorrect++;
        Prefs.Save();
    }

    /// <summary>
    /// Clears the fields but not the store; dropping initialised is what makes the next property
    /// read run Init, and RecountFor does nothing until then.
    /// </summary>
    internal static void ResetForNewRun()
    {
        initialised = false;
        _bestGame = _lastGame = _totalCorrect = 0;
        _soundState = _videoReward = false;
    }
}

/// <summary>Empties the preference store when its screen opens; the next save makes it stick.</summary>
public sealed class DeletePrefsScript : Component
{
    public override void Start() => Runtime.Prefs.DeleteAll();
}
