namespace Trivia.BankCheck;

/// <summary>One breach of a rule at a line of a bank (line 0: the file as a whole).</summary>
public sealed record Finding(int Line, string Rule, string Detail, bool Warning = false);

/// <summary>What the checker needs from the game's text engine: whether a text fits its box, whether a character can be drawn.</summary>
public interface IScreenText
{
    bool FitsQuestion(string text);
    bool FitsAnswer(string text);
    bool CanDraw(int codePoint);
}
