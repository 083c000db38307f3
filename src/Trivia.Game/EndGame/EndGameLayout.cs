/*
 * Builds the end screen and runs its headline. Build creates the EndGameController and the
 * EndHeadline, then hands them to one helper per section, which makes the elements and stores the
 * labels and images those components write to. When the screen opens, EndHeadline.Awake takes the
 * result of the last game out of GameRun before EndGameController.Start clears the reset offer,
 * and its own Start then writes the reason and plays the star burst for a new best. ResetCaptions
 * fills the texts of the reset card, which stays hidden until the controller shows it.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.EndGame;

/// <summary>The end screen, top to bottom with even gaps: why the game ended, the scores, the bank's progress, the video offer, the two ways on.</summary>
public static class EndGameLayout
{
    /// <summary>
    /// The helpers must run before the root is yielded, because they fill the null! fields that the
    /// components later use without a null check. Centres and heights leave 40 between sections:
    /// the scores span 490 to 110, the progress card 70 to -190, the offer -230 to -530 and the
    /// buttons -570 to -730. Changing one height means moving its neighbours.
    /// </summary>
    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new EndGameController();
        var root = Ui.Backdrop("EndGame");
        c.audioSource = root.AddComponent(new AudioSource());
        root.AddComponent(c);
        var h = root.AddComponent(new EndHeadline());
        AddHeadline(root, h);
        AddScores(c, root);
        AddProgress(c, h, root);
        AddOffer(c, root);
        AddButtons(c, root);
        AddResetPanel(c, root);
        yield return root;
    }

    static void AddHeadline(Element root, EndHeadline h)
    {
        h.trophy = Ui.IconImage("endTrophy", 180, Icon.Trophy, Theme.Gold).At(0, 760);
        root.Add(h.trophy);
        // Shares the trophy's centre, so the stars fly out from the trophy. Even stars are gold,
        // and Celebrate sends those same ones farther.
        h.burst = Ui.Group("celebration", 600, 600).At(0, 760).Hidden();
        for (var i = 0; i < EndHeadline.Stars; i++)
            h.burst.Add(Ui.IconImage("celebrationStar" + i, 54, Icon.Star, i % 2 == 0 ? Theme.Gold : Theme.Accent));
        root.Add(h.burst);
        var reason = Ui.Text("endReasonTxt", 960, 70, "", Theme.BodySize + 4, bold: true, color: Theme.TextDim).At(0, 600);
        h.reason = reason.Label();
        root.Add(reason);
        // Lies almost on top of the reason line (585 against 600), which works only while it is
        // hidden; EndHeadline.Start moves the two apart before both are seen.
        var best = Ui.Text("newBestTxt", 960, 90, "", Theme.HeadingSize, bold: true, color: Theme.Gold).At(0, 585).Hidden();
        h.newBest = best;
        root.Add(best);
    }

    static void AddScores(EndGameController c, Element root)
    {
        var scores = Ui.Panel("scoresCard", 980, 380).At(0, 300);
        // The two boxes, 460 wide and centred at -240 and 240, cover -470 to -10 and 10 to 470,
        // which leaves a gap of 20 for the divider of width 4.
        var best = Ui.Group("bestBox", 460, 340).At(-240, 0);
        var bestTxt = Ui.Text("bestGameTxt", 420, 80, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 100);
        best.Add(bestTxt);
        var bestVal = Ui.Text("bestGame", 420, 170, "0", 120, bold: true, color: Theme.Gold).At(0, -30);
        best.Add(bestVal);
        scores.Add(best);
        var divider = new Element("divider", 4, 280);
        divider.AddComponent(new Image { Kind = ImageKind.Solid, Color = Theme.CardLight });
        scores.Add(divider);
        var last = Ui.Group("lastBox", 460, 340).At(240, 0);
        var lastTxt = Ui.Text("lastGameTxt", 420, 80, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 100);
        last.Add(lastTxt);
        var lastVal = Ui.Text("lastGame", 420, 170, "0", 120, bold: true).At(0, -30);
        last.Add(lastVal);
        scores.Add(last);
        root.Add(scores);
        c.bestGameTxt = bestTxt.Label();
        c.bestGame = bestVal.Label();
        c.lastGameTxt = lastTxt.Label();
        c.lastGame = lastVal.Label();
    }

    /// <summary>The share of the bank answered: the bar, with the count beside it.</summary>
    static void AddProgress(EndGameController c, EndHeadline h, Element root)
    {
        var progress = Ui.Panel("progressCard", 980, 260).At(0, -60);
        var totalTxt = Ui.Text("totalCompleteTxt", 900, 70, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 80);
        progress.Add(totalTxt);
        c.totalCompleteTxt = totalTxt.Label();
        var track = new Element("fillTrack", 880, 70).At(0, 0);
        track.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Background, CornerRadius = 35 });
        progress.Add(track);
        // Has the size, place and corner radius of the track, so the track shows wherever the bar
        // is not filled. The fill starts at 0 and FillUpBar raises it.
        var bar = new Element("fillBar", 880, 70).At(0, 0);
        c.fillBar = bar.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Correct, CornerRadius = 35, Fill = FillMethod.Horizontal, FillAmount = 0 });
        progress.Add(bar);
        var count = Ui.Text("answeredTxt", 880, 56, "", Theme.SmallSize, bold: true, color: Theme.Text).At(0, -80);
        // This count goes to the headline component, which writes it once, while the controller
        // animates the bar above it.
        h.answered = count.Label();
        progress.Add(count);
        root.Add(progress);
    }

    static void AddOffer(EndGameController c, Element root)
    {
        var offer = Ui.Panel("offerCard", 980, 300, Theme.CardLight).At(0, -380);
        c.videoRewardButton = Ui.Button("videoRewardButton", 900, 240, c.VideoRewardButton, "rewardTxt", "", Icon.Video, Ui.Style.Primary, Theme.BodySize);
        offer.Add(c.videoRewardButton);
        // The label was made inside the button under the name passed to it. The search starts at
        // the card, so the button has to be added first.
        c.rewardTxt = offer.Find("rewardTxt")!.Label();
        // Sits in the same card as the button; the controller swaps the two once the reward has
        // been taken.
        c.happyFace = Ui.IconImage("happyFace", 200, Icon.Smile, Theme.Gold).Hidden();
        offer.Add(c.happyFace);
        root.Add(offer);
    }

    static void AddButtons(EndGameController c, Element root)
    {
        // Escape and Enter are bound again by No and Yes on the reset card, so consider both pairs
        // when changing a key.
        var menu = Ui.Button("goToMenuButton", 460, 160, c.GoToMenuButton, null, "", Icon.Home, Ui.Style.Secondary, keys: Key.Escape);
        menu.Require<Engine.Button>().TooltipKey = "Esc";
        menu.Says(t => t.TipMenu);
        root.Add(menu.At(-250, -650));
        var again = Ui.Button("goToPlayButton", 460, 160, c.GoToPlayButton, null, "", Icon.Refresh, Ui.Style.Primary, keys: Key.Enter);
        again.Require<Engine.Button>().KeyHint = "Enter";
        again.Require<Engine.Button>().HintOnRight = true;
        again.Says(t => t.TipPlayAgain);
        root.Add(again.At(250, -650));
    }

    static void AddResetPanel(EndGameController c, Element root)
    {
        c.resetPanel = Ui.Scrim("resetPanel").Hidden();
        var card = Ui.Panel("resetCard", 900, 700).At(0, 0);
        card.Add(Ui.IconImage("resetIcon", 110, Icon.Refresh, Theme.Gold).At(0, 265));
        card.Add(Ui.Text("resetSentenceTxt", 800, 170, "", Theme.BodySize, bold: true).At(0, 125));
        card.Add(Ui.Text("resetTotalTxt", 800, 60, "", Theme.SmallSize, bold: true, color: Theme.TextDim).At(0, -5));
        // A fixed text, since GoToPlayButton opens this card when the correct count equals the
        // size of the bank.
        card.Add(Ui.Text("resetPercent", 800, 90, "100%", Theme.HeadingSize, bold: true, color: Theme.Correct).At(0, -75));
        card.Add(Ui.Button("resetGameYesButton", 370, 140, c.ResetGameYesButton, "resetYesTxt", "", Icon.Refresh, Ui.Style.Primary, keys: Key.Enter).At(-200, -235));
        card.Add(Ui.Button("resetGameNobutton", 370, 140, c.ResetGameNobutton, "resetNoTxt", "", Icon.Close, Ui.Style.Secondary, keys: Key.Escape).At(200, -235));
        c.resetPanel.Add(card);
        // Attached to the root and not to the hidden panel, so the captions do not depend on the
        // panel being shown first.
        root.AddComponent(new ResetCaptions
        {
            Sentence = card.Find("resetSentenceTxt")!.Label(), Total = card.Find("resetTotalTxt")!.Label(),
            Yes = card.Find("resetYesTxt")!.Label(), No = card.Find("resetNoTxt")!.Label(),
        });
        root.Add(c.resetPanel);
    }
}

/// <summary>Captions of the reset card, in the active language.</summary>
public sealed class ResetCaptions : Component
{
    public Label Sentence = null!, Total = null!, Yes = null!, No = null!;

    public override void Start()
    {
        Sentence.Text = OwnTexts.Current.ResetSentence;
        // The same caption heads the progress card, so one translation serves both places.
        Total.Text = Translator.totalCompleteTxt;
        Yes.Text = Translator.yesTxt;
        No.Text = Translator.noTxt;
    }
}

/// <summary>
/// Why the game just ended and whether it set a new best, with a burst of stars for a new best.
/// It stays on the screen, so it is still there when an advert shown at the end of the game closes.
/// </summary>
public sealed class EndHeadline : Component
{
    /// <summary>
    /// Sets both how many stars are made and the angle between them: 360 / 10 = 36 degrees.
    /// </summary>
    public const int Stars = 10;
    public Element trophy = null!, burst = null!, newBest = null!;
    public Label reason = null!, answered = null!;
    /// <summary>
    /// Null when GameRun held no finished game as the screen opened.
    /// </summary>
    GameEnd? end;
    bool offeredReset;

    // read before any opening step: the controller's clears the reset offer
    public override void Awake()
    {
        var run = Runtime.Get<GameRun>();
        end = run.LastGameEnd;
        // Taken out of the run, so opening this screen again without a new game does not repeat
        // the headline or the stars.
        run.LastGameEnd = null;
        offeredReset = run.OfferResetOnEndScreen;
    }

    public override void Start()
    {
        var t = OwnTexts.Current;
        var total = Runtime.Prefs.GetInt("totalQ", 0);
        // Capped at the total, so a stored 130 correct against a bank of 120 reads as 120 of 120.
        answered.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, t.AnsweredOfTotal,
            Math.Min(GamePreferences.totalCorrect, total), total);
        // Three outcomes follow. A game that ended with lives left, or no recorded game but a
        // reset offer, counts as a finished bank; a game out of lives gets its own text in the
        // wrong-answer colour; with neither a game nor an offer the line stays empty.
        var bankDone = end is { OutOfLives: false } || (end == null && offeredReset);
        reason.Text = end == null && !bankDone ? "" : end is { OutOfLives: true } ? t.OutOfLives : t.BankDone;
        reason.Color = end is { OutOfLives: true } ? Theme.Wrong : Theme.Correct;
        if (end is { NewBest: true })
        {
            newBest.Label().Text = t.NewBest;
            newBest.SetActive(true);
            // Makes room for the second line: the reason rises from 600 to 650 and the new best
            // drops from 585 to 570.
            reason.Element.LocalPosition = new Vector3(0, 650, 0);
            newBest.LocalPosition = new Vector3(0, 570, 0);
            Celebrate();
        }
    }

    void Celebrate()
    {
        burst.SetActive(true);
        for (var i = 0; i < burst.ChildCount; i++)
        {
            var star = burst.GetChild(i);
            // Star 0 flies to (270, 0) and star 5, at 180 degrees, to (-200, 0). The factor 0.6 on
            // the height flattens the circle into an ellipse.
            var angle = i * MathF.PI * 2 / Stars;
            var reach = i % 2 == 0 ? 270f : 200f;
            star.LocalPosition = Vector3.Zero;
            star.LocalScale = new Vector3(0.2f);
            // The target is built from the burst's world position, while the start is set as a
            // local zero, which is the same centre.
            var to = burst.WorldPosition + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f, 0);
            // Each star moves for 0.9 while growing for the first 0.45, then shrinks to nothing in
            // 0.6, so the burst needs no hiding afterwards.
            Runtime.Tweens.Play(new Timeline()
                .Append(new MoveTween(star, to, 0.9f))
                .Join(new ScaleTween(star, new Vector3(1.1f), 0.45f))
                .Append(new ScaleTween(star, Vector3.Zero, 0.6f)));
        }
        // The trophy starts small, overshoots to 1.15 and settles at its normal size, 0.6 in all.
        trophy.LocalScale = new Vector3(0.6f);
        Runtime.Tweens.Play(new Timeline().Append(new ScaleTween(trophy, new Vector3(1.15f), 0.35f)).Append(new ScaleTween(trophy, Vector3.One, 0.25f)));
    }
}
