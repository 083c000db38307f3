/*
 * Checks the screens around a round of play: fades, toasts and music that outlive a screen, the
 * end screen, the consent and review dialogs, the leaderboard and typing a name. Tests seed stored
 * values first, then open a screen, press buttons and move time on, because a controller may read
 * its state as its screen opens. Web requests stay open until a test replies to them, and
 * Host.Settle then lets the game take in the reply. Fader.instance, GamePreferences and Translator
 * are reached through static members, so each test builds its Game before using them.
 */
using Trivia.Engine;
using Trivia.Game.AskName;
using Trivia.Game.EndGame;
using Trivia.Game.Languages;
using Trivia.Game.Menu;
using Trivia.Game.Scores;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game.Tests;

public class FaderTests
{
    /// <summary>
    /// The screen changes halfway, between 0.49 and 0.51 seconds, while the panel covers it, and
    /// the panel goes after the full second. The same Fader has to survive the change, since it
    /// still has the second half to run.
    /// </summary>
    [Fact]
    public void A_transition_takes_one_second_of_real_time_and_outlives_the_screen_that_asked()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Rt.Clock.TimeScale = 0; // game time frozen: the fade still runs on real time
        var fader = Fader.instance!;
        g.Press("scoresBtn");
        Assert.True(fader.fadePanel.ActiveSelf);
        g.Advance(0.49);
        Assert.Equal("Menu", g.Rt.CurrentScreen);
        g.Advance(0.02);
        Assert.Equal("Scores", g.Rt.CurrentScreen);
        Assert.True(fader.fadePanel.ActiveSelf);
        g.Advance(0.5);
        Assert.False(fader.fadePanel.ActiveSelf);
        Assert.Same(fader, Fader.instance);
    }

    /// <summary>
    /// The menu brings a Fader and a music player each time it opens, so later copies must give way
    /// to the first. One root named Fader and one play event show that no copy stayed behind or
    /// restarted the music.
    /// </summary>
    [Fact]
    public void Reopening_the_menu_keeps_the_first_fader_and_the_music_playing()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        var fader = Fader.instance;
        var music = MusicController.instance;
        g.Open("Scores");
        g.Open("Menu");
        Assert.Same(fader, Fader.instance);
        Assert.Same(music, MusicController.instance);
        Assert.Equal(1, g.Rt.Roots.Count(r => r.Name == "Fader"));
        Assert.Equal(1, g.Rt.Audio.Events.Count(e => e.Source == "MusicController" && e.Action == "play"));
    }

    /// <summary>
    /// The second toast does not extend the first one's timing: shown at 1 second, it is gone at 4,
    /// so it gets only about 3 seconds. The checks at 3.99 and 4.01 seconds sit on either side of
    /// that end.
    /// </summary>
    [Fact]
    public void Toasts_last_four_seconds_and_a_second_one_replaces_the_text_at_once()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        var f = Fader.instance!;
        f.ShowToast("one");
        g.Advance(1.0);
        f.ShowToast("two");
        Assert.Equal("two", f.toast.GetChild(1).Label().Text);
        g.Advance(1.0);
        Assert.Equal("toast fade out", f.toast.Require<Animator>().CurrentState);
        g.Advance(1.99);
        Assert.True(f.toast.ActiveSelf);
        g.Advance(0.02);
        Assert.False(f.toast.ActiveSelf); // the first toast's sequence hides it 4 s after its start
    }
}

public class EndGameTests
{
    /// <summary>
    /// Stores the first answered questions as right, then runs before, and only then opens the end
    /// screen, so whatever the hook changes is in place when the screen starts. Building the Game
    /// first is what fills Translator.generalQ.
    /// </summary>
    static Game AtEnd(int bankSize, int answered, Action<Game>? before = null)
    {
        var g = new Game(new() { ["English"] = Game.Bank(bankSize) });
        for (var i = 0; i < answered; i++) GamePreferences.SaveCorrect(Translator.generalQ![i][0]);
        before?.Invoke(g);
        g.Open("EndGame");
        return g;
    }

