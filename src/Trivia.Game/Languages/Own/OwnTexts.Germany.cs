namespace Trivia.Game.Languages;

public static partial class OwnTable
{
    static OwnTexts Germany => English with { };
}
