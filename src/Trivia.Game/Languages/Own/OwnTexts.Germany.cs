/*
 * Contributes the German wording to OwnTable under a country name, as one expression without
 * branches, input or stored state.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Because this is an expression body and not an initialized property, each read allocates
    /// another OwnTexts. Pronouns tie some texts together: "es" in ReviewPrompt is "das Spiel" from
    /// ReviewTitle, and "sie" in VideoNote is "Belohnung" from VideoTitle, so edit each pair
    /// together. The player is addressed with the informal "du". The space before the ellipsis in
    /// Sending follows German spelling, where the dots stand for left-out words. AnsweredOfTotal
    /// gives "3 von 10" for 3 and 10.
    /// </summary>
    static OwnTexts Germany => new()
    {
        ReviewTitle = "Gefällt dir das Spiel?",
        ReviewPrompt = "Tippe auf einen Stern, um es zu bewerten.",
        NotNow = "Nicht jetzt",
        AdBadge = "Anzeige",
        AdTagline = "Mehr Zeit, mehr Leben, mehr Fragen.",
        VideoTitle = "Deine Belohnung ist unterwegs",
        VideoNote = "Schau bis zum Ende, um sie zu bekommen.",
        ConsentOk = "OK",
        PrivacyPolicy = "Datenschutzerklärung",
        TipStopTime = "Uhr anhalten",
        TipSkip = "Frage überspringen",
        TipRemove = "Eine falsche Antwort entfernen",
        TipReport = "Frage melden",
        TipLeaveGame = "Spiel verlassen",
        TipSound = "Ton an oder aus",
        TipLanguage = "Sprache ändern",
        TipQuit = "Beenden",
        TipClose = "Schließen",
        TipBack = "Zurück",
        TimeUp = "Zeit abgelaufen!",
        LastLife = "Letztes Leben!",
        NextLife = "Nächstes Leben",
        NothingToRemove = "Keine falsche Antwort mehr zum Entfernen.",
        OutOfLives = "Keine Leben mehr",
        BankDone = "Du hast alle Fragen beantwortet!",
        NewBest = "Neuer Rekord!",
        AnsweredOfTotal = "{0} von {1}",
        ResetSentence = "Du hast alle Fragen beantwortet. Möchtest du wieder von vorn beginnen?",
        LanguageTitle = "Wähle deine Sprache",
        Sending = "Wird gesendet …",
        SendFailed = "Deine Punktzahl konnte nicht gesendet werden. Prüfe die Verbindung und versuche es erneut.",
        SkipSending = "Ohne Senden weiter",
        BoardOffline = "Die Bestenliste ist gerade nicht erreichbar.",
        You = "Du",
        NotSaving = "Der Fortschritt kann gerade nicht gespeichert werden (ist das Spiel zweimal offen?). Du kannst trotzdem spielen.",
    };
}
