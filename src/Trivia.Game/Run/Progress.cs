/*
 * Keeps a run's scores, answered-question count and two flags in memory, in front of the
 * preference store. Init loads them on first use, so the public members that touch a field call it
 * first. An answered question is recorded as a store key equal to the first field of its bank
 * entry, which is how SaveCorrect, CountAnswered and BankCompleted agree. The static
 * GamePreferences forwards to the Progress of the current run.
 */
using Trivia.Engine;
using Trivia.Game.Languages;

namespace Trivia.Game.Shared;

/// <summary>The small state of a run that outlives screens, backed by the preference store.</summary>
public sealed class Progress
{
    readonly GameRun run;
    bool initialised;
    int _bestGame, _lastGame, _totalCorrect;
    bool _soundState, _videoReward;

    internal Progress(GameRun run) => this.run = run;

    PreferenceStore Prefs => run.Runtime.Prefs;

    void Init()
    {
        if (initialised) return;
        // Set before the loading below, so a property read during it returns at once instead of
        // starting Init again.
        initialised = true;
        _lastGame = 0;
        _bestGame = Prefs.GetInt("bestGame", 0);
        _videoReward = false;
        _totalCorrect = 0;
        var total = Prefs.GetInt("totalQ", 0);
        // The stored total caps the count: with totalQ 50 and a bank of 40, 40 questions are
        // checked; with totalQ 0 the count stays 0.
        if (total > 0) _totalCorrect = CountAnswered(run.Language.generalQ, total);
    }

    int CountAnswered(QuestionBank? bank, int upTo)
    {
        var n = 0;
        if (bank == null) return 0;
        for (var i = 0; i < upTo && i < bank.Length; i++)
            if (Prefs.HasKey(bank[i][0])) n++;
        return n;
    }

    /// <summary>Counts the answered questions of a newly selected bank (once the state exists).</summary>
    internal void RecountFor(QuestionBank bank)
    {
        // Before the first Init there is nothing to refresh; that Init does its own count.
        if (!initialised) return;
        _totalCorrect = CountAnswered(bank, bank.Length);
    }

    /// <summary>True when the active bank holds no question left to ask.</summary>
    public bool BankCompleted()
    {
        var bank = run.Language.generalQ;
        // Without the length test an empty bank would fall through the loop and count as
        // completed.
        if (bank == null || bank.Length == 0) return false;
        for (var i = 0; i < bank.Length; i++)
            if (!Prefs.HasKey(bank[i][0])) return false;
        return true;
    }

    public int bestGame { get { Init(); return _bestGame; } }
    public int lastGame { get { Init(); return _lastGame; } }
    public int totalCorrect { get { Init(); return _totalCorrect; } set { Init(); _totalCorrect = value; } }
    public bool soundState { get { Init(); return _soundState; } set { Init(); _soundState = value; } }
    public bool videoReward { get { Init(); return _videoReward; } }

    public void SetBestGame(int score)
    {
        Init();
        // The comparison is strict and defaults to 0: with 12 stored, a score of 12 writes nothing
        // and 13 is saved.
        if (Prefs.GetInt("bestGame", 0) < score)
        {
            Prefs.SetInt("bestGame", score);
            Prefs.Save();
            _bestGame = score;
        }
    }

    public void SetLastGame(int score)
    {
        Init();
        Prefs.SetInt("lastGame", score);
        Prefs.Save();
        _lastGame = score;
    }

    public void ChangeSoundState()
    {
        Init();
        _soundState = !_soundState;
        Prefs.SetString("soundState", _soundState ? "true" : "false");
        Prefs.Save();
    }

    public void SaveRewards()
    {
        // Init must come first: run later, it would put the flag back to false. The flag itself is
        // not stored.
        Init();
        _videoReward = true;
    }

    public void SaveCorrect(string text)
    {
        Init();
        Prefs.SetString(text, "");
        _totalCorrect++;
        Prefs.Save();
    }
}

/// <summary>The game state that outlives screens, for the run of the calling flow.</summary>
public static class GamePreferences
{
    /// <summary>
    /// Looked up on each access, so it follows the calling flow; throws InvalidOperationException
    /// when no game was booted there.
    /// </summary>
    static Progress P => GameRun.Current.Progress;

    public static int bestGame => P.bestGame;
    public static int lastGame => P.lastGame;
    public static int totalCorrect { get => P.totalCorrect; set => P.totalCorrect = value; }
    public static bool soundState { get => P.soundState; set => P.soundState = value; }
    public static bool videoReward => P.videoReward;
    public static void SetBestGame(int score) => P.SetBestGame(score);
    public static void SetLastGame(int score) => P.SetLastGame(score);
    public static void ChangeSoundState() => P.ChangeSoundState();
    public static void SaveRewards() => P.SaveRewards();
    public static void SaveCorrect(string text) => P.SaveCorrect(text);
    public static bool BankCompleted() => P.BankCompleted();
}

/// <summary>Empties the preference store when its screen opens; the next save makes it stick.</summary>
public sealed class DeletePrefsScript : Component
{
    public override void Start() => Runtime.Prefs.DeleteAll();
}
