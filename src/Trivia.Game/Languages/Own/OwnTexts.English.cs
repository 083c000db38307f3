/*
 * Provides the English wording for OwnTable, one literal per text, in a private property that
 * other code can reach only through members of that class.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Creates its OwnTexts at the moment of reading and stores nothing. A text dropped from the
    /// initializer keeps whatever value OwnTexts itself gives it. AnsweredOfTotal is a pattern, not
    /// a finished text: with 3 answered out of 10 it reads "3 of 10", and both numbered
    /// placeholders must survive an edit or a number disappears from the result. "It" in
    /// ReviewPrompt and VideoNote relies on the title before it.
    /// </summary>
    static OwnTexts English => new()
    {
        ReviewTitle = "Enjoying the game?",
        ReviewPrompt = "Tap a star to rate it.",
        NotNow = "Not now",
        AdBadge = "AD",
        AdTagline = "More time, more lives, more questions.",
        VideoTitle = "Your reward is on its way",
        VideoNote = "Watch to the end to get it.",
        ConsentOk = "OK",
        PrivacyPolicy = "Privacy Policy",
        TipStopTime = "Stop the clock",
        TipSkip = "Skip this question",
        TipRemove = "Remove a wrong answer",
        TipReport = "Report this question",
        TipLeaveGame = "Leave the game",
        TipSound = "Sound on or off",
        TipLanguage = "Change the language",
        TipQuit = "Quit",
        TipClose = "Close",
        TipBack = "Back",
        TimeUp = "Time's up!",
        LastLife = "Last life!",
        NextLife = "Next life",
        NothingToRemove = "No wrong answer left to remove.",
        OutOfLives = "Out of lives",
        BankDone = "You've answered every question!",
        NewBest = "New best score!",
        AnsweredOfTotal = "{0} of {1}",
        ResetSentence = "You have answered every question. Start the questions again from the beginning?",
        LanguageTitle = "Choose your language",
        Sending = "Sending…",
        SendFailed = "Your score could not be sent. Check the connection and try again.",
        SkipSending = "Continue without sending",
        BoardOffline = "The leaderboard cannot be reached right now.",
        You = "You",
        NotSaving = "Progress can't be saved right now (is the game open twice?). You can still play.",
    };
}
