/*
 * Supplies the Spanish wording for the game's own cards, tooltips, cues and messages.
 * `OwnTable.All` reads it once and maps the key "Spanish" to the result. From there `OwnTexts.For`
 * serves it by holder name, and the properties are init-only, so one shared instance can serve the
 * whole process without a caller reassigning a text.
 */
namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    /// <summary>
    /// Being a property, it is evaluated when the initialiser of `All` asks for it, so no static
    /// field order has to be kept. The wording uses the informal address of `You` = "Tú". Pronouns
    /// depend on nearby texts: "valorarlo" refers to "juego" in `ReviewTitle`, "conseguirla" to
    /// "recompensa" in `VideoTitle`. `AnsweredOfTotal` turns 12 and 40 into "12 de 40".
    /// </summary>
    static OwnTexts Spanish => new()
    {
        ReviewTitle = "¿Te gusta el juego?",
        ReviewPrompt = "Toca una estrella para valorarlo.",
        NotNow = "Ahora no",
        AdBadge = "Anuncio",
        AdTagline = "Más tiempo, más vidas, más preguntas.",
        VideoTitle = "Tu recompensa está en camino",
        VideoNote = "Míralo hasta el final para conseguirla.",
        ConsentOk = "Aceptar",
        PrivacyPolicy = "Política de privacidad",
        TipStopTime = "Detener el reloj",
        TipSkip = "Saltar esta pregunta",
        TipRemove = "Quitar una respuesta incorrecta",
        TipReport = "Reportar esta pregunta",
        TipLeaveGame = "Abandonar la partida",
        TipSound = "Activar o desactivar el sonido",
        TipLanguage = "Cambiar el idioma",
        TipQuit = "Salir",
        TipClose = "Cerrar",
        TipBack = "Atrás",
        TimeUp = "¡Se acabó el tiempo!",
        LastLife = "¡Última vida!",
        NextLife = "Próxima vida",
        NothingToRemove = "No quedan respuestas incorrectas que quitar.",
        OutOfLives = "Sin vidas",
        BankDone = "¡Has respondido todas las preguntas!",
        NewBest = "¡Nuevo récord!",
        AnsweredOfTotal = "{0} de {1}",
        ResetSentence = "Has respondido todas las preguntas. ¿Empezar de nuevo desde el principio?",
        LanguageTitle = "Elige tu idioma",
        Sending = "Enviando…",
        SendFailed = "No se pudo enviar tu puntuación. Revisa la conexión e inténtalo de nuevo.",
        SkipSending = "Continuar sin enviar",
        BoardOffline = "No se puede acceder a la clasificación en este momento.",
        You = "Tú",
        NotSaving = "Ahora no se puede guardar el progreso (¿está el juego abierto dos veces?). Puedes seguir jugando.",
    };
}
