/*
 * Supplies the Hindi wording to OwnTable under a country name, again as literals, with a word
 * order in one pattern that the numbered placeholders make possible.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// AnsweredOfTotal names the total first: {1} comes before {0}, so 3 answered out of 10 reads
    /// "10 में से 3". Swapping the placeholders into rising order would say "10 out of 3".
    /// Sentences end with the danda "।" in place of a full stop, and the player is addressed with
    /// the polite "आप". Each read of the property builds a new OwnTexts.
    /// </summary>
    static OwnTexts India => new()
    {
        ReviewTitle = "गेम पसंद आ रहा है?",
        ReviewPrompt = "रेटिंग देने के लिए किसी स्टार पर टैप करें।",
        NotNow = "अभी नहीं",
        AdBadge = "विज्ञापन",
        AdTagline = "ज़्यादा समय, ज़्यादा जीवन, ज़्यादा सवाल।",
        VideoTitle = "आपका इनाम आ रहा है",
        VideoNote = "इसे पाने के लिए वीडियो पूरा देखें।",
        ConsentOk = "ठीक है",
        PrivacyPolicy = "गोपनीयता नीति",
        TipStopTime = "घड़ी रोकें",
        TipSkip = "यह सवाल छोड़ें",
        TipRemove = "एक गलत जवाब हटाएँ",
        TipReport = "इस सवाल की रिपोर्ट करें",
        TipLeaveGame = "गेम छोड़ें",
        TipSound = "आवाज़ चालू या बंद करें",
        TipLanguage = "भाषा बदलें",
        TipQuit = "बाहर निकलें",
        TipClose = "बंद करें",
        TipBack = "वापस",
        TimeUp = "समय खत्म!",
        LastLife = "आखिरी जीवन!",
        NextLife = "अगला जीवन",
        NothingToRemove = "हटाने के लिए कोई गलत जवाब नहीं बचा।",
        OutOfLives = "जीवन खत्म",
        BankDone = "आपने सभी सवालों के जवाब दे दिए!",
        NewBest = "नया रिकॉर्ड!",
        AnsweredOfTotal = "{1} में से {0}",
        ResetSentence = "आपने सभी सवालों के जवाब दे दिए हैं। क्या सवाल फिर से शुरू करें?",
        LanguageTitle = "अपनी भाषा चुनें",
        Sending = "भेजा जा रहा है…",
        SendFailed = "आपका स्कोर नहीं भेजा जा सका। कनेक्शन जाँचें और फिर से कोशिश करें।",
        SkipSending = "बिना भेजे जारी रखें",
        BoardOffline = "लीडरबोर्ड अभी उपलब्ध नहीं है।",
        You = "आप",
        NotSaving = "आपकी प्रगति अभी सेव नहीं हो सकती (क्या गेम दो बार खुला है?)। आप फिर भी खेल सकते हैं।",
    };
}
