namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    static OwnTexts Turkish => English with { };
}
