/*
 * Lays out text with the engine and checks which script's font gets opened, when, and what happens
 * if a font file is missing or damaged. The layout tests build an engine over a resource root,
 * either the build output's Resources folder or a temporary one, then read the engine's opened
 * scripts or the log. The remaining test bypasses layout and asks the bundled faces directly,
 * using the engine's own script predicates.
 */
using SkiaSharp;

namespace Trivia.Engine.Tests;

public class FontLoadingTests
{
    static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    static TextEngine Engine(string root, out Log log)
    {
        log = new Log { Sink = null };
        return new TextEngine(new ResourceStore(root, log), log);
    }

    [Theory]
    [InlineData("Play again", "Latin")]
    [InlineData("Ελληνικά Русский Tiếng Việt", "Latin")]
    [InlineData("हिन्दी क्या", "Latin,Devanagari")]
    [InlineData("你确定你要退出吗？", "Latin,Han")]
    [InlineData("हिन्दी 中文", "Latin,Devanagari,Han")]
    public void A_scripts_font_is_opened_by_the_first_text_in_it_and_not_before(string text, string opened)
    {
        var engine = Engine(Resources, out _);
        Assert.Empty(engine.OpenedScripts);
        // Latin is expected even for the purely Chinese text. Both weights are laid out, and the
        // sorted lists must match exactly, so order is ignored but a script listed once per weight
        // would fail.
        using var layout = engine.Layout(text, 900, 200, 48, 20, false, true, 0, HAlign.Center, VAlign.Middle);
        using var boldLayout = engine.Layout(text, 900, 200, 48, 20, true, true, 0, HAlign.Center, VAlign.Middle);
        Assert.False(layout.Overflow);
        Assert.Equal(opened.Split(',').Order(), engine.OpenedScripts.Order());
    }

    /// <summary>
    /// Skipping a face without opening it is only right if it has none of the other script's
    /// characters; a changed font (a new subset) must keep it so.
    /// </summary>
    [Theory]
    [InlineData("NotoSansDevanagari-Regular.ttf", "Han")]
    [InlineData("NotoSansDevanagari-Bold.ttf", "Han")]
    [InlineData("NotoSansSC-Regular.otf", "Devanagari")]
    [InlineData("NotoSansSC-Bold.otf", "Devanagari")]
    public void A_face_skipped_for_the_other_script_has_none_of_its_characters(string file, string other)
    {
        using var tf = SKTypeface.FromFile(Path.Combine(Resources, "Fonts", file));
        Assert.NotNull(tf);
        using var font = new SKFont(tf, 12);
        Func<int, bool> inOther = other == "Han" ? TextEngine.IsCjk : TextEngine.IsDevanagari;
        // Scans U+0900 up to, but not including, U+30000. Take stops the scan at the fifth hit,
        // which keeps the failure message short.
        var found = Enumerable.Range(0x0900, 0x30000 - 0x0900).Where(cp => inOther(cp) && font.ContainsGlyph(cp)).Take(5).ToList();
        Assert.True(found.Count == 0, $"{file} has {other} characters: {string.Join(", ", found.Select(c => $"U+{c:X4}"))}");
    }

    [Fact]
    public void A_missing_or_unreadable_font_falls_back_to_the_system_and_says_so_once()
    {
        var root = Directory.CreateTempSubdirectory("trivia-fonts-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Fonts"));
            // Latin is there but damaged; the others are missing
            File.WriteAllText(Path.Combine(root.FullName, "Fonts", "NotoSans-Regular.ttf"), "not a font");
            var engine = Engine(root.FullName, out var log);
            // Checked before any layout: an absent file is already logged once the engine is
            // built, without text asking for it.
            Assert.Contains(log.Recent, l => l.Contains("NotoSansSC-Regular.otf missing"));
            using var a = engine.Layout("Play", 900, 200, 48, 20, false, false, 1, HAlign.Center, VAlign.Middle);
            using var b = engine.Layout("Again", 900, 200, 48, 20, false, false, 1, HAlign.Center, VAlign.Middle);
            Assert.True(a.Width > 0 && b.Width > 0);
            // Both layouts need the damaged Latin face, yet just one line may report it.
            Assert.Single(log.Recent, l => l.Contains("NotoSans-Regular.ttf unreadable"));
        }
        finally { root.Delete(true); }
    }
}
