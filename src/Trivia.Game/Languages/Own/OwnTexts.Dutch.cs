/*
 * Provides the Dutch wording for OwnTable as an object initializer made only of literals, so a
 * change of wording is made here and needs no change to logic.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Evaluated anew on each read, so two reads return two distinct objects with equal texts. Keep
    /// paired sentences in step: "het" in ReviewPrompt refers to "het spel" in ReviewTitle, and
    /// "hem" in VideoNote to "beloning" in VideoTitle. The informal "je" is used throughout. In
    /// AnsweredOfTotal, {0} is the answered count and {1} the total, so 3 and 10 become "3 van 10".
    /// </summary>
    static OwnTexts Dutch => new()
    {
        ReviewTitle = "Vind je het spel leuk?",
        ReviewPrompt = "Tik op een ster om het te beoordelen.",
        NotNow = "Niet nu",
        AdBadge = "Reclame",
        AdTagline = "Meer tijd, meer levens, meer vragen.",
        VideoTitle = "Je beloning komt eraan",
        VideoNote = "Kijk tot het einde om hem te krijgen.",
        ConsentOk = "OK",
        PrivacyPolicy = "Privacybeleid",
        TipStopTime = "Klok stilzetten",
        TipSkip = "Deze vraag overslaan",
        TipRemove = "Een fout antwoord weghalen",
        TipReport = "Deze vraag melden",
        TipLeaveGame = "Spel verlaten",
        TipSound = "Geluid aan of uit",
        TipLanguage = "Taal wijzigen",
        TipQuit = "Afsluiten",
        TipClose = "Sluiten",
        TipBack = "Terug",
        TimeUp = "De tijd is om!",
        LastLife = "Laatste leven!",
        NextLife = "Volgend leven",
        NothingToRemove = "Geen foute antwoorden meer om weg te halen.",
        OutOfLives = "Geen levens meer",
        BankDone = "Je hebt alle vragen beantwoord!",
        NewBest = "Nieuw record!",
        AnsweredOfTotal = "{0} van {1}",
        ResetSentence = "Je hebt alle vragen beantwoord. Wil je weer van voren af aan beginnen?",
        LanguageTitle = "Kies je taal",
        Sending = "Versturen…",
        SendFailed = "Je score kon niet worden verstuurd. Controleer de verbinding en probeer het opnieuw.",
        SkipSending = "Doorgaan zonder versturen",
        BoardOffline = "Het scorebord is nu niet bereikbaar.",
        You = "Jij",
        NotSaving = "Je voortgang kan nu niet worden opgeslagen (is het spel twee keer open?). Je kunt wel gewoon spelen.",
    };
}
