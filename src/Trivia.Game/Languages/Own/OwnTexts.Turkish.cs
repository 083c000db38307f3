/*
 * Supplies the Turkish wording for the game's own cards, tooltips, cues and messages. The table
 * enters `OwnTable.All` under "Turkish" when that dictionary is initialised. `OwnTexts.For` looks
 * it up by the active holder's name, and captions pick single texts from the result.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Builds a new table per read; the copy in `All` is the one lookups return. `AnsweredOfTotal`
    /// uses a slash instead of a word, so 12 and 40 read "12 / 40", with the answered count still
    /// first. The verbs and possessive endings are informal, in line with `You` = "Sen", so a new
    /// sentence should use the same form.
    /// </summary>
    static OwnTexts Turkish => new()
    {
        ReviewTitle = "Oyunu beğendin mi?",
        ReviewPrompt = "Puan vermek için bir yıldıza dokun.",
        NotNow = "Şimdi değil",
        AdBadge = "Reklam",
        AdTagline = "Daha çok süre, daha çok can, daha çok soru.",
        VideoTitle = "Ödülün yolda",
        VideoNote = "Almak için sonuna kadar izle.",
        ConsentOk = "Tamam",
        PrivacyPolicy = "Gizlilik Politikası",
        TipStopTime = "Süreyi durdur",
        TipSkip = "Bu soruyu geç",
        TipRemove = "Yanlış bir cevabı kaldır",
        TipReport = "Bu soruyu bildir",
        TipLeaveGame = "Oyundan çık",
        TipSound = "Sesi aç veya kapat",
        TipLanguage = "Dili değiştir",
        TipQuit = "Çıkış",
        TipClose = "Kapat",
        TipBack = "Geri",
        TimeUp = "Süre doldu!",
        LastLife = "Son can!",
        NextLife = "Sonraki can",
        NothingToRemove = "Kaldırılacak yanlış cevap kalmadı.",
        OutOfLives = "Canın kalmadı",
        BankDone = "Tüm soruları cevapladın!",
        NewBest = "Yeni rekor!",
        AnsweredOfTotal = "{0} / {1}",
        ResetSentence = "Tüm soruları cevapladın. Sorulara baştan başlamak ister misin?",
        LanguageTitle = "Dilini seç",
        Sending = "Gönderiliyor…",
        SendFailed = "Skorun gönderilemedi. Bağlantını kontrol edip tekrar dene.",
        SkipSending = "Göndermeden devam et",
        BoardOffline = "Skor tablosuna şu anda ulaşılamıyor.",
        You = "Sen",
        NotSaving = "İlerleme şu anda kaydedilemiyor (oyun iki kez mi açık?). Yine de oynayabilirsin.",
    };
}
