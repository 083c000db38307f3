/*
 * Boots the game once per scene, drives it with key presses, button presses and simulated time,
 * and saves one PNG for each. `Shot` filters by name, builds a fresh host with canned web replies,
 * boots the game, runs the scene's `setUp` and saves the picture. Scenes reach the game through
 * statics such as `Fader.instance` and `Translator.generalQ`, so their code belongs in `setUp`,
 * which runs after `Boot`. `Open` and `Answer` are the steps that scenes share.
 */
using Trivia.Engine;
using Trivia.Game;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

// Renders a fixed set of game states to PNG files, headless.
var outDir = "snapshots";
// Empty means no filter, here and for `names`. `--only` matches part of a name in any case,
// `--names` whole names in exact case; a scene must pass both when both are given.
var only = "";
var names = new HashSet<string>();
var width = 1080;
for (var i = 0; i < args.Length; i++)
{
    // An option in last place has no value and is ignored, as is an unknown one. `++i` consumes
    // the value, so it is not read as an option itself.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else if (args[i] == "--names" && i + 1 < args.Length) names.UnionWith(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries));
    else if (args[i] == "--width" && i + 1 < args.Length) width = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--icon" && i + 1 < args.Length)
    {
        // Ends the run at once: later arguments are not read and no snapshot is made.
        AppIcon.WritePng(args[++i], 256);
        return 0;
    }
}
Directory.CreateDirectory(outDir);
var written = 0;

void Shot(string name, Action<HeadlessHost> setUp, string? country = "English", bool firstRun = false, string board = "")
{
    if (only.Length > 0 && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) return;
    if (names.Count > 0 && !names.Contains(name)) return;
    // Answers web calls in place: the score address gets `board`, or ten "---#0#" rows when it is
    // empty, and other calls get "OK".
    var web = new ManualWebBackend
    {
        Responder = call => call.Url.EndsWith(ScoreBoard.GetPath)
            ? new WebReply(WebResult.Success, 200, board.Length > 0 ? board : "\n" + string.Concat(Enumerable.Range(0, 10).Select(i => "---#0#")))
            : new WebReply(WebResult.Success, 200, "OK"),
    };
    // The fixed seed and region keep random draws and regional behaviour from varying between
    // runs.
    using var host = new HeadlessHost(web: web, random: new SystemRandom(7), region: "US");
    var prefs = host.Runtime.Prefs;
    if (!firstRun)
    {
        // Written before `Boot`, so the game starts with the language in place; first-run scenes
        // skip this.
        prefs.SetInt("languageAlreadySet", 0);
        if (country != null) prefs.SetString("country", country);
    }
    TriviaGame.Boot(host.Runtime);
    host.Advance(1.2);
    setUp(host);
    var path = Path.Combine(outDir, name + ".png");
    host.SavePng(path, width);
    written++;
    Console.WriteLine(path);
}

void Open(HeadlessHost h, string screen)
{
    Fader.instance!.LoadLevel(screen);
    // Lets the screen change finish before the scene acts; "Transition-MidFade" advances only 0.3
    // to catch it under way.
    h.Advance(1.2);
}

foreach (var holder in Translator.All)
{
    var lang = holder.Name;
    Shot($"Menu-{lang}", _ => { }, lang);
    Shot($"Play-{lang}", h => Open(h, "Play"), lang);
    Shot($"TextSample-{lang}", h => TextSample.Show(h), lang);
}
Shot("LanguagePanel-English", _ => { }, firstRun: true);
Shot("LanguagePanel-KeyFocus-English", h => { h.Key(Key.Down); h.Key(Key.Down); h.Key(Key.Right); }, firstRun: true);
Shot("Menu-QuitConfirmation-English", h => h.Key(Key.Escape));
// presses the first right (or wrong) answer of the question on screen
void Answer(HeadlessHost h, bool right)
{
    var c = h.Runtime.FindComponent<Trivia.Game.Play.PlayController>()!;
    // Element 5 holds the correct answer's text. Both sides are trimmed, and the buttons count
    // from 1 while `answers` counts from 0. If nothing matches, no button is pressed.
    var q = c.questions[c.currentQ];
    for (var i = 0; i < 4; i++)
        if ((c.answers[i].Text.Trim() == q[5].Trim()) == right) { h.Press($"Answer{i + 1}Button"); return; }
}

