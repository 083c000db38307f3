/*
 * Supplies the Russian wording for the game's own cards, tooltips, cues and messages.
 * `OwnTable.All` stores one instance under "Russian" during static initialisation, and
 * `OwnTexts.For` hands that same instance to callers. Captions ask for the current table again on
 * each update, so a switch to Russian shows without rebuilding the screen.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// The getter creates a table per read, so use the instance held in `All` rather than calling
    /// it repeatedly. The texts use the formal address that `You` = "Вы" shows, and a new text
    /// should keep to it. "её" in `VideoNote` agrees with "Награда" in `VideoTitle`. With 12 and
    /// 40, `AnsweredOfTotal` gives "12 из 40".
    /// </summary>
    static OwnTexts Russian => new()
    {
        ReviewTitle = "Нравится игра?",
        ReviewPrompt = "Нажмите на звезду, чтобы оценить её.",
        NotNow = "Не сейчас",
        AdBadge = "Реклама",
        AdTagline = "Больше времени, больше жизней, больше вопросов.",
        VideoTitle = "Награда уже в пути",
        VideoNote = "Досмотрите до конца, чтобы её получить.",
        ConsentOk = "ОК",
        PrivacyPolicy = "Политика конфиденциальности",
        TipStopTime = "Остановить время",
        TipSkip = "Пропустить вопрос",
        TipRemove = "Убрать неверный ответ",
        TipReport = "Сообщить об ошибке",
        TipLeaveGame = "Покинуть игру",
        TipSound = "Включить или выключить звук",
        TipLanguage = "Сменить язык",
        TipQuit = "Выход",
        TipClose = "Закрыть",
        TipBack = "Назад",
        TimeUp = "Время вышло!",
        LastLife = "Последняя жизнь!",
        NextLife = "Следующая жизнь",
        NothingToRemove = "Неверных ответов для удаления не осталось.",
        OutOfLives = "Жизни закончились",
        BankDone = "Вы ответили на все вопросы!",
        NewBest = "Новый рекорд!",
        AnsweredOfTotal = "{0} из {1}",
        ResetSentence = "Вы ответили на все вопросы. Начать заново с первого вопроса?",
        LanguageTitle = "Выберите язык",
        Sending = "Отправка…",
        SendFailed = "Не удалось отправить результат. Проверьте подключение и повторите попытку.",
        SkipSending = "Продолжить без отправки",
        BoardOffline = "Таблица рекордов сейчас недоступна.",
        You = "Вы",
        NotSaving = "Сейчас не удаётся сохранить прогресс (игра открыта дважды?). Играть при этом можно.",
    };
}