    /// <summary>
    /// The count is one above the share in hundredths: 3 of 10 is 30 hundredths and takes 31 steps,
    /// 2 of 4 takes 51. A share of zero takes no step. Four seconds are enough for the longest
    /// case, 101 steps.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 31)]
    [InlineData(10, 0, 0)]
    [InlineData(10, 10, 101)]
    [InlineData(4, 2, 51)]
    public void The_bar_rises_in_hundredths_until_it_reaches_the_share(int size, int answered, int steps)
    {
        using var g = AtEnd(size, answered);
        g.Advance(4);
        var c = g.Find<EndGameController>();
        Assert.Equal(steps, c.fillSteps);
        if (steps > 0) Assert.True(c.fillValue >= c.fillTotal);
    }

    /// <summary>
    /// With all 5 of 5 answered there is nothing left to ask, so play opens the panel and does not
    /// start a round. Yes removes the stored key of each question and then goes to Play by itself,
    /// where the index starts at 0 again.
    /// </summary>
    [Fact]
    public void A_completed_bank_asks_for_a_reset_no_closes_it_and_yes_forgets_every_answer()
    {
        using var g = AtEnd(5, 5);
        g.Press("goToPlayButton");
        Assert.True(g.El("resetPanel").ActiveSelf);
        g.Press("resetGameNobutton");
        Assert.False(g.El("resetPanel").ActiveSelf);
        g.Press("goToPlayButton");
        g.Press("resetGameYesButton");
        Assert.Equal(0, GamePreferences.totalCorrect);
        for (var i = 0; i < 5; i++) Assert.False(g.Prefs.HasKey(Translator.generalQ![i][0]));
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        Assert.Equal(0, g.Play.currentQ);
    }

    /// <summary>
    /// The hook stores the true count of 3 so that the screen opens normally; the 50 set afterwards
    /// is what the reset meets. Going by that number would index past the three loaded records. The
    /// handler is called directly because the panel is not open.
    /// </summary>
    [Fact]
    public void The_reset_never_walks_past_the_active_bank_when_the_stored_count_is_larger()
    {
        using var g = AtEnd(3, 3, x => x.Prefs.SetInt("totalQ", 3));
        g.Prefs.SetInt("totalQ", 50);
        g.Find<EndGameController>().ResetGameYesButton();
        Assert.Equal(0, GamePreferences.totalCorrect);
    }

    /// <summary>
    /// A fill rate of 0 means that no video can be offered. The wait flag must be cleared on this
    /// path too, or the second press would be refused.
    /// </summary>
    [Fact]
    public void No_video_shows_the_toast_and_the_button_works_again_at_once()
    {
        using var g = AtEnd(10, 1, x => x.Platform.Ads.FillRate = 0);
        g.Advance(2);
        g.Press("videoRewardButton");
        Assert.Equal("Video not available right now.", Fader.instance!.toast.GetChild(1).Label().Text);
        Assert.False(g.Find<EndGameController>().wait);
        g.Press("videoRewardButton");
        Assert.False(g.Platform.Ads.VideoShowing);
    }

    /// <summary>
    /// The reward arrives after about five seconds of video and starts the change to Play. The flag
    /// stays set through that round, so the next end screen shows the face and hides the video
    /// button.
    /// </summary>
    [Fact]
    public void A_watched_video_starts_a_game_and_later_end_screens_show_the_happy_face()
    {
        using var g = AtEnd(10, 1, x => x.Platform.Ads.FillRate = 1);
        g.Advance(1);
        g.Press("videoRewardButton");
        Assert.True(g.Platform.Ads.VideoShowing);
        g.Advance(5.2);
        Assert.True(GamePreferences.videoReward);
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        g.Open("EndGame");
        Assert.True(g.El("happyFace").ActiveSelf);
        Assert.False(g.El("videoRewardButton").ActiveSelf);
    }

    /// <summary>
    /// The video is closed at 2 seconds. Waiting 6 more goes well past the moment when a full view
    /// would have paid out, so a late reward would show up here.
    /// </summary>
    [Fact]
    public void Closing_the_video_early_earns_nothing()
    {
        using var g = AtEnd(10, 1, x => x.Platform.Ads.FillRate = 1);
        g.Advance(1);
        g.Press("videoRewardButton");
        g.Advance(2);
        g.Platform.Ads.CloseVideo();
        g.Advance(6);
        Assert.False(GamePreferences.videoReward);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
    }

