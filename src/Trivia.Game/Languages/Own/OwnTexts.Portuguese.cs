namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    static OwnTexts Portuguese => English with { };
}
