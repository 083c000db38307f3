namespace Trivia.Game.Languages;

/// <summary>
/// Every text the game shows that is its own (cards, tooltips, headlines, cues), one table per
/// language. A table leaves nothing empty: a test checks every language has every text.
/// </summary>
public sealed record OwnTexts
{
    // review card
    public required string ReviewTitle { get; init; }
    public required string ReviewPrompt { get; init; }
    public required string NotNow { get; init; }
    // house adverts
    public required string AdBadge { get; init; }
    public required string AdTagline { get; init; }
    public required string VideoTitle { get; init; }
    public required string VideoNote { get; init; }
    // consent dialog chrome
    public required string ConsentOk { get; init; }
    public required string PrivacyPolicy { get; init; }
    // tooltips of icon-only buttons
    public required string TipStopTime { get; init; }
    public required string TipSkip { get; init; }
    public required string TipRemove { get; init; }
    public required string TipReport { get; init; }
    public required string TipLeaveGame { get; init; }
    public required string TipSound { get; init; }
    public required string TipLanguage { get; init; }
    public required string TipQuit { get; init; }
    public required string TipClose { get; init; }
    public required string TipBack { get; init; }
    public required string TipMenu { get; init; }
    public required string TipPlayAgain { get; init; }
    public required string TipSend { get; init; }
    // play screen cues
    public required string TimeUp { get; init; }
    public required string LastLife { get; init; }
    /// <summary>Beside the streak pips: right answers until the next extra life.</summary>
    public required string NextLife { get; init; }
    public required string NothingToRemove { get; init; }
    // end of a game
    public required string OutOfLives { get; init; }
    public required string BankDone { get; init; }
    public required string NewBest { get; init; }
    /// <summary>"{0} of {1}": questions answered of the bank.</summary>
    public required string AnsweredOfTotal { get; init; }
    public required string ResetSentence { get; init; }
    // language panel
    public required string LanguageTitle { get; init; }
    // name entry and leaderboard
    public required string Sending { get; init; }
    public required string SendFailed { get; init; }
    public required string SkipSending { get; init; }
    public required string BoardOffline { get; init; }
    public required string You { get; init; }
    // saved data
    public required string NotSaving { get; init; }

    /// <summary>The table of a language holder by name; English for an unknown one.</summary>
    public static OwnTexts For(string holderName) => OwnTable.All.TryGetValue(holderName, out var t) ? t : OwnTable.All["English"];

    /// <summary>The table of the active language of the run of the calling flow.</summary>
    public static OwnTexts Current => For(GameRun.CurrentOrNull?.Language.Active?.Name ?? "English");

    public IEnumerable<(string Key, string Text)> Entries() =>
        typeof(OwnTexts).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (p.Name, (string)p.GetValue(this)!));
}

/// <summary>The seventeen tables; each language's lives in its own file.</summary>
public static partial class OwnTable
{
    public static readonly IReadOnlyDictionary<string, OwnTexts> All = new Dictionary<string, OwnTexts>
    {
        ["English"] = English, ["Germany"] = Germany, ["France"] = France, ["Italy"] = Italy, ["Spanish"] = Spanish,
        ["Portuguese"] = Portuguese, ["Dutch"] = Dutch, ["Romanian"] = Romanian, ["Czech"] = Czech, ["Polish"] = Polish,
        ["Hungarian"] = Hungarian, ["Greek"] = Greek, ["Russian"] = Russian, ["Turkish"] = Turkish, ["India"] = India,
        ["Chinese"] = Chinese, ["Vietnam"] = Vietnam,
    };
}