    /// <summary>
    /// The first press wins: the screen becomes Menu although play was pressed last, and only one
    /// load is counted.
    /// </summary>
    [Fact]
    public void Two_quick_menu_presses_start_one_transition()
    {
        using var g = AtEnd(10, 1);
        var loads = g.Rt.ScreenLoads;
        g.Press("goToMenuButton");
        g.Press("goToMenuButton");
        g.Press("goToPlayButton");
        g.Advance(1.0);
        Assert.Equal("Menu", g.Rt.CurrentScreen);
        Assert.Equal(loads + 1, g.Rt.ScreenLoads);
    }
}

public class ConsentAndReviewTests
{
    /// <summary>
    /// The menu opens six times in all: once at the start, four times in the loop at odd i, and
    /// once after it. Consent is passed on at each of these, which gives 6 calls, while the start
    /// of the ads is guarded and happens once.
    /// </summary>
    [Fact]
    public void Outside_the_rules_no_dialog_and_ten_menu_openings_start_the_sdk_once()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) }, region: "US");
        for (var i = 0; i < 9; i++) g.Open(i % 2 == 0 ? "Scores" : "Menu");
        g.Open("Menu");
        Assert.Equal(1, g.Platform.Ads.InitCount);
        Assert.Equal("5f3c9a1e", g.Platform.Ads.AppKey);
        Assert.Equal(0, g.Platform.Consent.ShowCount);
        Assert.True(g.Platform.Ads.Consent);
        Assert.Equal(6, g.Platform.Ads.ConsentCalls);
    }

    /// <summary>
    /// The stored answer is 2 for yes and 1 for no. The toggle starts on, so closing the dialog
    /// untouched means yes. The short Advance lets the waiting sequence notice the close and store
    /// the answer, which Restart then finds, so no dialog comes back.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 1, false)]
    public void Inside_the_rules_the_dialog_asks_once_and_the_answer_sticks(bool toggleOn, int stored, bool flag)
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) }, region: "DE");
        var d = g.Platform.Consent;
        Assert.True(d.Showing);
        Assert.True(d.ToggleOn);
        Assert.Equal(1, g.Platform.Ads.InitCount); // started before the answer
        Assert.Equal("Ads Personalization", g.El("consentTitle").Label().Text);
        Assert.StartsWith("When enabled, you'll see ads", g.El("consentDescription").Label().Text);
        if (!toggleOn) g.Press("consentToggle");
        g.Press("consentClose");
        g.Advance(0.1);
        Assert.Equal(stored, g.Prefs.GetInt("GDPR_Ads"));
        Assert.Equal(flag, g.Platform.Ads.Consent);
        g.Restart();
        Assert.False(g.Platform.Consent.Showing);
        Assert.Equal(flag, g.Platform.Ads.Consent);
    }

    /// <summary>
    /// Each sequence waits for the dialog to close and then passes the consent on, so one close
    /// gives two more calls. Neither may hang or cancel the other.
    /// </summary>
    [Fact]
    public void Two_waits_on_one_open_dialog_both_end_when_it_closes()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) }, region: "FR");
        g.Find<AdsController>().OnGdprClick(); // a second sequence while the first-run dialog is open
        var calls = g.Platform.Ads.ConsentCalls;
        g.Press("consentClose");
        g.Advance(0.1);
        Assert.Equal(calls + 2, g.Platform.Ads.ConsentCalls);
        Assert.True(g.Platform.Ads.Consent);
    }

    /// <summary>
    /// The region decides only whether the dialog appears by itself; the button opens it anywhere.
    /// The comparison with a one-element array also shows that the link opened a single address.
    /// </summary>
    [Fact]
    public void The_consent_button_reopens_the_dialog_outside_the_rules_and_the_policy_link_opens_only_web_addresses()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) }, region: "US");
        g.Press("gdprBtn");
        Assert.True(g.Platform.Consent.Showing);
        g.Press("policyLink");
        Assert.Equal(new[] { BuildSettings.PolicyUrl }, g.Host.OpenedUrls);
        g.Press("consentToggle");
        g.Press("consentClose");
        g.Advance(0.1);
        Assert.False(g.Platform.Ads.Consent);
    }

    /// <summary>
    /// A stored "1" makes this the second launch, the first one that asks. In the fail case the
    /// menu is opened again, so a second request is expected but still only one launch: 2 requests,
    /// 1 launch.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("0", 0, 0)]
    [InlineData("1", 1, 1)]
    [InlineData("1", 1, 1, true)]
    public void The_review_is_requested_from_the_second_launch_and_launched_on_success(string? stored, int requests, int launches, bool fail = false)
    {
        // the platform counts this launch itself, so the stored count before it is one less
        using var g = new Game(new() { ["English"] = Game.Bank(5) }, seedPrefs: p =>
        {
            if (stored != null) p.SetString(ReviewCard.LaunchKey, stored);
        });
        if (fail)
        {
            // Takes effect for one request only, so of the two made in this case just one can
            // fail.
            g.Platform.Review.FailNextRequests = 1;
            g.Open("Scores");
            g.Open("Menu");
            requests++;
        }
        g.Advance(0.1);
        Assert.Equal(requests, g.Platform.Review.Requests);
        Assert.Equal(launches, g.Platform.Review.Launches);
    }
}

