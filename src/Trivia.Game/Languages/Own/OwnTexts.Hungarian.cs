/*
 * Supplies the Hungarian wording to OwnTable through a private property whose whole work is to
 * fill one OwnTexts with literals.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Each read returns a new instance, so code that needs the same object twice has to keep the
    /// first one. AnsweredOfTotal joins the numbers with a spaced slash, so 3 and 10 read "3 / 10";
    /// Hungarian would otherwise need a case ending that changes with the number. "Kilépés" alone
    /// is the quit tip, and the added "a játszmából" is what marks TipLeaveGame as leaving the
    /// current game.
    /// </summary>
    static OwnTexts Hungarian => new()
    {
        ReviewTitle = "Tetszik a játék?",
        ReviewPrompt = "Koppints egy csillagra az értékeléshez.",
        NotNow = "Most nem",
        AdBadge = "Hirdetés",
        AdTagline = "Több idő, több élet, több kérdés.",
        VideoTitle = "Úton a jutalmad",
        VideoNote = "Nézd végig, hogy megkapd.",
        ConsentOk = "OK",
        PrivacyPolicy = "Adatvédelmi tájékoztató",
        TipStopTime = "Óra megállítása",
        TipSkip = "Kérdés átugrása",
        TipRemove = "Egy rossz válasz eltávolítása",
        TipReport = "Kérdés jelentése",
        TipLeaveGame = "Kilépés a játszmából",
        TipSound = "Hang be- vagy kikapcsolása",
        TipLanguage = "Nyelv módosítása",
        TipQuit = "Kilépés",
        TipClose = "Bezárás",
        TipBack = "Vissza",
        TimeUp = "Lejárt az idő!",
        LastLife = "Utolsó élet!",
        NextLife = "Következő élet",
        NothingToRemove = "Nincs több eltávolítható rossz válasz.",
        OutOfLives = "Elfogytak az életek",
        BankDone = "Minden kérdésre válaszoltál!",
        NewBest = "Új rekord!",
        AnsweredOfTotal = "{0} / {1}",
        ResetSentence = "Minden kérdésre válaszoltál. Kezded elölről a kérdéseket?",
        LanguageTitle = "Válassz nyelvet",
        Sending = "Küldés…",
        SendFailed = "Nem sikerült elküldeni a pontszámodat. Ellenőrizd a kapcsolatot, és próbáld újra.",
        SkipSending = "Folytatás küldés nélkül",
        BoardOffline = "A ranglista most nem érhető el.",
        You = "Te",
        NotSaving = "Az előrehaladás most nem menthető (kétszer van megnyitva a játék?). Ettől még játszhatsz.",
    };
}
