/*
 * Supplies the Portuguese wording for the game's own cards, tooltips, cues and messages.
 * `OwnTable.All` reads the table once, while its dictionary is being built, and files it under
 * "Portuguese". `OwnTexts.For` then finds it by the name of the active language holder, so a
 * changed key would send Portuguese players to the English fallback.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Each read builds a new object, but the dictionary keeps the one it read. A property also has
    /// no initialiser whose order against `All` could matter. In `AnsweredOfTotal`, {0} is the
    /// answered count and {1} the bank size, so 12 and 40 give "12 de 40". "recebê-la" in
    /// `VideoNote` agrees with "recompensa" in `VideoTitle`, so change them together.
    /// </summary>
    static OwnTexts Portuguese => new()
    {
        ReviewTitle = "Está gostando do jogo?",
        ReviewPrompt = "Toque em uma estrela para avaliar.",
        NotNow = "Agora não",
        AdBadge = "Anúncio",
        AdTagline = "Mais tempo, mais vidas, mais perguntas.",
        VideoTitle = "Sua recompensa está a caminho",
        VideoNote = "Assista até o fim para recebê-la.",
        ConsentOk = "OK",
        PrivacyPolicy = "Política de Privacidade",
        TipStopTime = "Parar o relógio",
        TipSkip = "Pular esta pergunta",
        TipRemove = "Remover uma resposta errada",
        TipReport = "Reportar esta pergunta",
        TipLeaveGame = "Sair da partida",
        TipSound = "Ligar ou desligar o som",
        TipLanguage = "Mudar o idioma",
        TipQuit = "Sair",
        TipClose = "Fechar",
        TipBack = "Voltar",
        TimeUp = "Acabou o tempo!",
        LastLife = "Última vida!",
        NextLife = "Próxima vida",
        NothingToRemove = "Não há mais respostas erradas para remover.",
        OutOfLives = "Sem vidas",
        BankDone = "Você respondeu a todas as perguntas!",
        NewBest = "Novo recorde!",
        AnsweredOfTotal = "{0} de {1}",
        ResetSentence = "Você respondeu a todas as perguntas. Começar tudo de novo desde o início?",
        LanguageTitle = "Escolha o idioma",
        Sending = "Enviando…",
        SendFailed = "Não foi possível enviar sua pontuação. Verifique a conexão e tente novamente.",
        SkipSending = "Continuar sem enviar",
        BoardOffline = "Não é possível acessar o ranking agora.",
        You = "Você",
        NotSaving = "Não é possível salvar o progresso agora (o jogo está aberto duas vezes?). Você ainda pode jogar.",
    };
}
