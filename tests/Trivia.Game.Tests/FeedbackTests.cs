/*
 * Plays the game through a test harness that presses named elements and advances the clock by
 * hand, then checks what the player is shown: cues, helper marks, the end screen, the score board,
 * languages and tooltips. Most tests start from a game one second into play, while others open a
 * screen directly or answer its pending web request with a canned reply. Statics such as
 * Fader.instance and Services are read only after a game has been built. Time moves only as a test
 * advances it, so the waits decide whether a check sees an effect under way or finished.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Play;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

/// <summary>The player always knows what just happened: cues, headlines, helper states and the board's states.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Returns a game already in play, with one second run since the press on play; timings in the
    /// tests start from there. The caller disposes it.
    /// </summary>
    static Game NewGame(int n = 30, string country = "English")
    {
        var g = new Game(new() { [country] = Game.Bank(n) }, country: country);
        g.Press("playBtn");
        g.Advance(1.0);
        return g;
    }

    static PlayFeedback Feedback(Game g) => g.Find<PlayFeedback>();

    [Fact]
    public void A_time_out_shows_its_cue_at_once_and_the_next_question_is_already_there()
    {
        using var g = NewGame();
        var first = g.Play.questionTxt.Text;
        // With the second from NewGame this makes 60.6 seconds since play was pressed: enough for
        // the first question to run out, too little for the next clock to drop below 60. Lives go
        // from 10 to 9.
        g.Advance(59.6);
        Assert.Equal(9, g.Play.livesCount);
        Assert.NotEqual(first, g.Play.questionTxt.Text);
        Assert.Equal("60", g.Play.time.Text); // no extra wait before the next question
        Assert.True(g.El("timeUpBanner").ActiveSelf);
        Assert.Equal("Time's up!", g.El("timeUpTxt").Label().Text);
        Assert.Equal(1, g.Sounds("Sounds/wrongAnswer"));
        // Uses the game's own constant plus a small margin, so a changed banner duration does not
        // break the check.
        g.Advance(PlayFeedback.TimeUpShown + 0.1);
        Assert.False(g.El("timeUpBanner").ActiveSelf);
    }

    [Fact]
    public void A_wrong_pick_shakes_its_answer_sends_a_life_flying_and_the_question_stays()
    {
        using var g = NewGame();
        var question = g.Play.questionTxt.Text;
        var wrong = g.WrongIndex();
        // Indexes run from 0 but button names from 1: index 2 is Answer3Button.
        var answer = g.El($"Answer{wrong + 1}Button");
        // Read before the press, because the shake moves LocalPosition. After 0.06 seconds the
        // answer must be off this spot, and a second later back on it exactly.
        var home = answer.LocalPosition;
        g.Press($"Answer{wrong + 1}Button");
        g.Advance(0.06);
        Assert.NotEqual(home, answer.LocalPosition);
        Assert.True(g.El("lifeLost").ActiveSelf);
        g.Advance(1.0);
        Assert.Equal(home, answer.LocalPosition);
        Assert.False(g.El("lifeLost").ActiveSelf);
        Assert.Equal(question, g.Play.questionTxt.Text);
        Assert.True(g.Play.answerWrongImage[wrong].ActiveSelf);
    }

    [Fact]
    public void The_streak_fills_one_pip_per_right_answer_and_empties_at_the_earned_life()
    {
        using var g = NewGame();
        var f = Feedback(g);
        int Lit() => f.streakPips.Count(p => p.Color == Theme.Gold);
        for (var k = 1; k <= 5; k++)
        {
            g.AnswerRight();
            g.Advance(1.6);
            // Gives 1, 2, 3, 4 and then 0: the fifth right answer earns the life, taking 10 to 11,
            // and clears the row.
            Assert.Equal(k % 5, Lit());
        }
        Assert.Equal(11, g.Play.livesCount);
        g.AnswerWrong();
        g.Advance(0.1);
        Assert.Equal(0, Lit()); // a wrong answer leaves the count where it was: no pip was lit
    }

    [Fact]
    public void One_life_left_shows_the_warning_and_the_counter_pulses()
    {
        using var g = NewGame();
        // Starting from two lives shows that the warning is still off there; the wrong answer then
        // takes the count to one.
        g.Play.livesCount = 2;
        g.Advance(0.1);
        Assert.False(g.El("lastLifeTxt").ActiveSelf);
        g.AnswerWrong();
        g.Advance(0.3);
        Assert.True(g.El("lastLifeTxt").ActiveSelf);
        Assert.NotEqual(1f, g.El("livesBox").LocalScale.X);
        Assert.Equal(0, g.Rt.NextDueIn()); // it animates, so frames keep coming
    }

    [Fact]
    public void A_removed_answer_is_greyed_struck_and_cannot_be_pressed_unlike_a_wrong_pick()
    {
        using var g = NewGame();
        g.Press("wrongBtn");
        var f = Feedback(g);
        // Single throws unless exactly one of the four answers is marked as removed, so this also
        // checks that the helper takes out just one.
        var removed = Enumerable.Range(0, 4).Single(i => f.removed[i].ActiveSelf);
        Assert.True(g.Play.answerWrongImage[removed].ActiveSelf); // taken, as a wrong mark would be
        Assert.Equal(0f, g.Play.answerWrongImage[removed].Alpha); // but it does not look like one
        Assert.False(g.TryPress($"Answer{removed + 1}Button"));
        Assert.Equal(10, g.Play.livesCount);
        g.AnswerRight();
        g.Advance(1.6);
        Assert.All(f.removed, r => Assert.False(r.ActiveSelf));
        // The slot removed in the last question must be usable again. The flag is only read if the
        // press is refused.
        Assert.True(g.TryPress($"Answer{removed + 1}Button") || g.Play.correctAnswerWaiting);
    }

    [Fact]
    public void The_frozen_clock_looks_frozen_and_thaws_with_the_next_question()
    {
        using var g = NewGame();
        g.Advance(3);
        g.Press("stopTimeBtn");
        Assert.True(g.El("frozenMark").ActiveSelf);
        // The mark is up as soon as the button is pressed, but the ring's colour is checked only
        // after some time has run.
        g.Advance(0.1);
        Assert.Equal(Theme.Ice, g.El("timerRing").Require<Image>().Color);
        g.AnswerRight();
        g.Advance(1.6);
        Assert.False(g.El("frozenMark").ActiveSelf);
    }

    [Fact]
    public void A_helper_with_nothing_left_to_do_says_so()
    {
        using var g = NewGame();
        // Three of the four answers are wrong, so three wrong picks use them all up and leave the
        // helper nothing to take.
        for (var k = 0; k < 3; k++) g.AnswerWrong();
        g.Press("wrongBtn");
        Assert.Equal(OwnTexts.For("English").NothingToRemove, Fader.instance!.toast.GetChild(1).Label().Text);
        Assert.False(g.Play.wrongAnswerBool);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_screen_says_why_the_game_ended_and_marks_a_new_best(bool beatBest)
    {
        // The stored best is 10 or 90, on either side of the roughly 49 points scored below, so
        // small timing changes cannot flip either case.
        using var g = new Game(new() { ["English"] = Game.Bank(30) }, seedPrefs: p => p.SetInt("bestGame", beatBest ? 10 : 90));
        g.Press("playBtn");
        g.Advance(1.0);
        g.Advance(10);
        g.AnswerRight(); // about 49 points
        g.Advance(1.6);
        // Leaves one life so that the next wrong answer ends the game. That answer does not add to
        // the "1 of 30" checked below.
        g.Play.livesCount = 1;
        g.AnswerWrong();
        g.Advance(1.2);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
        Assert.Equal("Out of lives", g.El("endReasonTxt").Label().Text);
        Assert.Equal(beatBest, g.El("newBestTxt").ActiveSelf);
        Assert.Equal(beatBest, g.El("celebration").ActiveSelf);
        Assert.Equal("1 of 30", g.El("answeredTxt").Label().Text);
    }

    [Fact]
    public void A_board_that_cannot_be_had_shows_its_state_not_ten_empty_rows()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Open("Scores");
        // The body holds ten well-formed rows, but the result is an error. The board has to go by
        // the result and ignore the rows, or player1 would show.
        g.Web.Open.Single().Reply(WebResult.ProtocolError, "\nAnn#950#Bo#870#Cy#800#Di#760#Ed#700#Fi#650#Gu#600#Ha#540#Io#505#Jo#480#", 500);
        g.Host.Settle();
        Assert.True(g.El("boardOffline").ActiveSelf);
        Assert.False(g.El("player1").ActiveSelf);
        Assert.Equal("Error.", Fader.instance!.toast.GetChild(1).Label().Text);
    }

    [Fact]
    public void The_players_own_entry_is_marked_and_a_long_name_ends_in_an_ellipsis()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        // Set before the board opens. The reply lists name and score pairs split by #, and Ha with
        // 540 is the eighth pair, hence you8; the count below makes sure no other row is marked.
        g.Rt.Get<GameRun>().LastSent = ("Ha", "540");
        g.Open("Scores");
        var longName = new string('W', 60);
        g.Web.Open.Single().Reply(WebResult.Success, $"\nAnn#950#{longName}#870#Cy#800#Di#760#Ed#700#Fi#650#Gu#600#Ha#540#Io#505#Jo#480#");
        g.Host.Settle();
        Assert.True(g.El("you8").ActiveSelf);
        Assert.Equal(1, Enumerable.Range(1, 10).Count(j => g.El($"you{j}").ActiveSelf));
        // Draws a frame before the label's fit is read; the image itself is not needed.
        using (g.Host.RenderFrame()) { }
        var name = g.El("playerName2").Label();
        Assert.True(name.Truncated);
        // Equal sizes mean the name was cut short rather than shrunk to fit.
        Assert.Equal(name.FontSize, name.FittedFontSize);
    }

    [Fact]
    public void The_language_panel_has_a_title_marks_the_language_in_use_and_focuses_it()
    {
        // The country key is "Germany", while the panel's elements are named after the language,
        // "German". Texts are looked up by the former, elements by the latter.
        using var g = new Game(country: "Germany");
        g.Press("langBttn");
        Assert.Equal(OwnTexts.For("Germany").LanguageTitle, g.El("langTitleTxt").Label().Text);
        Assert.True(g.El("GermanCurrent").ActiveSelf);
        Assert.False(g.El("EnglishCurrent").ActiveSelf);
        Assert.Equal("German", g.Rt.KeyFocus!.Element.Name);
    }

    [Fact]
    public void Every_language_has_every_text_of_its_own_written_in_it()
    {
        var english = OwnTexts.For("English").Entries().ToDictionary(e => e.Key, e => e.Text);
        // texts that may honestly read the same in another language
        string[] mayMatch = { nameof(OwnTexts.ConsentOk), nameof(OwnTexts.AnsweredOfTotal), nameof(OwnTexts.AdBadge) };
        // Goes through the languages the translator offers, so adding one there without a table of
        // own texts fails here. English is exempt from the comparison below, as it would always
        // match itself.
        foreach (var holder in Translator.All)
        {
            Assert.True(OwnTable.All.ContainsKey(holder.Name), holder.Name);
            foreach (var (key, text) in OwnTable.All[holder.Name].Entries())
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{holder.Name}.{key} is empty");
                if (holder.Name != "English" && !mayMatch.Contains(key))
                    Assert.True(text != english[key], $"{holder.Name}.{key} is still in English");
                if (key == nameof(OwnTexts.AnsweredOfTotal))
                    Assert.True(text.Contains("{0}") && text.Contains("{1}"), $"{holder.Name}.{key} lost a placeholder");
            }
        }
    }

    [Fact]
    public void The_bundled_fonts_draw_every_text_of_our_own()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(2) });
        // Walks whole code points, so a surrogate pair counts as one character. Whitespace and
        // format characters, such as the zero-width joiner, have no visible shape and are skipped.
        foreach (var (lang, table) in OwnTable.All)
            foreach (var (key, text) in table.Entries())
                foreach (var rune in text.EnumerateRunes())
                    if (!System.Text.Rune.IsWhiteSpace(rune) && System.Text.Rune.GetUnicodeCategory(rune) != System.Globalization.UnicodeCategory.Format)
                        Assert.True(g.Rt.Text.CanDraw(rune.Value), $"{lang}.{key}: U+{rune.Value:X4}");
    }

    [Fact]
    public void Our_own_cards_speak_the_players_language()
    {
        using var g = new Game(new() { ["India"] = Game.Bank(5) }, country: "India");
        var hindi = OwnTexts.For("India");
        var review = (Trivia.Game.Shared.Platform.ReviewCard)Trivia.Game.Shared.Platform.Services.Review;
        review.LaunchReviewFlow(new Trivia.Game.Shared.Platform.ReviewInfo("t"));
        Assert.Equal(hindi.ReviewTitle, g.El("reviewTitle").Label().Text);
        Assert.Equal(hindi.NotNow, g.El("reviewNotNowLabel").Label().Text);
        // Each card is closed before the next is opened: the review here, the advert before the
        // consent button is pressed.
        g.Press("reviewNotNow");
        var ads = (Trivia.Game.Shared.Platform.HouseAds)Trivia.Game.Shared.Platform.Services.Ads;
        // Set before loading, and the load gets a second to finish before the advert is shown.
        ads.FillRate = 1;
        ads.LoadInterstitial();
        g.Advance(1);
        ads.ShowInterstitial();
        Assert.Equal(hindi.AdBadge, g.El("adTag").Label().Text);
        Assert.Equal(hindi.AdTagline, g.El("adTagline").Label().Text);
        g.Advance(3);
        g.Press("closeInterstitialBtn");
        g.Press("gdprBtn");
        Assert.Equal(hindi.PrivacyPolicy, g.El("policyLinkLabel").Label().Text);
        Assert.Equal(hindi.ConsentOk, g.El("consentCloseLabel").Label().Text);
    }
}

public class TooltipTests
{
    /// <summary>Buttons that show only an icon, with no text of their own.</summary>
    static IEnumerable<Button> IconOnly(Element e)
    {
        // Yields the button itself before those below it. Children are visited even under an
        // inactive element, but ActiveInHierarchy rules them out as well.
        if (e.ActiveInHierarchy && e.Get<Button>() is { } b && !HasText(e)) yield return b;
        foreach (var c in e.Children)
            foreach (var x in IconOnly(c)) yield return x;
    }

    /// <summary>
    /// A label counts on the element itself or anywhere below it, but a branch that is switched off
    /// does not, so a button whose only label is hidden is still icon-only.
    /// </summary>
    static bool HasText(Element e) => e.Get<Label>() is { Text.Length: > 0 } || e.Children.Any(c => c.ActiveSelf && HasText(c));

    [Theory]
    [InlineData("Menu")]
    [InlineData("Play")]
    [InlineData("EndGame")]
    [InlineData("AskName")]
    [InlineData("Scores")]
    public void Every_icon_only_button_has_a_tooltip_in_the_players_language(string screen)
    {
        // A language other than English is needed, since the last check finds untranslated
        // tooltips by comparing them with the English texts.
        using var g = new Game(new() { ["Turkish"] = Game.Bank(5) }, country: "Turkish");
        if (screen != "Menu") g.Open(screen);
        g.Advance(0.2);
        var buttons = g.Rt.Roots.SelectMany(IconOnly).ToList();
        // Without this, a screen where no such button was found would pass with nothing checked.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.False(string.IsNullOrEmpty(b.Tooltip), $"{b.Element.Name} on {screen} has no tooltip");
            // Compares whole strings: a tooltip fails if it equals an English text, not if it
            // merely contains one.
            Assert.DoesNotContain(b.Tooltip!, OwnTexts.For("English").Entries().Select(e => e.Text));
        }
    }
}