public class LeaderboardTests
{
    /// <summary>
    /// One lead character, then name and score in turn, each closed by #. There are ten pairs, so
    /// the tenth score, 480, is the threshold to beat.
    /// </summary>
    const string Board = "\nAnn#950#Bo#870#Cy#800#Di#760#Ed#700#Fi#650#Gu#600#Ha#540#Io#505#Jo#480#";

    /// <summary>
    /// Rows beyond the tenth do not matter and spaces around a score are dropped, but "480 points"
    /// is not a number. Too few rows, empty fields, an empty body or an error status all give
    /// 99999, the value that keeps any ordinary score away from the name screen.
    /// </summary>
    [Theory]
    [InlineData(Board, 480)]
    [InlineData(Board + "Ka#470#Li#460#", 480)]
    [InlineData("\nAnn#950#Bo#870#Cy#800#Di#760#Ed#700#Fi#650#Gu#600#Ha#540#Io#505#Jo#  480 #", 480)]
    [InlineData("\nAnn#950#Bo#870#Cy#800#Di#760#Ed#700#Fi#650#Gu#600#Ha#540#Io#505#Jo#480 points#", 99999)]
    [InlineData("\n####################", 99999)]
    [InlineData("", 99999)]
    [InlineData("\nAnn#950#Bo#870#", 99999)]
    [InlineData("500:" + Board, 99999)]
    public void Only_a_well_formed_board_with_a_success_status_sets_the_threshold(string body, int expected)
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Press("playBtn");
        g.Advance(1.0);
        var get = g.Web.Open.Single(p => p.Call.Method == "GET");
        // anything else reads as an unreachable service, so no game is sent to the name screen on a bad reply
        if (body.StartsWith("500:")) get.Reply(WebResult.ProtocolError, body[4..], 500);
        else get.Reply(WebResult.Success, body);
        g.Host.Settle();
        Assert.Equal(expected, g.Play.leaderboard10thPos);
    }

    /// <summary>
    /// Parse drops the first character without looking at it, so "Ann" becomes "nn" when the line
    /// break is absent. The rest of the table does not shift: row 9, column 1 is still the tenth
    /// score.
    /// </summary>
    [Fact]
    public void A_missing_lead_character_costs_the_first_name_its_first_letter()
    {
        var t = ScoreBoard.Parse(Board.TrimStart('\n'))!;
        Assert.Equal("nn", t[0, 0]);
        Assert.Equal("480", t[9, 1]);
    }

    /// <summary>
    /// A connection error must replace the starting threshold. If it stayed low, players would be
    /// sent to enter a name that cannot be delivered.
    /// </summary>
    [Fact]
    public void An_unreachable_service_sets_the_threshold_out_of_reach()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Press("playBtn");
        g.Advance(1.0);
        g.Web.Open.Single().Reply(WebResult.ConnectionError);
        g.Host.Settle();
        Assert.Equal(99999, g.Play.leaderboard10thPos);
    }

    /// <summary>
    /// The language changes the toast but not the request: the question goes out as name and the
    /// score is "0", in that order.
    /// </summary>
    [Fact]
    public void A_report_in_any_language_is_sent_with_the_question_text()
    {
        using var g = new Game(new() { ["Spanish"] = Game.Bank(5) }, country: "Spanish");
        g.Press("playBtn");
        g.Advance(1.0);
        var question = g.Play.questionTxt.Text;
        g.Press("reportButton");
        var post = Assert.Single(g.Web.Calls, c => c.Method == "POST");
        Assert.EndsWith("/data/tesselo/insert_scores.php", post.Url);
        Assert.Equal(new KeyValuePair<string, string>[] { new("name", question), new("score", "0") }, post.Form);
        Assert.Equal("Reportada pregunta erronea. Gracias.", Fader.instance!.toast.GetChild(1).Label().Text);
    }

    /// <summary>
    /// Spaces, hyphens, apostrophes and emoji are removed, while the dot and underscore stay.
    /// Combining marks are kept because Indic names need them, but at most four in a row: eight
    /// accents after "a" become four. The Hangul fillers count as letters in Unicode yet look
    /// blank, so they are dropped as well. 𠀋 takes two UTF-16 units, so the name has to be read by
    /// whole characters and not by char.
    /// </summary>
    [Theory]
    [InlineData("Ana-Maria O'Neil", "AnaMariaONeil")]
    [InlineData("j.doe_77", "j.doe_77")]
    [InlineData("Νίκος", "Νίκος")]
    [InlineData("Жанна", "Жанна")]
    [InlineData("李小龙", "李小龙")]
    [InlineData("José Núñez", "JoséNúñez")]
    [InlineData("राहुल", "राहुल")]
    [InlineData("क्षत्रिय", "क्षत्रिय")]
    [InlineData("প্রিয়াঙ্কা", "প্রিয়াঙ্কা")]
    [InlineData("Nguyễn Thị Ánh", "NguyễnThịÁnh")]
    [InlineData("Ştefan Ţurcanu", "ŞtefanŢurcanu")]
    [InlineData("Dvořák", "Dvořák")]
    [InlineData("Ömer Çağrı", "ÖmerÇağrı")]
    [InlineData("张伟", "张伟")]
    [InlineData("𠀋太郎", "𠀋太郎")]
    [InlineData("   ", "")]
    [InlineData("Zoe😀", "Zoe")]
    [InlineData("\u3164\u3164\u115F", "")]
    [InlineData("a\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301b", "a\u0301\u0301\u0301\u0301b")]
    public void Names_keep_letters_marks_and_digits_of_every_script(string typed, string sent) =>
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(sent), AskNameController.CleanName(System.Text.RegularExpressions.Regex.Unescape(typed)));

    /// <summary>
    /// Walks through one send from empty name to success. The screen may leave only after a good
    /// reply: two seconds of waiting and a 503 both keep the player on AskName, where the typed
    /// name can be sent again.
    /// </summary>
    [Fact]
    public void Two_quick_sends_post_once_a_failed_send_says_so_and_a_retry_opens_the_board()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        GamePreferences.SetLastGame(321);
        g.Open("AskName");
        Assert.Equal("321", g.El("scoreText").Label().Text);
        g.Press("sendButton"); // empty name: sound and log line only
        Assert.Empty(g.Web.Calls);
        g.Rt.TextInput("Ana-Maria");
        g.Press("sendButton");
        Assert.False(g.TryPress("sendButton")); // sending: the button rests
        g.Host.Key(Key.Enter);
        // One sound for the empty press and one for the real send. The refused press and the Enter
        // key during the send add none, which shows that both were ignored.
        Assert.Equal(2, g.Sounds("Sounds/buttonSound"));
        Assert.Equal("Sending…", g.El("sendStatusTxt").Label().Text);
        var post = Assert.Single(g.Web.Calls);
        Assert.Equal("AnaMaria", post.Form![0].Value);
        Assert.Equal("321", post.Form[1].Value);
        g.Advance(2);
        Assert.Equal("AskName", g.Rt.CurrentScreen);
        g.Web.Open.Single().Reply(WebResult.ProtocolError, "busy", 503);
        g.Host.Settle();
        g.Advance(1.0);
        Assert.Equal("AskName", g.Rt.CurrentScreen);
        Assert.Contains("could not be sent", g.El("sendStatusTxt").Label().Text);
        Assert.True(g.El("skipSendButton").ActiveSelf);
        g.Press("sendButton");
        g.Web.Open.Single().Reply(WebResult.Success, "OK");
        g.Host.Settle();
        g.Advance(1.0);
        Assert.Equal("Scores", g.Rt.CurrentScreen);
    }

    /// <summary>
    /// Without this way out, a service that stays unreachable would hold the player on the name
    /// screen. Escape gives up the entry and goes on to EndGame.
    /// </summary>
    [Fact]
    public void After_a_failed_send_the_player_can_move_on_to_the_end_screen()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        GamePreferences.SetLastGame(500);
        g.Open("AskName");
        g.Rt.TextInput("Zoe");
        g.Press("sendButton");
        g.Web.Open.Single().Reply(WebResult.ConnectionError);
        g.Host.Settle();
        g.Host.Key(Key.Escape);
        g.Advance(1.0);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
    }

    /// <summary>
    /// The limit cuts the input and does not reject it: of 30 letters the first 24 stay. Backspace
    /// then removes one, leaving 23.
    /// </summary>
    [Fact]
    public void The_name_field_takes_at_most_24_letters_and_backspace()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(5) });
        g.Open("AskName");
        g.Rt.TextInput(new string('a', 30));
        Assert.Equal(24, g.El("nameText").Label().Text.Length);
        g.Host.Key(Key.Backspace);
        Assert.Equal(23, g.El("nameText").Label().Text.Length);
    }

    /// <summary>
    /// The game runs in Greek while the culture is British, so "MARCH" shows that the month name
    /// follows the culture and not the game's language.
    /// </summary>
    [Fact]
    public void The_board_fills_in_order_the_month_is_the_cultures_and_errors_show_a_toast()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // Changed for this test only; the finally block puts the old culture back even when a
        // check fails, so that other tests do not inherit it.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-GB");
        try
        {
            using var g = new Game(new() { ["Greek"] = Game.Bank(5) }, country: "Greek");
            g.Open("Scores");
            Assert.Equal("MARCH", g.El("monthTxt").Label().Text);
            g.Web.Open.Single().Reply(WebResult.Success, Board);
            g.Host.Settle();
            Assert.Equal("Ann", g.El("playerName1").Label().Text);
            Assert.Equal("480", g.El("playerScore10").Label().Text);

            // Opening the board again makes a new request. When that one fails, the rows show
            // "---" and not the names from the earlier reply.
            g.Open("Menu");
            g.Open("Scores");
            g.Web.Open.Single().Reply(WebResult.ConnectionError);
            g.Host.Settle();
            Assert.Equal("Error.", Fader.instance!.toast.GetChild(1).Label().Text);
            Assert.Equal("---", g.El("playerName1").Label().Text);
            g.Press("goBackBtn");
            g.Press("goBackBtn");
            g.Advance(1.0);
            Assert.Equal("Menu", g.Rt.CurrentScreen);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}

