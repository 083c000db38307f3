/*
 * Supplies the Greek wording to OwnTable as literals in the source, separate from the question
 * bank text that BankLoader.Parse splits.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// The semicolon that ends ReviewTitle and ResetSentence, and the one inside the brackets of
    /// NotSaving, is the Greek question mark and must stay. It does no harm in these literals,
    /// whereas in a bank line BankLoader.Parse would take a semicolon as the end of a field. Each
    /// read builds a new object. "Την" in VideoNote refers to the feminine "ανταμοιβή" in
    /// VideoTitle. AnsweredOfTotal turns 3 and 10 into "3 από 10".
    /// </summary>
    static OwnTexts Greek => new()
    {
        ReviewTitle = "Σου αρέσει το παιχνίδι;",
        ReviewPrompt = "Πάτησε ένα αστέρι για να το βαθμολογήσεις.",
        NotNow = "Όχι τώρα",
        AdBadge = "Διαφήμιση",
        AdTagline = "Πιο πολύς χρόνος, πιο πολλές ζωές και ερωτήσεις.",
        VideoTitle = "Η ανταμοιβή σου έρχεται",
        VideoNote = "Δες το ως το τέλος για να την πάρεις.",
        ConsentOk = "OK",
        PrivacyPolicy = "Πολιτική απορρήτου",
        TipStopTime = "Πάγωμα χρόνου",
        TipSkip = "Παράλειψη ερώτησης",
        TipRemove = "Αφαίρεση μιας λάθος απάντησης",
        TipReport = "Αναφορά ερώτησης",
        TipLeaveGame = "Εγκατάλειψη παιχνιδιού",
        TipSound = "Άνοιγμα ή κλείσιμο ήχου",
        TipLanguage = "Αλλαγή γλώσσας",
        TipQuit = "Έξοδος",
        TipClose = "Κλείσιμο",
        TipBack = "Πίσω",
        TimeUp = "Τέλος χρόνου!",
        LastLife = "Τελευταία ζωή!",
        NextLife = "Επόμενη ζωή",
        NothingToRemove = "Δεν έμεινε λάθος απάντηση για αφαίρεση.",
        OutOfLives = "Τελείωσαν οι ζωές",
        BankDone = "Απάντησες σε όλες τις ερωτήσεις!",
        NewBest = "Νέο ρεκόρ!",
        AnsweredOfTotal = "{0} από {1}",
        ResetSentence = "Απάντησες σε όλες τις ερωτήσεις. Να ξεκινήσουν ξανά από την αρχή;",
        LanguageTitle = "Διάλεξε γλώσσα",
        Sending = "Αποστολή…",
        SendFailed = "Η βαθμολογία σου δεν στάλθηκε. Έλεγξε τη σύνδεση και δοκίμασε ξανά.",
        SkipSending = "Συνέχεια χωρίς αποστολή",
        BoardOffline = "Ο πίνακας κατάταξης δεν είναι διαθέσιμος αυτή τη στιγμή.",
        You = "Εσύ",
        NotSaving = "Η πρόοδος δεν μπορεί να αποθηκευτεί τώρα (είναι το παιχνίδι ανοιχτό δύο φορές;). Μπορείς να παίξεις κανονικά.",
    };
}
