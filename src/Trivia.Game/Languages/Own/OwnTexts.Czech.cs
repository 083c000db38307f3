/*
 * Adds the Czech wording to the partial class OwnTable through one private property, which only
 * code inside that class can read and which does no work beyond filling an OwnTexts.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// The expression body makes a separate object on each read, so changing one result leaves the
    /// next untouched. Some texts depend on each other: "ji" in ReviewPrompt stands for the
    /// feminine "hra" in ReviewTitle, and in VideoNote for "Odměna" in VideoTitle, so a new noun
    /// may need a new pronoun. The player is addressed in the polite form. AnsweredOfTotal turns 3
    /// and 10 into "3 z 10".
    /// </summary>
    static OwnTexts Czech => new()
    {
        ReviewTitle = "Baví vás hra?",
        ReviewPrompt = "Klepnutím na hvězdičku ji ohodnoťte.",
        NotNow = "Teď ne",
        AdBadge = "Reklama",
        AdTagline = "Víc času, víc životů, víc otázek.",
        VideoTitle = "Odměna je na cestě",
        VideoNote = "Dívejte se až do konce, abyste ji získali.",
        ConsentOk = "OK",
        PrivacyPolicy = "Zásady ochrany osobních údajů",
        TipStopTime = "Zastavit čas",
        TipSkip = "Přeskočit otázku",
        TipRemove = "Odebrat špatnou odpověď",
        TipReport = "Nahlásit otázku",
        TipLeaveGame = "Opustit hru",
        TipSound = "Zapnout nebo vypnout zvuk",
        TipLanguage = "Změnit jazyk",
        TipQuit = "Ukončit",
        TipClose = "Zavřít",
        TipBack = "Zpět",
        TimeUp = "Čas vypršel!",
        LastLife = "Poslední život!",
        NextLife = "Další život",
        NothingToRemove = "Už nezbývá žádná špatná odpověď k odebrání.",
        OutOfLives = "Došly životy",
        BankDone = "Odpověděli jste na všechny otázky!",
        NewBest = "Nový rekord!",
        AnsweredOfTotal = "{0} z {1}",
        ResetSentence = "Odpověděli jste na všechny otázky. Začít znovu od začátku?",
        LanguageTitle = "Vyberte jazyk",
        Sending = "Odesílání…",
        SendFailed = "Skóre se nepodařilo odeslat. Zkontrolujte připojení a zkuste to znovu.",
        SkipSending = "Pokračovat bez odeslání",
        BoardOffline = "Žebříček je teď nedostupný.",
        You = "Vy",
        NotSaving = "Postup teď nejde uložit (není hra otevřená dvakrát?). Hrát můžete dál.",
    };
}
