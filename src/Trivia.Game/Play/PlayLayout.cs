/*
 * Builds the play screen as a tree of elements and connects it to its logic. Build creates the
 * PlayController and PlayFeedback first, then passes them through the Add methods, which create
 * the elements, hook buttons to the controller's handlers and store references in the public
 * fields of both. Those fields start as null, so they must be filled before the components start.
 * Texts created empty are set later by the components. At run time TimerView reads the controller
 * and the feedback on each update to draw the clock.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Play;

public static class PlayLayout
{
    /// <summary>
    /// Shown on the answer buttons; each must agree with the digit key in the same row of
    /// AnswerKeys.
    /// </summary>
    static readonly string[] Hints = { "1", "2", "3", "4" };

    /// <summary>The boxes question and answer texts must fit: width, height, font size and the smallest it may shrink to.</summary>
    public static readonly (float W, float H, float Size, float Min) QuestionBox = (900, 440, 62, 30), AnswerBox = (760, 130, 48, 24);
    /// <summary>
    /// One row per answer, in button order. The letters A to D are taken here, so the helpers and
    /// the report button use T, S, R and F.
    /// </summary>
    static readonly Key[][] AnswerKeys = { new[] { Key.D1, Key.A }, new[] { Key.D2, Key.B }, new[] { Key.D3, Key.C }, new[] { Key.D4, Key.D } };

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and it yields the single root.
    /// </summary>
    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new PlayController();
        var root = Ui.Backdrop("Play");
        c.audioSource = root.AddComponent(new AudioSource());
        // The music has its own source, apart from the one for sound effects, so pausing or
        // stopping it leaves the effects alone.
        c.backGroundMusic = new Element("backGroundMusic").AddComponent(new AudioSource { Clip = rt.Resources.LoadClip("Music/play"), Loop = true, Volume = 0.4f });
        root.Add(c.backGroundMusic.Element);
        // Placed on the root, not in gameUI, so the controller's element stays active when
        // ExitButton hides gameUI.
        root.AddComponent(c);
        var f = root.AddComponent(new PlayFeedback { Controller = c });
        c.feedback = f;

        // Holds what disappears behind the exit question. Positions count from the centre, so 860
        // lies near the top of the 1920 units and -800 near the bottom.
        c.gameUI = Ui.Group("gameUI", 1080, 1920);
        root.Add(c.gameUI);
        AddTopButtons(c);
        AddLives(c, f);
        AddPoints(c);
        AddTimer(c, f);
        AddQuestion(c, f);
        AddAnswers(c, f);
        AddHelpers(c);
        AddFlyingTexts(c, f, root);
        AddExitPanel(c, root);
        yield return root;
    }

    static void AddTopButtons(PlayController c)
    {
        // PlayFeedback looks this element up by the name "exitButton" to set its tooltip; under
        // another name the tooltip would silently stay unset.
        var exit = RoundButton("exitButton", Icon.Back, c.ExitButton, 104);
        exit.Require<Engine.Button>().Hotkeys = new[] { Key.Escape };
        exit.Require<Engine.Button>().TooltipKey = "Esc";
        c.gameUI.Add(exit.At(-470, 860));
        c.reportButton = RoundButton("reportButton", Icon.Flag, c.ReportButton, 104);
        c.reportButton.Require<Engine.Button>().Hotkeys = new[] { Key.F };
        c.reportButton.Require<Engine.Button>().TooltipKey = "F";
        c.gameUI.Add(c.reportButton.At(470, 860));
    }

    /// <summary>The lives counter, its last-life warning and the streak toward the next life under it.</summary>
    static void AddLives(PlayController c, PlayFeedback f)
    {
        var livesBox = Ui.Panel("livesBox", 300, 130, Theme.Card, 65, 10).At(-340, 690);
        // Only the width is set here; PlayFeedback picks the outline colour on each update and
        // keeps it transparent unless the last life is at stake.
        livesBox.Require<Image>().OutlineWidth = 5;
        c.livesImage = Ui.IconImage("livesImage", 80, Icon.Heart, Theme.Wrong).At(-80, 0);
        livesBox.Add(c.livesImage);
        // A first text only: the controller rewrites it from livesCount.
        var lives = Ui.Text("lives", 170, 100, "x10", Theme.HeadingSize, bold: true).At(50, 0);
        livesBox.Add(lives);
        c.lives = lives.Label();
        c.gameUI.Add(livesBox);
        f.livesBox = livesBox;

        var streak = Ui.Group("streak", 300, 60).At(-340, 590);
        // Five pips, because PlayFeedback lights them by the count of right answers modulo 5 and
        // an extra life comes on the fifth.
        f.streakPips = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // Spaced 40 apart, at -120, -80, -40, 0 and 40, which leaves room for the heart at 90.
            var pip = new Element("streakPip" + (i + 1), 26, 26).At(-120 + i * 40, 10);
            f.streakPips[i] = pip.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.CardLight });
            streak.Add(pip);
        }
        streak.Add(Ui.IconImage("streakHeart", 34, Icon.Heart, Theme.Wrong).At(90, 10));
        var next = Ui.Text("nextLifeTxt", 300, 34, "", 24, bold: true, color: Theme.TextDim).At(-10, -22);
        streak.Add(next);
        f.nextLifeTxt = next.Label();
        c.gameUI.Add(streak);

        // Starts hidden; PlayFeedback shows it while exactly one life is left and the game is on.
        f.lastLife = Ui.Text("lastLifeTxt", 300, 44, "", 30, bold: true, color: Theme.Wrong).At(-340, 765).Hidden();
        f.lastLifeTxt = f.lastLife.Label();
        c.gameUI.Add(f.lastLife);
    }

    static void AddPoints(PlayController c)
    {
        var pointsBox = Ui.Panel("pointsBox", 300, 190, Theme.Card, 40, 10).At(340, 670);
        // The caption, not the number. MovePointsUp uses its position as the target of the flying
        // points, so moving it moves their goal too.
        var pointsTxt = Ui.Text("pointsTxt", 260, 60, "", Theme.SmallSize, bold: true, color: Theme.TextDim).At(0, 50);
        pointsBox.Add(pointsTxt);
        c.pointsTxt = pointsTxt.Label();
        var points = Ui.Text("points", 260, 100, "0", Theme.HeadingSize + 8, bold: true, color: Theme.Gold).At(0, -25);
        pointsBox.Add(points);
        c.points = points.Label();
        c.gameUI.Add(pointsBox);
    }

    static void AddTimer(PlayController c, PlayFeedback f)
    {
        var timer = Ui.Group("timer", 300, 300).At(0, 690);
        // A full ring of the same size under the coloured one, so the part that has run out stays
        // visible as a dark track.
        var ringBg = new Element("timerRingBg", 280, 280);
        ringBg.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Card, RingWidth = 22 });
        timer.Add(ringBg);
        var ring = new Element("timerRing", 280, 280);
        // The radial fill lets TimerView shorten the ring through FillAmount.
        var ringImg = ring.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Accent, RingWidth = 22, Fill = FillMethod.Radial });
        timer.Add(ring);
        var timeTxt = Ui.Text("timeTxt", 200, 50, "", Theme.SmallSize - 4, bold: true, color: Theme.TextDim).At(0, 60);
        timer.Add(timeTxt);
        c.timeTxt = timeTxt.Label();
        var time = Ui.Text("time", 220, 120, "60", 100, bold: true).At(0, -15);
        timer.Add(time);
        c.time = time.Label();
        f.frozenMark = Ui.IconImage("frozenMark", 54, Icon.Snowflake, Theme.Ice).At(0, -92).Hidden();
        timer.Add(f.frozenMark);
        // Attached to the group, so the pulse scales rings, caption, digits and snowflake
        // together. It gets its references here because it does not look them up itself.
        timer.AddComponent(new TimerView { Controller = c, Feedback = f, Ring = ringImg, Digits = c.time });
        c.gameUI.Add(timer);
    }

    static void AddQuestion(PlayController c, PlayFeedback f)
    {
        var card = Ui.Panel("questionCard", 980, 500, Theme.Card, Theme.Radius, 20).At(0, 300);
        card.Require<Image>().Outline = Theme.Accent.WithAlpha(0x60);
        card.Require<Image>().OutlineWidth = 4;
        var q = Ui.Text("questionTxt", QuestionBox.W, QuestionBox.H, "", QuestionBox.Size, bold: true);
        q.Label().MinFontSize = QuestionBox.Min;
        card.Add(q);
        c.questionTxt = q.Label();
        // A child of the card, so the start position that PlayLifePlusAnimation sets is measured
        // from the card's centre.
        c.lifePlusImage = Ui.IconImage("lifePlusImage", 150, Icon.Heart, Theme.Wrong).Hidden();
        c.lifePlusImage.Add(Ui.Text("lifePlusText", 150, 150, "+1", 54, bold: true));
        card.Add(c.lifePlusImage);

        // the time-out cue: a red band across the bottom of the card for a moment
        var banner = Ui.Panel("timeUpBanner", 620, 110, Theme.Wrong, 55, 14).At(0, -230).Hidden();
        banner.Add(Ui.IconImage("timeUpIcon", 64, Icon.Stopwatch, Theme.Text).At(-240, 0));
        var cue = Ui.Text("timeUpTxt", 460, 90, "", Theme.ButtonSize, bold: true).At(40, 0);
        banner.Add(cue);
        banner.AddComponent(new Animator()
            .Define("cue", new AnimationState(0.35f, AlphaFrom: 0, AlphaTo: 1, ScaleFrom: new Vector3(0.7f), ScaleTo: Vector3.One)));
        f.timeUpBanner = banner;
        f.timeUpTxt = cue.Label();
        card.Add(banner);
        c.gameUI.Add(card);
    }

    /// <summary>
    /// One index ties together handler, keys, label, marks and button. The controller and the
    /// feedback use the same index, so the arrays must keep one order.
    /// </summary>
    static void AddAnswers(PlayController c, PlayFeedback f)
    {
        c.answers = new Label[4];
        c.answerWrongImage = new Element[4];
        c.answerRightImage = new Element[4];
        f.removed = new Element[4];
        f.answerButtons = new Element[4];
        Action[] handlers = { c.Answer1Button, c.Answer2Button, c.Answer3Button, c.Answer4Button };
        for (var i = 0; i < 4; i++)
        {
            // Rows start at -70 and go down by 172: -70, -242, -414, -586. At a height of 150 this
            // leaves gaps of 22.
            var b = new Element($"Answer{i + 1}Button", 980, 150).At(0, -70 - i * 172);
            b.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.CardLight, CornerRadius = 32, Shadow = 10 });
            b.AddComponent(new Engine.Button(handlers[i]) { Hotkeys = AnswerKeys[i], KeyHint = Hints[i] });
            var label = Ui.Text($"answer{i + 1}", AnswerBox.W, AnswerBox.H, "", AnswerBox.Size, bold: true);
            label.Label().MinFontSize = AnswerBox.Min;
            label.Label().MaxLines = 2;
            b.Add(label.At(10, 0));
            c.answers[i] = label.Label();

            // The marks are children of the button and cover its full size, so they follow it when
            // a wrong pick shakes it.
            c.answerWrongImage[i] = AnswerMark(b, $"answerWrong{i + 1}", Theme.Wrong, Icon.Cross);
            c.answerRightImage[i] = AnswerMark(b, $"answerRight{i + 1}", Theme.Correct, Icon.Check);
            f.removed[i] = RemovedMark(b, $"answerRemoved{i + 1}");
            f.answerButtons[i] = b;
            c.gameUI.Add(b);
        }
    }

    /// <summary>A removed answer: the button veiled grey and its text struck through, unlike a wrong pick's red cross.</summary>
    static Element RemovedMark(Element answer, string name)
    {
        var mark = new Element(name, answer.Size.X, answer.Size.Y);
        mark.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Background.WithAlpha(0x70), CornerRadius = 32, Outline = Theme.TextDim.WithAlpha(0x50), OutlineWidth = 4 });
        // 70 percent of the text box, 532 wide, and shifted by the same 10 as the label so that
        // the line runs through the text.
        var strike = new Element(name + "Strike", AnswerBox.W * 0.7f, 7).At(10, 0);
        strike.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.TextDim, CornerRadius = 4 });
        mark.Add(strike);
        // PlayFeedback.Removed shows the mark, and NewQuestion hides it again.
        mark.SetActive(false);
        answer.Add(mark);
        return mark;
    }

    static void AddHelpers(PlayController c)
    {
        var helpers = Ui.Group("helpers", 1000, 170).At(0, -800);
        c.stopTimeBtn = HelperButton("stopTimeBtn", Icon.Stopwatch, c.StopTimeButton, Key.T).At(-300, 0);
        c.nextQBtn = HelperButton("nextQBtn", Icon.Skip, c.NextQuestionButton, Key.S).At(0, 0);
        c.wrongBtn = HelperButton("wrongBtn", Icon.RemoveOne, c.RemoveWrongAnswersButton, Key.R).At(300, 0);
        helpers.Add(c.stopTimeBtn);
        helpers.Add(c.nextQBtn);
        helpers.Add(c.wrongBtn);
        // The marks belong to the group, not to the buttons, so they stay visible when a helper
        // hides the buttons. Each sits 62 right of and 52 above its button's centre; if a button
        // moves, its mark must be moved too.
        c.stopTimeAd = UsedMark("stopTimeAd").At(-300 + 62, 52);
        c.nextQAd = UsedMark("nextQAd").At(62, 52);
        c.wrongAd = UsedMark("wrongAd").At(300 + 62, 52);
        helpers.Add(c.stopTimeAd);
        helpers.Add(c.nextQAd);
        helpers.Add(c.wrongAd);
        c.gameUI.Add(helpers);
    }

    /// <summary>The points that fly to the counter on a right answer, and the heart that flies off on a lost life.</summary>
    static void AddFlyingTexts(PlayController c, PlayFeedback f, Element root)
    {
        // Added to the root because it travels between an answer and the points box, in world
        // positions.
        var pointsUp = Ui.Text("pointsUp", 300, 120, "", 72, bold: true, color: Theme.Gold);
        // Starts at zero size and inactive; MovePointsUp sets position, text and scale before each
        // flight.
        pointsUp.LocalScale = Vector3.Zero;
        pointsUp.SetActive(false);
        c.pointsUp = pointsUp.Label();
        root.Add(pointsUp);

        var lost = Ui.IconImage("lifeLost", 90, Icon.Heart, Theme.Wrong).Hidden();
        lost.Add(Ui.Text("lifeLostTxt", 120, 90, "-1", 44, bold: true).At(70, 0));
        // Lasts 0.7 seconds like the movement in PlayFeedback.FlyLifeOff, so the heart has faded
        // out just as it is hidden. The name "fade" is the one played there.
        lost.AddComponent(new Animator().Define("fade", new AnimationState(0.7f, AlphaFrom: 1, AlphaTo: 0)));
        f.lifeLost = lost;
        root.Add(lost);
    }

    static void AddExitPanel(PlayController c, Element root)
    {
        c.exitPanel = Ui.Scrim("exitPanel").Hidden();
        var exitCard = Ui.Panel("exitCard", 900, 560).At(0, 0);
        exitCard.Add(Ui.IconImage("exitIcon", 96, Icon.Back, Theme.Gold).At(0, 180));
        var exitTxt = Ui.Text("exitTxt", 800, 180, "", Theme.HeadingSize - 6, bold: true).At(0, 40);
        exitCard.Add(exitTxt);
        c.exitTxt = exitTxt.Label();
        // The label name "yesTxt" is what the lookup further down searches for; renaming one
        // without the other would fail there on a null element.
        var yes = Ui.Button("yesButtonExit", 370, 130, c.YesButtonExit, "yesTxt", "", null, Ui.Style.Danger, Theme.ButtonSize, Key.Enter);
        exitCard.Add(yes.At(-200, -170));
        // Escape is also the key of the exit button in gameUI. The controller shows either gameUI
        // or this panel, so the two buttons are not on show together.
        var no = Ui.Button("noButtonExit", 370, 130, c.NoButtonExit, "noTxt", "", null, Ui.Style.Secondary, Theme.ButtonSize, Key.Escape);
        exitCard.Add(no.At(200, -170));
        c.yesTxt = exitCard.Find("yesTxt")!.Label();
        c.noTxt = exitCard.Find("noTxt")!.Label();
        c.exitPanel.Add(exitCard);
        root.Add(c.exitPanel);
    }

    /// <summary>A tinted outline over an answer with a round badge at its end: a cross or a check, never colour alone.</summary>
    static Element AnswerMark(Element answer, string name, SKColor color, VectorIcon? icon)
    {
        var mark = new Element(name, answer.Size.X, answer.Size.Y);
        mark.AddComponent(new Image { Kind = ImageKind.Rounded, Color = color.WithAlpha(0x48), CornerRadius = 32, Outline = color, OutlineWidth = 6 });
        // Measured from the right edge: for an answer 980 wide the centre lies at 490 - 65 = 425,
        // and the badge ends 23 short of the edge.
        var badge = new Element(name + "Badge", 84, 84).At(answer.Size.X / 2 - 65, 0);
        badge.AddComponent(new Image { Kind = ImageKind.Circle, Color = color });
        badge.Add(Ui.IconImage(name + "Icon", 44, icon));
        mark.Add(badge);
        // Hidden until CheckAnswer or the remove helper activates it; GetNextQuestion hides it
        // again.
        mark.SetActive(false);
        answer.Add(mark);
        return mark;
    }

    /// <summary>
    /// Sets no hotkey; the callers add it with a tooltip text, since "Esc" differs from the key's
    /// own name.
    /// </summary>
    static Element RoundButton(string name, VectorIcon? icon, Action onClick, float size)
    {
        var e = new Element(name, size, size);
        e.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.CardLight });
        e.AddComponent(new Engine.Button(onClick));
        e.Add(Ui.IconImage(name + "Icon", size * 0.5f, icon));
        return e;
    }

    static Element HelperButton(string name, VectorIcon? icon, Action onClick, Key key)
    {
        var e = new Element(name, 250, 150);
        e.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Accent, CornerRadius = 40, Shadow = 12 });
        // The tooltip takes the key's enum name, which suits single letters such as T.
        e.AddComponent(new Engine.Button(onClick) { Hotkeys = new[] { key }, TooltipKey = key.ToString() });
        e.Add(Ui.IconImage(name + "Icon", 84, icon));
        return e;
    }

    /// <summary>A gold check badge: this helper has been used in this game.</summary>
    static Element UsedMark(string name)
    {
        var e = new Element(name, 64, 64);
        e.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.Gold, Outline = Theme.Background, OutlineWidth = 5 });
        e.Add(Ui.IconImage(name + "Check", 34, Icon.Check, Theme.Background));
        // GetNextQuestion shows it once the helper's flag is set, and nothing in the controller
        // hides it again during the game.
        e.SetActive(false);
        return e;
    }
}

/// <summary>The countdown's look: the ring empties, turns amber then red, and pulses in the last ten seconds.</summary>
public sealed class TimerView : Component
{
    public PlayController Controller = null!;
    public PlayFeedback Feedback = null!;
    public Image Ring = null!;
    public Label Digits = null!;

    public override void Update()
    {
        var t = Controller.timeCount;
        // Dividing by 60f keeps the fraction: 45 seconds fill 0.75 of the ring, while integer
        // division would give 0.
        Ring.FillAmount = Math.Clamp(t / 60f, 0, 1);
        // TimeUpAt starts at negative infinity, so before the first time-out this is infinite and
        // the test below is false.
        var sinceTimeUp = Runtime.Clock.RealTime - Feedback.TimeUpAt;
        // For 0.9 seconds after a time-out the clock stays red, although timeCount may already
        // belong to the next question.
        var timeUp = sinceTimeUp < 0.9;
        // The first match wins: frozen, then a recent time-out, then the seconds left. 21 and more
        // give the accent colour, 11 to 20 amber, 10 and less red.
        var color = Feedback.Frozen ? Theme.Ice : timeUp ? Theme.Wrong : t > 20 ? Theme.Accent : t > 10 ? Theme.Amber : Theme.Wrong;
        Ring.Color = color;
        // The digits keep the plain text colour above 20 seconds, even while frozen, and otherwise
        // follow the ring.
        Digits.Color = t > 20 && !timeUp ? Theme.Text : color;
        // A time-out swells the clock by up to 16 percent. The last ten seconds beat twice a
        // second by up to 8 percent, but only while the countdown runs, so a freeze or a right
        // answer calms it.
        var pulse = timeUp
            ? 1f + 0.16f * MathF.Abs(MathF.Sin((float)sinceTimeUp * MathF.PI * 3.4f))
            : t <= 10 && !Controller.gameOver && Controller.countDownRoutine is { Running: true }
            ? 1f + 0.08f * MathF.Abs(MathF.Sin((float)Runtime.Clock.RealTime * MathF.PI * 2))
            : 1f;
        // Asks the runtime to keep drawing while the size changes; at rest no request is made.
        if (pulse != 1f) Runtime.KeepAnimating();
        // Written on each update, also at 1, so the size returns to normal when a pulse ends.
        Element.LocalScale = new Vector3(pulse, pulse, 1);
    }
}