Shot("Play-WrongAnswer-English", h =>
{
    Open(h, "Play");
    Answer(h, right: false);
    h.Advance(0.2);
});
Shot("Play-PointsFlyUp-English", h =>
{
    Open(h, "Play");
    h.Advance(14);
    Answer(h, right: true);
    h.Advance(0.45);
});
Shot("Play-HelpersUsed-English", h =>
{
    Open(h, "Play");
    void Right()
    {
        Answer(h, right: true);
        // `Answer` reads `currentQ` when called, so the game needs time to move on before the next
        // press.
        h.Advance(1.6);
    }
    h.Press("stopTimeBtn");
    Right();
    h.Press("nextQBtn");
    h.Press("wrongBtn");
    Right();
    h.Advance(3);
});
Shot("Play-TimeOut-English", h =>
{
    Open(h, "Play");
    // With the 1.2 seconds in `Open`, 60.75 simulated seconds pass between the level load and the
    // picture.
    h.Advance(59.2);
    h.Advance(0.35);
});
Shot("Play-LowLives-English", h =>
{
    Open(h, "Play");
    var c = h.Runtime.FindComponent<Trivia.Game.Play.PlayController>()!;
    for (var k = 0; k < 3; k++)
    {
        Answer(h, right: true);
        h.Advance(1.6);
    }
    // Set directly instead of losing lives through wrong answers.
    c.livesCount = 1;
    h.Advance(0.3);
});
Shot("Play-RemovedAnswer-English", h =>
{
    Open(h, "Play");
    h.Press("wrongBtn");
    h.Advance(0.2);
});
Shot("Play-FrozenClock-English", h =>
{
    Open(h, "Play");
    h.Advance(6);
    h.Press("stopTimeBtn");
    h.Advance(0.2);
});
Shot("Play-Tooltip-English", h =>
{
    Open(h, "Play");
    var e = h.Runtime.Find("stopTimeBtn")!;
    var p = e.WorldPosition;
    // Element positions count from the screen centre with y upwards, the pointer from the top left
    // with y downwards: (100, 200) becomes (640, 760).
    h.Runtime.PointerMove(540 + p.X, 960 - p.Y);
    h.Advance(0.6);
});
Shot("Play-ReportToast-English", h => { Open(h, "Play"); h.Press("reportButton"); h.Advance(0.5); });
Shot("Play-ExitPanel-English", h => { Open(h, "Play"); h.Key(Key.Escape); h.Advance(0.1); });
Shot("EndGame-English", h =>
{
    GamePreferences.SetBestGame(420);
    // Marks the first third as answered, rounded down: 10 questions give 3. Stored before `Open`,
    // so the end screen finds it.
    for (var i = 0; i < Translator.generalQ!.Length / 3; i++) GamePreferences.SaveCorrect(Translator.generalQ[i][0]);
    GamePreferences.SetLastGame(215);
    Open(h, "EndGame");
    h.Advance(0.3);
});
Shot("EndGame-GameOver-English", h =>
{
    Open(h, "Play");
    Answer(h, right: true);
    h.Advance(1.6);
    // With one life left, the single wrong answer below ends the game.
    h.Runtime.FindComponent<Trivia.Game.Play.PlayController>()!.livesCount = 1;
    Answer(h, right: false);
    h.Advance(4);
    h.Press("closeInterstitialBtn"); // the headline is still there once the advert closes
    h.Advance(0.5);
});
Shot("EndGame-ResetPanel-English", h =>
{
    // Marks the whole bank as answered, so that the play button brings up the reset panel.
    foreach (var i in Enumerable.Range(0, Translator.generalQ!.Length)) GamePreferences.SaveCorrect(Translator.generalQ[i][0]);
    Open(h, "EndGame");
    h.Press("goToPlayButton");
    h.Advance(0.2);
});
Shot("AskName-English", h =>
{
    GamePreferences.SetLastGame(1234);
    Open(h, "AskName");
    h.Runtime.TextInput("Zoë_Ng");
    h.Advance(0.1);
});
Shot("Scores-English", h => Open(h, "Scores"),
    board: "\nAnn#1950#Bartholomew#1870#Chloé#1800#Dimitris#1760#Eun-ji#1700#Fatima#1650#Gustav#1600#Hanna#1540#Ivo#1505#José#1480#");
