/*
 * Contributes the French wording to OwnTable; the property is named after the country, but what it
 * returns is a set of texts in the language, all of them literals.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Each read yields a fresh object. The space before "!" and "?" is French typography and
    /// belongs to the text, so trimming it would be a spelling error. The curly apostrophes are
    /// ordinary characters in a C# string and need no escape. "Quitter la partie" and "Quitter"
    /// differ on purpose of meaning: the first leaves the current game, the second quits.
    /// AnsweredOfTotal gives "3 sur 10" for 3 and 10.
    /// </summary>
    static OwnTexts France => new()
    {
        ReviewTitle = "Le jeu vous plaît ?",
        ReviewPrompt = "Touchez une étoile pour le noter.",
        NotNow = "Plus tard",
        AdBadge = "PUB",
        AdTagline = "Plus de temps, plus de vies, plus de questions.",
        VideoTitle = "Votre récompense arrive",
        VideoNote = "Regardez jusqu’au bout pour l’obtenir.",
        ConsentOk = "OK",
        PrivacyPolicy = "Politique de confidentialité",
        TipStopTime = "Arrêter le chrono",
        TipSkip = "Passer cette question",
        TipRemove = "Retirer une mauvaise réponse",
        TipReport = "Signaler cette question",
        TipLeaveGame = "Quitter la partie",
        TipSound = "Activer ou couper le son",
        TipLanguage = "Changer de langue",
        TipQuit = "Quitter",
        TipClose = "Fermer",
        TipBack = "Retour",
        TimeUp = "Temps écoulé !",
        LastLife = "Dernière vie !",
        NextLife = "Prochaine vie",
        NothingToRemove = "Plus aucune mauvaise réponse à retirer.",
        OutOfLives = "Plus aucune vie",
        BankDone = "Vous avez répondu à toutes les questions !",
        NewBest = "Nouveau record !",
        AnsweredOfTotal = "{0} sur {1}",
        ResetSentence = "Vous avez répondu à toutes les questions. Tout reprendre depuis le début ?",
        LanguageTitle = "Choisissez votre langue",
        Sending = "Envoi…",
        SendFailed = "Impossible d’envoyer votre score. Vérifiez la connexion et réessayez.",
        SkipSending = "Continuer sans envoyer",
        BoardOffline = "Le classement est inaccessible pour le moment.",
        You = "Vous",
        NotSaving = "Impossible d’enregistrer la progression pour l’instant (le jeu est-il ouvert deux fois ?). Vous pouvez quand même jouer.",
    };
}
