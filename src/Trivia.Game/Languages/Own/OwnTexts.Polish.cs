/*
 * Adds the Polish wording to OwnTable in one private property built from literals, which members
 * of that class can read by name.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Makes a new object on each read. BankDone and ResetSentence say that all questions are
    /// behind the player, which carries no gender; a past tense such as "odpowiedziałeś" would fit
    /// male players only. "Ją" in ReviewPrompt stands for "gra" in ReviewTitle, and in VideoNote
    /// for "nagroda" in VideoTitle, so those pairs change together. AnsweredOfTotal turns 3 and 10
    /// into "3 z 10".
    /// </summary>
    static OwnTexts Polish => new()
    {
        ReviewTitle = "Podoba ci się gra?",
        ReviewPrompt = "Dotknij gwiazdki, aby ją ocenić.",
        NotNow = "Nie teraz",
        AdBadge = "Reklama",
        AdTagline = "Więcej czasu, więcej żyć, więcej pytań.",
        VideoTitle = "Twoja nagroda jest w drodze",
        VideoNote = "Obejrzyj do końca, aby ją odebrać.",
        ConsentOk = "OK",
        PrivacyPolicy = "Polityka prywatności",
        TipStopTime = "Zatrzymaj czas",
        TipSkip = "Pomiń to pytanie",
        TipRemove = "Usuń błędną odpowiedź",
        TipReport = "Zgłoś to pytanie",
        TipLeaveGame = "Opuść grę",
        TipSound = "Włącz lub wyłącz dźwięk",
        TipLanguage = "Zmień język",
        TipQuit = "Zakończ",
        TipClose = "Zamknij",
        TipBack = "Wstecz",
        TimeUp = "Koniec czasu!",
        LastLife = "Ostatnie życie!",
        NextLife = "Kolejne życie",
        NothingToRemove = "Nie ma już błędnych odpowiedzi do usunięcia.",
        OutOfLives = "Brak żyć",
        BankDone = "Wszystkie pytania za tobą!",
        NewBest = "Nowy rekord!",
        AnsweredOfTotal = "{0} z {1}",
        ResetSentence = "Wszystkie pytania masz już za sobą. Zacząć od początku?",
        LanguageTitle = "Wybierz język",
        Sending = "Wysyłanie…",
        SendFailed = "Nie udało się wysłać wyniku. Sprawdź połączenie i spróbuj ponownie.",
        SkipSending = "Kontynuuj bez wysyłania",
        BoardOffline = "Ranking jest teraz niedostępny.",
        You = "Ty",
        NotSaving = "Nie można teraz zapisać postępów (czy gra jest otwarta dwa razy?). Nadal możesz grać.",
    };
}