Shot("Scores-OwnRow-English", h =>
{
    // Repeats the name and score of the 1540 row in `board`, and is set before the screen opens.
    h.Runtime.Get<GameRun>().LastSent = ("Hanna", "1540");
    Open(h, "Scores");
}, board: "\nAnn#1950#Bartholomew Montgomery-Fitzwilliam#1870#Chloé#1800#Dimitris#1760#Eun-ji#1700#Fatima#1650#Gustav#1600#Hanna#1540#Ivo#1505#José#1480#");
// `Shot` still sends this body with status 200 and `Success`; only the text is not a score list.
Shot("Scores-Offline-English", h => Open(h, "Scores"), board: "<html>500 Internal Server Error</html>");
Shot("Transition-MidFade-English", h => { h.Press("playBtn"); h.Advance(0.3); });
foreach (var holder in Translator.All)
{
    var lang = holder.Name;
    Shot($"Consent-{lang}", h =>
    {
        // Calls the handler directly rather than through `Press`; a missing button throws here.
        h.Runtime.Find("gdprBtn")!.Get<Button>()!.OnClick!();
        h.Advance(0.1);
    }, lang);
    Shot($"Ad-Interstitial-{lang}", h =>
    {
        var ads = (Trivia.Game.Shared.Platform.HouseAds)Trivia.Game.Shared.Platform.Services.Ads;
        // Set before the load request, which then gets 3 simulated seconds to complete.
        ads.FillRate = 1;
        ads.LoadInterstitial();
        h.Advance(3);
        ads.ShowInterstitial();
        h.Advance(2.5);
    }, lang);
    Shot($"Ad-RewardedVideo-{lang}", h =>
    {
        // Unlike the interstitial scene, this one makes no load call; it only sets `FillRate` and
        // waits before showing.
        var ads = (Trivia.Game.Shared.Platform.HouseAds)Trivia.Game.Shared.Platform.Services.Ads;
        ads.FillRate = 1;
        h.Advance(3);
        ads.ShowRewardedVideo();
        h.Advance(2);
    }, lang);
    Shot($"Review-{lang}", h =>
    {
        var review = (Trivia.Game.Shared.Platform.ReviewCard)Trivia.Game.Shared.Platform.Services.Review;
        review.LaunchReviewFlow(new Trivia.Game.Shared.Platform.ReviewInfo("snap"));
        h.Advance(0.1);
    }, lang);
}
Shot("AskName-Typing-English", h =>
{
    GamePreferences.SetLastGame(1234);
    Open(h, "AskName");
    h.Runtime.TextInput("Zoë Ng");
    // Two steps left from the end put the caret between the space and "N".
    h.Key(Key.Left);
    h.Key(Key.Left);
    h.Advance(0.1); // the caret stays lit for a moment after each key
});
Console.WriteLine($"{written} snapshots in {outDir}");
return 0;

static class TextSample
{
    /// <summary>
    /// Lays the card over the screen that is already up, so the scene needs no `Open`.
    /// </summary>
    public static void Show(HeadlessHost h)
    {
        var card = Ui.Panel("textSample", 1000, 1500, Theme.Card).At(0, 0);
        string[] lines =
        {
            "Latin: Ça va? Ærøskøbing, Łódź, Ţară, Ő ű",
            "Tiếng Việt: Bạn có chắc bạn muốn thoát khỏi?",
            "Ελληνικά: Είσαι σίγουρος ότι θέλεις να παραιτηθείς?",
            "Русский: Вы уверены, что хотите выйти?",
            "हिन्दी: क्या आप वाकई छोड़ना चाहते हैं? किताब क्यों",
            "中文：你确定你要退出吗？轻触这里...",
        };
        // Rows sit 225 apart, from 560 for the first to -565 for the sixth, which keeps them
        // inside the card's 1500 height. Even indexes are bold, so both weights get drawn; a
        // seventh line would fall at -790, below the card.
        for (var i = 0; i < lines.Length; i++)
            card.Add(Ui.Text($"sample{i}", 920, 200, lines[i], 52, bold: i % 2 == 0).At(0, 560 - i * 225));
        var overlay = Ui.Scrim("sampleScrim");
        overlay.Add(card);
        overlay.SortOrder = 300;
        h.Runtime.AddRoot(overlay);
    }
}
