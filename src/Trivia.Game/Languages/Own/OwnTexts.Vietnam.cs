/*
 * Supplies the Vietnamese wording for the game's own cards, tooltips, cues and messages. Its key
 * in `OwnTable.All` is "Vietnam", the country and not the language, and `OwnTexts.For` needs
 * exactly that spelling. The table is read once as the dictionary is initialised and shared by
 * later lookups.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// The property name is used by the initialiser of `All`, while the string key beside it there
    /// is what lookups compare, so renaming one does not rename the other. `AnsweredOfTotal` has no
    /// spaces round its slash: 12 and 40 give "12/40". Sentences call the player "bạn", as `You`
    /// does.
    /// </summary>
    static OwnTexts Vietnam => new()
    {
        ReviewTitle = "Bạn có thích trò chơi không?",
        ReviewPrompt = "Chạm vào một ngôi sao để đánh giá.",
        NotNow = "Để sau",
        AdBadge = "Quảng cáo",
        AdTagline = "Thêm thời gian, thêm mạng, thêm câu hỏi.",
        VideoTitle = "Phần thưởng đang đến",
        VideoNote = "Xem hết video để nhận thưởng.",
        ConsentOk = "OK",
        PrivacyPolicy = "Chính sách quyền riêng tư",
        TipStopTime = "Dừng đồng hồ",
        TipSkip = "Bỏ qua câu này",
        TipRemove = "Loại một đáp án sai",
        TipReport = "Báo lỗi câu hỏi",
        TipLeaveGame = "Rời trận",
        TipSound = "Bật hoặc tắt âm thanh",
        TipLanguage = "Đổi ngôn ngữ",
        TipQuit = "Thoát",
        TipClose = "Đóng",
        TipBack = "Quay lại",
        TimeUp = "Hết giờ!",
        LastLife = "Mạng cuối cùng!",
        NextLife = "Mạng tiếp theo",
        NothingToRemove = "Không còn đáp án sai nào để loại.",
        OutOfLives = "Hết mạng",
        BankDone = "Bạn đã trả lời hết các câu hỏi!",
        NewBest = "Kỷ lục mới!",
        AnsweredOfTotal = "{0}/{1}",
        ResetSentence = "Bạn đã trả lời hết các câu hỏi. Bắt đầu lại từ đầu nhé?",
        LanguageTitle = "Chọn ngôn ngữ",
        Sending = "Đang gửi…",
        SendFailed = "Không gửi được điểm của bạn. Hãy kiểm tra kết nối rồi thử lại.",
        SkipSending = "Tiếp tục mà không gửi",
        BoardOffline = "Hiện không thể kết nối bảng xếp hạng.",
        You = "Bạn",
        NotSaving = "Hiện không thể lưu tiến trình (trò chơi đang mở hai lần?). Bạn vẫn có thể chơi.",
    };
}
