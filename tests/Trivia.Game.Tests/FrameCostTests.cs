namespace Trivia.Game.Tests;

/// <summary>The game's own screens draw only when something on them changes.</summary>
public class FrameCostTests
{
    [Fact]
    public void The_menu_at_rest_presents_nothing()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Advance(10); // ads load, music starts: then the menu is still
        var before = g.Host.Presented;
        g.Advance(20);
        Assert.Equal(before, g.Host.Presented);
    }

    [Fact]
    public void A_question_waiting_presents_one_frame_per_second_of_its_clock()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Press("playBtn");
        g.Advance(3);
        var before = g.Host.Presented;
        g.Advance(20);
        Assert.InRange(g.Host.Presented - before, 18, 22);
    }
}

public class AppIconTests
{
    [Fact]
    public void The_window_icon_has_clear_corners_and_an_opaque_accent_square()
    {
        const int size = 64;
        var px = Trivia.Game.Shared.AppIcon.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        Assert.Equal(0, px[3]); // top-left corner outside the rounded square
        var i = (12 * size + 8) * 4; // inside the square, clear of the mark
        Assert.Equal(new byte[] { 0xFF, 0x5C, 0x7C, 0xFF }, px[i..(i + 4)]); // B, G, R, A
    }
}
