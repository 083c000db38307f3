/*
 * Plays rounds of the quiz in simulated time and checks scoring, lives, the question clock, the
 * helper buttons and how a game ends. NewGame walks from the menu to the Play screen; each test
 * then mixes presses with Advance, which moves time on so that timers, animations and screen
 * changes can run, and reads the controller's fields through g.Play. Some tests write livesCount
 * or pointsCount directly to reach a case quickly, and the next Advance lets the game react. The
 * lengths passed to Advance matter, because many checks sit just before or just after a timed
 * step.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

public class PlayTests
{
    /// <summary>
    /// A bank is text with one record per line: question, four choices and the right answer, split
    /// by semicolons. When bank is given, n has no effect. The second of waiting lets the screen
    /// change finish, so callers start on Play.
    /// </summary>
    static Game NewGame(int n = 30, string? bank = null, int seed = 1)
    {
        var g = new Game(new() { ["English"] = bank ?? Game.Bank(n) }, seed: seed);
        g.Press("playBtn");
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        return g;
    }

    /// <summary>
    /// The score is the number of seconds left: 60 - 23 = 37. It is added only when the reward
    /// animation ends, somewhere between 1.4 and 1.55 seconds after the answer, together with the
    /// move to the next question.
    /// </summary>
    [Fact]
    public void A_right_answer_with_37_seconds_shown_scores_37_after_the_animation()
    {
        using var g = NewGame();
        var first = g.Play.questions[g.Play.currentQ][0];
        g.Advance(23.0);
        Assert.Equal("37", g.Play.time.Text);
        g.AnswerRight();
        Assert.True(g.Prefs.HasKey(first)); // remembered at once
        g.Advance(1.4);
        Assert.Equal(0, g.Play.pointsCount);
        Assert.Equal(first, g.Play.questionTxt.Text);
        g.Advance(0.15);
        Assert.Equal(37, g.Play.pointsCount);
        Assert.NotEqual(first, g.Play.questionTxt.Text);
        // The label follows the count a frame later, so it needs this extra step while pointsCount
        // did not.
        g.Advance(0.02);
        Assert.Equal("37", g.Play.points.Text);
        Assert.Equal(1, g.Sounds("Sounds/correctAnswer"));
    }

    /// <summary>
    /// After 53 seconds 7 are left, shown as "07". The loop's 1.6 seconds outlast the reward, so
    /// each pass starts on a fresh question or finds the game over.
    /// </summary>
    [Fact]
    public void Labels_keep_two_digits_and_a_shared_question_text_is_answered_once_for_both()
    {
        using var g = NewGame(bank: "Same;a;b;c;d;a\nSame;a;b;c;d;a\nOther;x;y;z;w;x");
        var c = g.Play;
        g.Advance(53.02);
        Assert.Equal("07", c.time.Text);
        c.livesCount = 12;
        g.Advance(0.02);
        Assert.Equal("x12", c.lives.Text);
        var asked = new List<string>();
        while (!c.gameOver)
        {
            asked.Add(c.questionTxt.Text);
            g.AnswerRight();
            g.Advance(1.6);
        }
        // answering one "Same" remembers the text, so the other record with it is never asked
        Assert.Equal(new[] { "Other", "Same" }, asked.OrderBy(x => x));
    }

    /// <summary>
    /// The choice keeps its spaces on screen, so the lookup needs the padded text, yet it matches
    /// the stored "Paris" when pressed. The lower-case choice counts as wrong and costs one of the
    /// ten lives.
    /// </summary>
    [Fact]
    public void Answers_are_trimmed_but_case_sensitive()
    {
        using var g = NewGame(bank: "Q;  Paris ;paris;Lyon;Nice;Paris");
        var c = g.Play;
        var padded = Array.FindIndex(c.answers, a => a.Text == "  Paris ");
        var lower = Array.FindIndex(c.answers, a => a.Text == "paris");
        g.Press($"Answer{lower + 1}Button");
        Assert.Equal(9, c.livesCount);
        g.Press($"Answer{padded + 1}Button");
        Assert.True(c.correctAnswerWaiting);
    }

    /// <summary>
    /// The count towards a life runs over right answers only, and neither a wrong answer nor a
    /// time-out resets it. Lives go 10, 9 at k = 3, 10 at k = 5, 9 at k = 7 and 10 at k = 10.
    /// </summary>
    [Fact]
    public void Every_fifth_right_answer_earns_a_life_through_wrong_answers_and_time_outs()
    {
        using var g = NewGame();
        var c = g.Play;
        for (var k = 1; k <= 10; k++)
        {
            if (k == 3) g.AnswerWrong();
            if (k == 7) g.Advance(60.1); // a time-out between them
            // Read after the planned loss, so the comparison sees only what the right answer
            // changes.
            var before = c.livesCount;
            g.AnswerRight();
            g.Advance(1.6);
            Assert.Equal(k % 5 == 0 ? before + 1 : before, c.livesCount);
        }
        Assert.Equal(2, g.Sounds("Sounds/lifeup"));
        Assert.Equal(10, c.livesCount); // 10 - 1 wrong - 1 time-out + 2 earned
    }

    /// <summary>
    /// No choice equals "zzz", so all four presses are wrong and lives drop from 10 to 6. The
    /// fourth press brings the next question at once, with a full clock and no Advance needed.
    /// </summary>
    [Fact]
    public void A_fourth_wrong_answer_moves_on_and_a_record_without_its_answer_never_scores()
    {
        using var g = NewGame(bank: "Next;x;y;z;w;x\nBroken;a;b;c;d;zzz");
        var c = g.Play;
        Assert.Equal("Broken", c.questionTxt.Text);
        for (var i = 1; i <= 4; i++) g.Press($"Answer{i}Button");
        Assert.Equal(6, c.livesCount);
        Assert.Equal("Next", c.questionTxt.Text);
        Assert.Equal("60", Digits.Pad2(c.timeCount));
    }

    /// <summary>
    /// Three questions are enough here: one is answered, one is failed, and the bank does not run
    /// out before the lives do.
    /// </summary>
    [Fact]
    public void Presses_on_pressed_answers_during_the_reward_and_after_the_end_are_ignored()
    {
        using var g = NewGame(n: 3);
        var c = g.Play;
        var w = g.WrongIndex();
        g.Press($"Answer{w + 1}Button");
        g.Press($"Answer{w + 1}Button");
        Assert.Equal(9, c.livesCount);
        g.AnswerRight();
        var during = g.WrongIndex();
        g.Press($"Answer{during + 1}Button");
        Assert.Equal(9, c.livesCount);
        g.Press("nextQBtn");
        Assert.True(c.correctAnswerWaiting);
        // One life is left, so the single wrong answer on the next question takes it to 0 and ends
        // the game.
        c.livesCount = 1;
        g.Advance(1.6);
        g.AnswerWrong();
        g.Advance(0.05);
        Assert.True(c.gameOver);
        g.TryPress($"Answer{g.WrongIndex() + 1}Button");
        g.TryPress("nextQBtn");
        Assert.Equal(0, c.livesCount);
        // Taken after the game is over but before the fade has loaded the next screen, so the
        // difference counts just the transition that is under way.
        var loads = g.Rt.ScreenLoads;
        g.Advance(1.0);
        Assert.Equal(loads + 1, g.Rt.ScreenLoads); // one transition only
    }

    /// <summary>
    /// Ten lives at 60 seconds each last 600 seconds. After 570 seconds nine are gone, and 31 more
    /// pass the tenth time-out. Each time-out plays the wrong-answer sound, which gives the ten at
    /// the end.
    /// </summary>
    [Fact]
    public void An_idle_game_ends_after_ten_minutes_with_no_points_and_lives_never_below_zero()
    {
        using var g = NewGame();
        var c = g.Play;
        g.Advance(9 * 60 + 30);
        Assert.Equal(1, c.livesCount);
        Assert.False(c.gameOver);
        g.Advance(31);
        Assert.True(c.gameOver);
        Assert.Equal("x00", c.lives.Text);
        g.Advance(0.6);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
        Assert.Equal(0, g.Prefs.GetInt("lastGame"));
        Assert.Equal(10, g.Sounds("Sounds/wrongAnswer"));
    }

    /// <summary>
    /// Both limits are strict: 100 points fail against a tenth place of 0, and 480 fail against
    /// 480. A tenth place of 99999 keeps even 5000 points from the name screen. The score is stored
    /// whichever screen follows.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "EndGame")]
    [InlineData(101, 100, "AskName")]
    [InlineData(101, 0, "AskName")]
    [InlineData(480, 480, "EndGame")]
    [InlineData(5000, 99999, "EndGame")]
    public void The_end_chooses_name_entry_only_above_100_and_the_tenth_place(int points, int tenth, string next)
    {
        using var g = NewGame();
        var c = g.Play;
        c.pointsCount = points;
        c.leaderboard10thPos = tenth;
        c.livesCount = 0;
        g.Advance(1.1);
        Assert.Equal(next, g.Rt.CurrentScreen);
        Assert.Equal(points, g.Prefs.GetInt("lastGame"));
    }

    /// <summary>
    /// The clock runs on behind the panel, so 60.1 seconds cost a life and change the question. A
    /// second Escape closes the panel again. Leaving through yes skips the step that writes
    /// lastGame.
    /// </summary>
    [Fact]
    public void The_exit_panel_does_not_pause_the_game_and_yes_leaves_without_storing_scores()
    {
        using var g = NewGame();
        var c = g.Play;
        var first = c.questionTxt.Text;
        g.Host.Key(Key.Escape);
        Assert.True(c.exitPanel.ActiveSelf);
        Assert.False(c.gameUI.ActiveSelf);
        g.Advance(60.1);
        Assert.Equal(9, c.livesCount);
        Assert.NotEqual(first, c.questionTxt.Text);
        g.Host.Key(Key.Escape);
        Assert.True(c.gameUI.ActiveSelf);
        g.Press("exitButton");
        g.Press("yesButtonExit");
        g.Advance(1.0);
        Assert.Equal("Menu", g.Rt.CurrentScreen);
        Assert.False(g.Prefs.HasKey("lastGame"));
    }

    /// <summary>
    /// Stopping after 18 seconds freezes the clock at 42, and the score later uses that value. Had
    /// the skip gone through, a new question with its own clock would have replaced this one and
    /// the score would not be 42.
    /// </summary>
    [Fact]
    public void Stop_the_clock_keeps_the_seconds_and_closes_the_helpers()
    {
        using var g = NewGame();
        var c = g.Play;
        g.Advance(18.0);
        g.Press("stopTimeBtn");
        Assert.False(c.backGroundMusic.IsPlaying);
        g.Advance(100);
        Assert.Equal(42, c.timeCount);
        Assert.Equal(10, c.livesCount);
        Assert.False(g.TryPress("nextQBtn"));
        c.NextQuestionButton(); // hidden, and refused even when reached
        g.AnswerWrong();
        Assert.Equal(9, c.livesCount);
        g.AnswerRight();
        g.Advance(1.6);
        Assert.Equal(42, c.pointsCount);
        Assert.True(c.backGroundMusic.IsPlaying);
        Assert.True(c.stopTimeAd.ActiveSelf);
        Assert.False(c.nextQAd.ActiveSelf);
    }

    /// <summary>
    /// The helper marks the third wrong choice without costing a life or raising wrongCount, so
    /// lives stay at 10 - 2 = 8. With three wrong choices already pressed it has nothing to mark:
    /// it only plays its sound, usingHelp stays false and the other helpers remain open.
    /// </summary>
    [Fact]
    public void Remove_a_wrong_answer_marks_the_last_wrong_one_and_refuses_after_three()
    {
        using var g = NewGame();
        var c = g.Play;
        g.AnswerWrong();
        g.AnswerWrong();
        g.Press("wrongBtn");
        Assert.Equal(3, c.answerWrongImage.Count(m => m.ActiveSelf));
        Assert.Equal(8, c.livesCount);
        Assert.Equal(2, c.wrongCount);
        Assert.False(c.answerWrongImage[g.CorrectIndex()].ActiveSelf);

        c.NextQuestionButton(); // helpers closed on this question
        Assert.Equal(3, c.answerWrongImage.Count(m => m.ActiveSelf));
        g.AnswerRight();
        g.Advance(1.6);
        g.AnswerWrong(); g.AnswerWrong(); g.AnswerWrong();
        var help = g.Sounds("Sounds/helpButton");
        g.Press("wrongBtn");
        Assert.Equal(help + 1, g.Sounds("Sounds/helpButton"));
        Assert.False(c.usingHelp);
        Assert.True(g.TryPress("stopTimeBtn"));
    }

    /// <summary>
    /// Only right answers are written to the preferences, so a skipped question has no key. With
    /// two questions the second skip finds none left and ends the game even though lives remain.
    /// </summary>
    [Fact]
    public void Skip_does_not_remember_the_question_and_skipping_the_last_one_ends_the_game()
    {
        using var g = NewGame(n: 2);
        var c = g.Play;
        var first = c.questionTxt.Text;
        g.Press("nextQBtn");
        Assert.False(g.Prefs.HasKey(first));
        Assert.True(c.nextQAd.ActiveSelf); // skipping leads straight to the next question, which shows the mark
        g.Press("nextQBtn");
        Assert.True(c.gameOver);
        g.Advance(1.0);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
    }

    /// <summary>
    /// The mark is refreshed when a question is set up, not when the helper is pressed, and it does
    /// not block a second use.
    /// </summary>
    [Fact]
    public void Helper_marks_show_from_the_question_after_their_first_use()
    {
        using var g = NewGame();
        var c = g.Play;
        g.Press("wrongBtn");
        Assert.False(c.wrongAd.ActiveSelf);
        g.AnswerRight();
        g.Advance(1.6);
        Assert.True(c.wrongAd.ActiveSelf);
        g.Press("wrongBtn");
        Assert.True(c.usingHelp);
    }

    /// <summary>
    /// The setting is stored as text and has to be in place before the game starts, hence seedPrefs
    /// in place of NewGame. The clock is stopped before a second is counted, so the answer is worth
    /// the full 60.
    /// </summary>
    [Fact]
    public void Sound_off_silences_effects_but_not_the_animations()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(10) }, seedPrefs: p => p.SetString("soundState", "false"));
        g.Press("playBtn");
        g.Advance(1.0);
        var c = g.Play;
        g.AnswerWrong();
        g.Press("stopTimeBtn");
        g.AnswerRight();
        Assert.True(c.pointsUp.Element.ActiveSelf);
        g.Advance(1.6);
        Assert.Equal(60, c.pointsCount);
        Assert.DoesNotContain(g.Rt.Audio.Events, e => e.Action == "oneshot");
    }

    /// <summary>
    /// Four choices have 4 x 3 x 2 x 1 = 24 orders, and 300 draws leave ample room to meet them
    /// all. The bank of 400 outlasts the 300 skips. Field 0 of a record is the question, so a wrong
    /// index would put its text among the choices.
    /// </summary>
    [Fact]
    public void Answer_orders_cover_every_permutation_and_never_show_the_question()
    {
        using var g = NewGame(n: 400);
        var c = g.Play;
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add($"{c.index1}{c.index2}{c.index3}{c.index4}");
            Assert.DoesNotContain(c.answers, a => a.Text == c.questionTxt.Text);
            c.livesCount = 10;
            g.Press("nextQBtn");
        }
        Assert.Equal(24, seen.Count);
    }

    /// <summary>
    /// Keys A to D stand for the choices in screen order. The report reuses the name and score
    /// fields: name carries the question and score stays "0", although the player has points by
    /// then. The button stays hidden until another question comes. LeaderboardTests covers a report
    /// from a Spanish game.
    /// </summary>
    [Fact]
    public void Keys_answer_and_the_report_sends_only_in_english()
    {
        using var g = NewGame();
        var c = g.Play;
        var right = g.CorrectIndex();
        g.Host.Key(new[] { Key.A, Key.B, Key.C, Key.D }[right]);
        Assert.True(c.correctAnswerWaiting);
        g.Advance(1.6);
        var q = c.questionTxt.Text;
        g.Press("reportButton");
        Assert.False(c.reportButton.ActiveSelf);
        var post = Assert.Single(g.Web.Calls, x => x.Method == "POST");
        Assert.Equal(new[] { "name", "score" }, post.Form!.Select(f => f.Key));
        Assert.Equal(q, post.Form![0].Value);
        Assert.Equal("0", post.Form[1].Value);
        Assert.Equal("Wrong question is been reported. Thank you.", Fader.instance!.toast.GetChild(1).Label().Text);
        g.Press("nextQBtn");
        Assert.True(c.reportButton.ActiveSelf);
    }
}
