/*
 * Supplies the Romanian wording for the game's own cards, tooltips, cues and messages. The static
 * dictionary `OwnTable.All` takes the table in when it is initialised, under the key "Romanian".
 * `OwnTexts.Current` passes the active holder's name to `For`, which returns this table when that
 * name equals the key exactly.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Computed on read instead of stored, so `All` can use it whatever order the static fields of
    /// the partial class are initialised in. Keep both placeholders in `AnsweredOfTotal`: 12
    /// answered of 40 reads "12 din 40". The sentences address the player informally, matching
    /// `You` = "Tu", and "s-o" in `VideoNote` stands for "recompensa" in `VideoTitle`.
    /// </summary>
    static OwnTexts Romanian => new()
    {
        ReviewTitle = "Îți place jocul?",
        ReviewPrompt = "Atinge o stea ca să-l evaluezi.",
        NotNow = "Nu acum",
        AdBadge = "Reclamă",
        AdTagline = "Mai mult timp, mai multe vieți, mai multe întrebări.",
        VideoTitle = "Recompensa ta e pe drum",
        VideoNote = "Urmărește până la final ca s-o primești.",
        ConsentOk = "OK",
        PrivacyPolicy = "Politica de confidențialitate",
        TipStopTime = "Oprește cronometrul",
        TipSkip = "Sari peste întrebare",
        TipRemove = "Elimină un răspuns greșit",
        TipReport = "Raportează întrebarea",
        TipLeaveGame = "Părăsește jocul",
        TipSound = "Pornește sau oprește sunetul",
        TipLanguage = "Schimbă limba",
        TipQuit = "Ieșire",
        TipClose = "Închide",
        TipBack = "Înapoi",
        TimeUp = "Timpul a expirat!",
        LastLife = "Ultima viață!",
        NextLife = "Următoarea viață",
        NothingToRemove = "Nu mai sunt răspunsuri greșite de eliminat.",
        OutOfLives = "Fără vieți",
        BankDone = "Ai răspuns la toate întrebările!",
        NewBest = "Record nou!",
        AnsweredOfTotal = "{0} din {1}",
        ResetSentence = "Ai răspuns la toate întrebările. Reiei întrebările de la început?",
        LanguageTitle = "Alege limba",
        Sending = "Se trimite…",
        SendFailed = "Scorul nu a putut fi trimis. Verifică conexiunea și încearcă din nou.",
        SkipSending = "Continuă fără trimitere",
        BoardOffline = "Clasamentul nu poate fi accesat acum.",
        You = "Tu",
        NotSaving = "Progresul nu poate fi salvat acum (jocul e deschis de două ori?). Poți juca în continuare.",
    };
}
