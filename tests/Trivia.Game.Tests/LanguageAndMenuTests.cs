/*
 * Checks how a language is chosen and stored, how the menu reacts to buttons and keys, and how
 * question banks are parsed, shuffled and counted. Tests supply small banks as text and let the
 * game boot on them, then compare the static Translator and GamePreferences state with the stored
 * preferences and the labels on screen. Restart is used where a value must survive, or be rebuilt
 * by, a new launch. Since the static state follows the game booted last, tests that need several
 * games build and dispose them one at a time.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Menu;
using Trivia.Game.Shared;

namespace Trivia.Game.Tests;

public class LanguageAndMenuTests
{
    /// <summary>
    /// Gives each language its own bank, with the language name as prefix, so questions differ
    /// between banks: "English0", "Spanish0" and so on.
    /// </summary>
    static Dictionary<string, string> AllBanks(int n = 6) =>
        Translator.All.ToDictionary(h => h.Name, h => Game.Bank(n, h.Name));

    [Fact]
    public void First_run_shows_the_panel_stores_the_marker_and_plays_music()
    {
        using var g = new Game(AllBanks(), firstRun: true);
        Assert.True(g.El("langPanel").ActiveSelf);
        Assert.False(g.El("menuPanel").ActiveSelf);
        Assert.True(g.Prefs.HasKey("languageAlreadySet"));
        Assert.False(g.Rt.Audio.GlobalPause);
        Assert.False(g.El("soundBtnOff").ActiveSelf);
        Assert.True(MusicController.instance!._audioSource.IsPlaying);
    }

    /// <summary>
    /// The button's name, the stored name and the text shown are given separately because they need
    /// not agree: the button Arabic stores India and shows Hindi text.
    /// </summary>
    [Theory]
    [InlineData("Arabic", "India", "खेल")]
    [InlineData("Netherlands", "Dutch", "Speel")]
    [InlineData("German", "Germany", "Abspielen")]
    [InlineData("Romania", "Romanian", "Joaca")]
    [InlineData("Chinese", "Chinese", "玩")]
    public void Panel_buttons_store_and_select_their_language(string button, string stored, string play)
    {
        using var g = new Game(AllBanks(), firstRun: true);
        g.Press(button);
        Assert.Equal(stored, g.Prefs.GetString("country"));
        Assert.Equal(stored, Translator.country);
        // The active bank must be the very object held by the chosen language, not a copy with
        // equal contents.
        Assert.Same(Translator.HolderNamed(stored)!.generalQ, Translator.generalQ);
        Assert.Equal(play, g.El("playTxt").Label().Text);
        Assert.True(g.El("menuPanel").ActiveSelf);
        Assert.False(g.El("langPanel").ActiveSelf);
    }

    [Fact]
    public void Every_language_fills_every_slot()
    {
        using var g = new Game(AllBanks());
        foreach (var h in Translator.All)
        {
            g.Prefs.SetString("country", h.Name);
            // Reset reads the stored country again and moves the texts to that language, so each
            // pass works on a freshly selected holder.
            Translator.Reset();
            foreach (var (slot, text) in h.Texts.Slots())
                Assert.False(string.IsNullOrWhiteSpace(text), $"{h.Name}.{slot} is empty");
        }
        // Pins the exact wording, so correcting the language of these texts makes the test fail.
        Assert.Equal("Wrong question is been reported. Thank you.", English.Holder.Texts.reportQ);
        Assert.Equal("Reportada pregunta erronea. Gracias.", Spanish.Holder.Texts.reportQ);
    }

    [Fact]
    public void A_stored_value_differing_in_case_selects_nothing_and_the_panel_is_offered()
    {
        // Names are matched by exact case, so "english" finds no language. The first-run marker is
        // stored here, yet the panel still opens because no language could be selected.
        using var g = new Game(AllBanks(), country: "english");
        Assert.False(Translator.HasLanguage);
        Assert.Null(Translator.generalQ);
        Assert.True(g.El("langPanel").ActiveSelf);
    }

    [Fact]
    public void Reset_with_an_unknown_value_keeps_the_previous_language()
    {
        using var g = new Game(AllBanks());
        g.Prefs.SetString("country", "Klingon");
        Translator.Reset();
        // Only country takes the unknown value while the texts stay English, so country alone
        // doesn't tell which language is active.
        Assert.Equal("Play", Translator.playTxt);
        Assert.Equal("Klingon", Translator.country);
    }

    [Fact]
    public void Returning_to_a_language_keeps_its_order_and_recounts_the_active_bank()
    {
        // Banks of 8 and 3 questions let totalQ show which one was counted, and the "S" prefix
        // keeps the saved English answer from counting in Spanish.
        using var g = new Game(new() { ["English"] = Game.Bank(8), ["Spanish"] = Game.Bank(3, "S") });
        var first = Translator.generalQ!;
        var order = Enumerable.Range(0, first.Length).Select(i => first[i][0]).ToList();
        GamePreferences.SaveCorrect(first[0][0]);
        g.Press("langBttn");
        g.Press("Spanish");
        Assert.Equal(3, g.Prefs.GetInt("totalQ"));
        Assert.Equal(0, GamePreferences.totalCorrect);
        g.Press("langBttn");
        g.Press("English");
        // The same object in the same order shows that coming back neither loads nor shuffles the
        // bank again.
        Assert.Same(first, Translator.generalQ);
        Assert.Equal(order, Enumerable.Range(0, first.Length).Select(i => first[i][0]));
        Assert.Equal(8, g.Prefs.GetInt("totalQ"));
        Assert.Equal(1, GamePreferences.totalCorrect);
    }

    [Fact]
    public void Two_presses_of_the_sound_switch_restore_the_setting_and_clicks_follow_it()
    {
        using var g = new Game(AllBanks());
        // Taken as a base, so that only clicks from the two presses below are measured.
        var clicks = g.Sounds("Sounds/buttonSound");
        g.Press("soundBtn");
        Assert.Equal("false", g.Prefs.GetString("soundState"));
        Assert.True(g.Rt.Audio.GlobalPause);
        Assert.True(g.El("soundBtnOff").ActiveSelf);
        Assert.Equal(clicks + 1, g.Sounds("Sounds/buttonSound")); // the click is asked before the pause
        g.Press("soundBtn");
        Assert.Equal(clicks + 1, g.Sounds("Sounds/buttonSound")); // no click while still paused
        Assert.Equal("true", g.Prefs.GetString("soundState"));
        Assert.False(g.Rt.Audio.GlobalPause);
    }

    [Fact]
    public void Play_twice_or_play_then_scores_gives_one_transition_and_quit_is_then_ignored()
    {
        using var g = new Game(AllBanks());
        var loads = g.Rt.ScreenLoads;
        g.Press("playBtn");
        // Press asserts that the button is still usable, so these extra presses do reach the game,
        // which has to ignore them once a transition has begun.
        g.Press("playBtn");
        g.Press("scoresBtn");
        g.Press("exitBtn");
        Assert.False(g.El("exitPanel").ActiveSelf);
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
        Assert.Equal(loads + 1, g.Rt.ScreenLoads);
    }

    [Fact]
    public void Keyboard_escape_opens_and_closes_the_quit_confirmation_and_enter_plays()
    {
        using var g = new Game(AllBanks());
        g.Host.Key(Key.Escape);
        Assert.True(g.El("exitPanel").ActiveSelf);
        g.Host.Key(Key.Escape);
        Assert.False(g.El("exitPanel").ActiveSelf);
        // Enter plays only because the panel is closed again; with the panel open it would confirm
        // quitting.
        g.Host.Key(Key.Enter);
        g.Advance(1.0);
        Assert.Equal("Play", g.Rt.CurrentScreen);
    }

    [Fact]
    public void Yes_on_the_quit_confirmation_quits()
    {
        using var g = new Game(AllBanks());
        g.Press("exitBtn");
        g.Press("yesBtn");
        Assert.Equal(1, g.Host.QuitCalls);
    }

    [Fact]
    public void Closed_on_the_first_run_panel_next_start_asks_again_instead_of_an_empty_menu()
    {
        using var g = new Game(AllBanks(), firstRun: true);
        // The first launch has already stored languageAlreadySet but no country. The next start
        // must therefore go by the missing language and not by the marker, or the menu would come
        // up without texts.
        g.Prefs.Save();
        g.Restart();
        Assert.True(g.El("langPanel").ActiveSelf);
        g.Press("Greek");
        Assert.Equal("Παίζω", g.El("playTxt").Label().Text);
    }
}

public class BankAndProgressTests
{
    [Fact]
    public void One_line_bank_gives_one_record_and_two_lines_always_trade_places()
    {
        // A single record has no other place to go, so the shuffle must cope with a bank it can't
        // rearrange.
        using var one = new Game(new() { ["English"] = "Q;a;b;c;d;a" });
        Assert.Equal(1, Translator.generalQ!.Length);
        Assert.Equal(1, one.Prefs.GetInt("totalQ"));
        // When no record may stay where it was, two records have only one possible order, so each
        // seed must give B, A.
        for (var seed = 1; seed <= 5; seed++)
        {
            using var two = new Game(new() { ["English"] = "A;1;2;3;4;1\nB;1;2;3;4;1" }, seed: seed);
            Assert.Equal("B", Translator.generalQ![0][0]);
            Assert.Equal("A", Translator.generalQ[1][0]);
        }
    }

    [Fact]
    public void No_record_keeps_its_line_index_after_the_shuffle()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var g = new Game(new() { ["English"] = Game.Bank(9) }, seed: seed);
            var bank = Translator.generalQ!;
            // Question Qi comes from line i, counted from 0, so finding it at index i would mean
            // the shuffle left it in place.
            for (var i = 0; i < bank.Length; i++) Assert.NotEqual($"Q{i}", bank[i][0]);
        }
    }

    [Fact]
    public void Over_long_lines_empty_and_damaged_banks_are_refused_or_named_in_the_log()
    {
        var log = new Log { Sink = null };
        var bank = BankLoader.Parse("Q1;a;b;c;d;a\n" + new string('x', 5000) + ";a;b;c;d;a\nQ3;a;b;c;d;a", "Questions/Test", log);
        Assert.Equal(2, bank.Length);
        Assert.Contains(log.Recent, l => l.Contains("line 2") && l.Contains("at most"));
        Assert.Equal(0, BankLoader.Parse("", "Questions/Empty", log).Length);
        Assert.Contains(log.Recent, l => l.Contains("Questions/Empty") && l.Contains("empty"));
        // U+FFFD is what a decoder puts in place of bytes it can't read, so finding it in a bank
        // points to a file that isn't valid UTF-8.
        BankLoader.Parse("Q\uFFFD;a;b;c;d;a", "Questions/Bytes", log);
        Assert.Contains(log.Recent, l => l.Contains("Questions/Bytes") && l.Contains("UTF-8"));
    }

    [Fact]
    public void Fields_are_verbatim_extra_fields_cut_and_broken_lines_skipped_with_a_log_line()
    {
        // Lines are split at "\n" only. The first has eight fields and keeps six, including the
        // empty one at index 1; the second has too few and is skipped. The third keeps its "\r" in
        // the last field, and the final line break leaves an empty fourth line, which is logged
        // too.
        using var g = new Game(new() { ["English"] = "Q1;;b;c;d;b;extra;more\nbroken;line\r\nQ2;a;b;c;d;d\r\n" });
        var bank = Translator.generalQ!;
        Assert.Equal(2, bank.Length);
        Assert.Equal(2, g.Prefs.GetInt("totalQ"));
        var q1 = Enumerable.Range(0, 2).Select(i => bank[i]).Single(r => r[0] == "Q1");
        Assert.Equal("", q1[1]);
        Assert.Equal("b", q1[5]);
        var q2 = Enumerable.Range(0, 2).Select(i => bank[i]).Single(r => r[0] == "Q2");
        Assert.Equal("d\r", q2[5]);
        Assert.Contains(g.Rt.Log.Recent, l => l.Contains("Questions/English") && l.Contains("line 2"));
        Assert.Contains(g.Rt.Log.Recent, l => l.Contains("Questions/English") && l.Contains("line 4"));
    }

    [Fact]
    public void A_missing_bank_is_empty_and_the_game_ends_at_once()
    {
        using var g = new Game(new() { ["Spanish"] = Game.Bank(3) });
        // The bank is empty rather than null when its file is missing, so the menu can still start
        // and the game ends for lack of questions.
        Assert.Equal(0, Translator.generalQ!.Length);
        g.Press("playBtn");
        g.Advance(2.2);
        Assert.Equal("EndGame", g.Rt.CurrentScreen);
    }

    [Fact]
    public void A_restart_counts_remembered_questions_again_and_scores_persist()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(20) });
        for (var i = 0; i < 12; i++) GamePreferences.SaveCorrect(Translator.generalQ![i][0]);
        GamePreferences.SetLastGame(80);
        GamePreferences.SetBestGame(120);
        g.Restart();
        // The count is rebuilt at launch from the saved questions. The best score comes back as
        // well, while lastGame starts at 0 although 80 was set before the restart.
        Assert.Equal(12, GamePreferences.totalCorrect);
        Assert.Equal(120, GamePreferences.bestGame);
        Assert.Equal(0, GamePreferences.lastGame);
        GamePreferences.SetLastGame(80);
        // A lower score must not replace the best one, so 120 stays while lastGame takes the 80.
        GamePreferences.SetBestGame(80);
        Assert.Equal(120, g.Prefs.GetInt("bestGame"));
        Assert.Equal(80, g.Prefs.GetInt("lastGame"));
    }

    [Fact]
    public void Delete_all_makes_the_next_launch_a_first_one()
    {
        using var g = new Game(new() { ["English"] = Game.Bank(4) });
        GamePreferences.SetBestGame(50);
        var holder = new Element("wipe");
        holder.AddComponent(new DeletePrefsScript());
        // Attaching the element is enough to make the component wipe the store; no frame is
        // advanced. Save then writes the emptied store to the file before Restart opens it.
        g.Rt.Attach(g.Rt.Roots[0], holder);
        g.Prefs.Save();
        g.Restart();
        Assert.True(g.El("langPanel").ActiveSelf);
        Assert.Equal(0, GamePreferences.bestGame);
    }
}
