/*
 * Adds the Italian wording to OwnTable under a country name; reading the property is the only
 * step, and it depends on no other state.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// A new OwnTexts is made per read and not cached here. Object pronouns are attached to the
    /// verbs and follow the gender of a noun in the title: "valutarlo" goes with "il gioco" in
    /// ReviewTitle, "ottenerla" with "ricompensa" in VideoTitle. Replacing either noun may mean
    /// changing the verb ending too. The curly apostrophes in "l’audio" and "dall’inizio" need no
    /// escape. AnsweredOfTotal gives "3 di 10" for 3 and 10.
    /// </summary>
    static OwnTexts Italy => new()
    {
        ReviewTitle = "Ti piace il gioco?",
        ReviewPrompt = "Tocca una stella per valutarlo.",
        NotNow = "Non ora",
        AdBadge = "Annuncio",
        AdTagline = "Più tempo, più vite, più domande.",
        VideoTitle = "La tua ricompensa sta arrivando",
        VideoNote = "Guarda fino alla fine per ottenerla.",
        ConsentOk = "OK",
        PrivacyPolicy = "Informativa sulla privacy",
        TipStopTime = "Ferma il tempo",
        TipSkip = "Salta questa domanda",
        TipRemove = "Elimina una risposta sbagliata",
        TipReport = "Segnala questa domanda",
        TipLeaveGame = "Abbandona la partita",
        TipSound = "Attiva o disattiva l’audio",
        TipLanguage = "Cambia lingua",
        TipQuit = "Esci",
        TipClose = "Chiudi",
        TipBack = "Indietro",
        TimeUp = "Tempo scaduto!",
        LastLife = "Ultima vita!",
        NextLife = "Prossima vita",
        NothingToRemove = "Non ci sono più risposte sbagliate da eliminare.",
        OutOfLives = "Vite esaurite",
        BankDone = "Hai risposto a tutte le domande!",
        NewBest = "Nuovo record!",
        AnsweredOfTotal = "{0} di {1}",
        ResetSentence = "Hai risposto a tutte le domande. Vuoi ricominciare dall’inizio?",
        LanguageTitle = "Scegli la lingua",
        Sending = "Invio…",
        SendFailed = "Impossibile inviare il punteggio. Controlla la connessione e riprova.",
        SkipSending = "Continua senza inviare",
        BoardOffline = "La classifica non è raggiungibile al momento.",
        You = "Tu",
        NotSaving = "Al momento non è possibile salvare i progressi (il gioco è aperto due volte?). Puoi comunque giocare.",
    };
}
