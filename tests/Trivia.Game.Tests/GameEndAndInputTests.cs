/*
 * Plays whole games on the headless host and checks what the player's input still does near a
 * game's end, during a fade and in text entry. Most tests go through NewGame, which leaves a fresh
 * game on the Play screen; they then set lives or run the clock down and press buttons without
 * advancing a frame, so that two events fall together. Only after that do they advance time and
 * read lives, points, saved values and the current screen. Presses by name go through the harness,
 * while Click sends pointer events at a position. The order of presses and frames is the point of
 * these tests, so an added Advance can change what is tested.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

/// <summary>How a game ends, and what a player's input may still do around the end and around fades.</summary>
public class GameEndAndInputTests
{
    static Game NewGame(string? bank = null, int n = 30)
    {
        // A given bank text replaces the generated one, and n is then ignored. The one-second
        // advance covers the fade from the menu, and the assert stops a test early if Play was not
        // reached.
        var g = new Game(new() { ["English"] = bank ?? Game.Bank(n) });
        g.Press("playBtn");
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        return g;
    }

    static (float X, float Y) Canvas(Element e)
    {
        // World positions count from the canvas centre with y upwards, pointer positions from the
        // top left with y downwards. An element at (0, 0) therefore maps to half the width and
        // half the height, and a positive Y gives a smaller pointer y.
        var p = e.WorldPosition;
        return (Runtime.CanvasWidth / 2 + p.X, Runtime.CanvasHeight / 2 - p.Y);
    }

    static void Click(Game g, string element)
    {
        // The runtime decides what lies under this point, so a panel covering the element can take
        // the click; Press names its button instead.
        var (x, y) = Canvas(g.El(element));
        g.Rt.PointerDown(x, y);
        g.Rt.PointerUp(x, y);
    }

    [Theory]
    [InlineData("two wrong answers")]
    [InlineData("a wrong answer as the clock runs out")]
    public void The_last_life_is_lost_once_and_the_game_ends_once(string how)
    {
        using var g = NewGame();
        var c = g.Play;
        c.livesCount = 1;
        if (how == "two wrong answers")
        {
            // Both indices are read before the first press, because WrongIndex passes over answers
            // already marked wrong and a later call could count differently.
            var first = g.WrongIndex();
            var second = g.WrongIndex(1);
            g.Press($"Answer{first + 1}Button");
            g.TryPress($"Answer{second + 1}Button"); // the same frame
        }
        else
        {
            // The long advance gets close to zero, then single frames stop at the first one where
            // timeCount is no longer positive.
            g.Advance(58.0);
            while (c.timeCount > 0) g.Host.Frame();
            g.TryPress($"Answer{g.WrongIndex() + 1}Button"); // clock at zero, before the frame that judges it
        }
        // Counted after both blows have landed, so loads + 1 below means exactly one move to
        // EndGame.
        var loads = g.Rt.ScreenLoads;
        g.Advance(0.1);
        Assert.Equal(0, c.livesCount);
        Assert.Equal("x00", c.lives.Text);
        Assert.True(c.gameOver);
        g.Advance(1.0);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
        Assert.Equal(loads + 1, g.Rt.ScreenLoads);
        Assert.Equal(1, g.Sounds("Sounds/wrongAnswer"));
    }

    [Fact]
    public void Once_the_last_life_is_gone_no_control_of_the_play_screen_acts()
    {
        using var g = NewGame();
        var c = g.Play;
        c.livesCount = 1;
        g.AnswerWrong();
        // the same frame: the game is lost but GameOver runs only at the next frame step
        foreach (var b in new[] { "stopTimeBtn", "nextQBtn", "wrongBtn", "reportButton", "exitButton" }) g.TryPress(b);
        // A right answer would otherwise set correctAnswerWaiting, and reportButton would send a
        // POST; the checks below cover both as well as the helpers and the exit panel.
        g.TryPress($"Answer{g.CorrectIndex() + 1}Button");
        Assert.False(c.stopTimeBool || c.nextQBool || c.wrongAnswerBool || c.correctAnswerWaiting);
        Assert.DoesNotContain(g.Web.Calls, x => x.Method == "POST");
        Assert.False(c.exitPanel.ActiveSelf);
        g.Advance(1.1);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
    }

    [Fact]
    public void A_right_answer_at_zero_seconds_is_not_judged_twice()
    {
        using var g = NewGame();
        var c = g.Play;
        g.Advance(58.0);
        while (c.timeCount > 0) g.Host.Frame();
        // Read before the presses, so it names the question that was on screen at zero.
        // SaveCorrect uses the question text as its key, which is why HasKey(question) shows
        // whether the answer was credited.
        var question = c.questionTxt.Text;
        g.TryPress($"Answer{g.CorrectIndex() + 1}Button");
        g.TryPress("nextQBtn"); // a skip at zero would dodge the time-out
        g.Advance(2.0);
        Assert.Equal(9, c.livesCount);
        Assert.False(g.Prefs.HasKey(question));
        Assert.Equal(0, c.pointsCount);
        Assert.False(c.nextQBool);
    }

    [Fact]
    public void A_completed_bank_starts_no_game_and_lands_on_the_reset_offer()
    {
        // Both scores are seeded so that the checks below can show that the refused game overwrote
        // neither of them.
        using var g = new Game(new() { ["English"] = Game.Bank(3) }, seedPrefs: p => { p.SetInt("bestGame", 250); p.SetInt("lastGame", 120); });
        // Marking all three questions as answered leaves none to ask, which is what makes the bank
        // complete.
        for (var i = 0; i < 3; i++) GamePreferences.SaveCorrect(Translator.generalQ![i][0]);
        g.Press("playBtn");
        g.Advance(1.0);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
        Assert.True(g.El("resetPanel").ActiveSelf);
        Assert.Equal(Trivia.Game.Languages.OwnTexts.For("English").BankDone, g.El("endReasonTxt").Label().Text);
        Assert.False(g.El("interstitialAd").ActiveSelf);
        Assert.Equal(250, g.Prefs.GetInt("bestGame", 0));
        Assert.Equal(120, g.Prefs.GetInt("lastGame", 0));
        g.Press("resetGameYesButton");
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        Assert.False(g.Play.gameOver);
    }

    [Fact]
    public void A_play_screen_opened_on_a_completed_bank_hands_over_to_the_reset_offer()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(2) });
        for (var i = 0; i < 2; i++) GamePreferences.SaveCorrect(Translator.generalQ![i][0]);
        // Loading the level directly goes round the menu's play button, so the Play screen itself
        // has to notice the completed bank.
        Fader.instance!.LoadLevel("Play");
        // At 0.6 seconds the fade has reached Play but the move on to EndGame has not happened
        // yet, so both stages can be seen.
        g.Advance(0.6);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        Assert.True(g.Play.gameOver);
        g.Advance(1.0);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
        Assert.True(g.El("resetPanel").ActiveSelf);
        Assert.False(g.Prefs.HasKey("lastGame"));
    }

    [Fact]
    public void Clicks_in_the_first_frames_of_a_fade_do_not_reach_the_screen_being_left()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        Click(g, "playBtn");
        Assert.True(g.El("fadePanel").ActiveSelf);
        // The fade panel is active but still transparent here, and it must already keep the click
        // from scoresBtn. The second click repeats this one frame later.
        Click(g, "scoresBtn"); // alpha still 0
        g.Host.Frame();
        Click(g, "scoresBtn");
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
    }

    [Fact]
    public void A_stall_cannot_hold_the_question_clock()
    {
        using var g = NewGame();
        // With step equal to the whole time, the clock gets five seconds in one frame and must
        // drop from 60 to 55, not by some capped amount.
        g.Host.Advance(5.0, step: 5.0); // one frame of five seconds: a window drag
        g.Host.Frame();
        Assert.Equal("55", g.Play.time.Text);
    }

    [Fact]
    public void Removing_a_wrong_answer_with_none_left_to_remove_ends_and_keeps_the_helper()
    {
        // All four answers equal the right one in the last field, so there is no wrong answer to
        // remove.
        using var g = NewGame(bank: "Q;R;R;R;R;R");
        g.Press("wrongBtn");
        Assert.False(g.Play.wrongAnswerBool);
        Assert.True(g.El("stopTimeBtn").ActiveSelf);
    }

    [Fact]
    public void Enter_confirms_and_escape_declines_every_quit_panel()
    {
        using var g = NewGame();
        g.Host.Key(Key.Escape);
        Assert.True(g.Play.exitPanel.ActiveSelf);
        g.Host.Key(Key.Escape);
        Assert.False(g.Play.exitPanel.ActiveSelf);
        // The third Escape opens the panel again, so that Enter has something to confirm. Here
        // confirming leads to the menu; on the menu the same keys quit.
        g.Host.Key(Key.Escape);
        g.Host.Key(Key.Enter);
        g.Advance(1.0);
        Assert.Equal("Menu", g.Rt.CurrentScreen);

        g.Host.Key(Key.Escape);
        Assert.True(g.El("exitPanel").ActiveSelf);
        g.Host.Key(Key.Escape);
        Assert.False(g.El("exitPanel").ActiveSelf);
        g.Host.Key(Key.Escape);
        g.Host.Key(Key.Enter);
        Assert.Equal(1, g.Host.QuitCalls);
    }

    [Fact]
    public void Escape_closes_the_language_panel_only_once_a_language_is_chosen()
    {
        using var first = new Game(firstRun: true);
        Assert.True(first.El("langPanel").ActiveSelf);
        first.Host.Key(Key.Escape);
        Assert.True(first.El("langPanel").ActiveSelf);

        // The first game is checked in full before this one is built, because Translator and Fader
        // hold static state that the two games share.
        using var g = new Game();
        g.Press("langBttn");
        Assert.True(g.El("langPanel").ActiveSelf);
        g.Host.Key(Key.Escape);
        Assert.False(g.El("langPanel").ActiveSelf);
        Assert.True(g.El("menuPanel").ActiveSelf);
        Assert.Equal("English", g.Prefs.GetString("country", ""));
    }
}

public class NameFieldTests
{
    [Fact]
    public void The_name_is_edited_at_the_caret_and_composition_shows_underlined_in_place()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        GamePreferences.SetLastGame(400);
        g.Open("AskName");
        g.Rt.TextInput("Rahl");
        // Two steps left put the caret between "Ra" and "hl". The composed "u" shows in the label
        // only, and Value changes once TextInput commits it. End, Backspace and "l" then remove
        // and retype the last letter, giving "Rauhl" again.
        g.Host.Key(Key.Left);
        g.Host.Key(Key.Left);
        g.Rt.TextComposition("u");
        Assert.Equal("Rauhl", g.El("nameText").Label().Text); // shown with the composition in place
        Assert.Equal("Rahl", g.Find<Trivia.Engine.TextField>().Value);
        g.Rt.TextInput("u");
        g.Host.Key(Key.End);
        g.Host.Key(Key.Backspace);
        g.Rt.TextInput("l");
        g.Press("sendButton");
        Assert.Equal("Rauhl", g.Web.Calls.Single(c => c.Method == "POST").Form![0].Value);
    }
}