public class TypingTests
{
    /// <summary>
    /// The answer keys are also characters, so a player still pressing them at the end could fill
    /// the name field unawares. Text is sent during the fade out, during the fade in and under the
    /// ad if one shows, and none of it may arrive. The last lines check that the field does take
    /// input once the screen is clear.
    /// </summary>
    [Fact]
    public void Keys_pressed_while_the_game_ends_never_reach_the_name_field()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(10) });
        g.Press("playBtn");
        g.Advance(1.0);
        // 300 points are above the 100 needed for the name screen, and zero lives end the game on
        // the next frames.
        g.Play.pointsCount = 300;
        g.Play.livesCount = 0;
        g.Advance(0.1);
        g.Rt.TextInput("1234"); // still answering as the fade starts
        g.Advance(0.6);
        Assert.Equal("AskName", g.Rt.CurrentScreen);
        g.Rt.TextInput("99"); // the new screen is still under the fade
        g.Advance(0.5);
        if (g.Platform.Ads.InterstitialShowing)
        {
            g.Rt.TextInput("42");
            // The ad can be closed only after a delay, which these 2.1 seconds cover.
            g.Advance(2.1);
            g.Press("closeInterstitialBtn");
        }
        Assert.Equal("", g.El("nameText").Label().Text);
        g.Rt.TextInput("Ana");
        Assert.Equal("Ana", g.El("nameText").Label().Text);
    }
}
