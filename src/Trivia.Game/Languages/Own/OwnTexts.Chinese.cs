/*
 * Supplies the Simplified Chinese wording as one part of OwnTable, in a single property that fills
 * an OwnTexts with fixed literals.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Builds a new OwnTexts on each read. AnsweredOfTotal keeps the answered count first, so 3 and
    /// 10 read 3/10. Sentences use full-width punctuation, and the ellipsis in Sending is two
    /// characters long, so the font in use needs those glyphs as well.
    /// </summary>
    static OwnTexts Chinese => new()
    {
        ReviewTitle = "喜欢这个游戏吗？",
        ReviewPrompt = "点击星星为它评分。",
        NotNow = "以后再说",
        AdBadge = "广告",
        AdTagline = "更多时间，更多生命，更多题目。",
        VideoTitle = "奖励马上就到",
        VideoNote = "看完视频即可领取。",
        ConsentOk = "确定",
        PrivacyPolicy = "隐私政策",
        TipStopTime = "暂停计时",
        TipSkip = "跳过此题",
        TipRemove = "去掉一个错误答案",
        TipReport = "报告题目错误",
        TipLeaveGame = "退出本局",
        TipSound = "打开或关闭声音",
        TipLanguage = "切换语言",
        TipQuit = "退出",
        TipClose = "关闭",
        TipBack = "返回",
        TimeUp = "时间到！",
        LastLife = "最后一条命！",
        NextLife = "下一条命",
        NothingToRemove = "已没有可去掉的错误答案。",
        OutOfLives = "命用完了",
        BankDone = "你已答完所有题目！",
        NewBest = "新纪录！",
        AnsweredOfTotal = "{0}/{1}",
        ResetSentence = "你已答完所有题目。要从头重新开始吗？",
        LanguageTitle = "选择语言",
        Sending = "正在发送……",
        SendFailed = "成绩发送失败。请检查网络后重试。",
        SkipSending = "不发送，继续",
        BoardOffline = "暂时无法连接排行榜。",
        You = "你",
        NotSaving = "暂时无法保存进度（游戏是否开了两个？），但仍可继续游戏。",
    };
}
