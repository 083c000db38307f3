/*
 * Holds one language's interface texts as plain mutable strings and can list them as pairs of name
 * and text. LanguageHolder creates the object, has CreateUI fill it and keeps it in a Lazy, so
 * later reads of Texts return the same instance.
 */
namespace Trivia.Game.Languages;

/// <summary>The seventeen interface texts of one language.</summary>
public sealed class InterfaceTexts
{
    /// <summary>
    /// Starting from empty strings means a text that CreateUI leaves unset comes out of Slots
    /// empty, not null.
    /// </summary>
    public string scoresTxt = "", playTxt = "", shareTxt = "", rateTxt = "", congratsTxt = "", touchTxt = "",
        rewardTxt = "", bestGameTxt = "", lastGameTxt = "", totalCompleteTxt = "", timeTxt = "", pointsTxt = "",
        exitTxt = "", yesTxt = "", noTxt = "", toastTxt = "", reportQ = "";

    /// <summary>
    /// Runs lazily and reads a field only when the loop reaches it. A field added above also needs
    /// its own yield here, and renaming one changes its Slot through nameof.
    /// </summary>
    public IEnumerable<(string Slot, string Text)> Slots()
    {
        yield return (nameof(scoresTxt), scoresTxt);
        yield return (nameof(playTxt), playTxt);
        yield return (nameof(shareTxt), shareTxt);
        yield return (nameof(rateTxt), rateTxt);
        yield return (nameof(congratsTxt), congratsTxt);
        yield return (nameof(touchTxt), touchTxt);
        yield return (nameof(rewardTxt), rewardTxt);
        yield return (nameof(bestGameTxt), bestGameTxt);
        yield return (nameof(lastGameTxt), lastGameTxt);
        yield return (nameof(totalCompleteTxt), totalCompleteTxt);
        yield return (nameof(timeTxt), timeTxt);
        yield return (nameof(pointsTxt), pointsTxt);
        yield return (nameof(exitTxt), exitTxt);
        yield return (nameof(yesTxt), yesTxt);
        yield return (nameof(noTxt), noTxt);
        yield return (nameof(toastTxt), toastTxt);
        yield return (nameof(reportQ), reportQ);
    }
}
