using System.Numerics;
using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Play;

public static class PlayLayout
{
    static readonly string[] Hints = { "1", "2", "3", "4" };

    /// <summary>The boxes question and answer texts must fit: width, height, font size and the smallest it may shrink to.</summary>
    public static readonly (float W, float H, float Size, float Min) QuestionBox = (900, 440, 62, 30), AnswerBox = (760, 130, 48, 24);
    static readonly Key[][] AnswerKeys = { new[] { Key.D1, Key.A }, new[] { Key.D2, Key.B }, new[] { Key.D3, Key.C }, new[] { Key.D4, Key.D } };

    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new PlayController();
        var root = Ui.Backdrop("Play");
        c.audioSource = root.AddComponent(new AudioSource());
        c.backGroundMusic = new Element("backGroundMusic").AddComponent(new AudioSource { Clip = rt.Resources.LoadClip("Music/play"), Loop = true, Volume = 0.4f });
        root.Add(c.backGroundMusic.Element);
        root.AddComponent(c);

        c.gameUI = Ui.Group("gameUI", 1080, 1920);
        root.Add(c.gameUI);

        // top bar: exit, lives, timer, points, report
        var exit = RoundButton("exitButton", Icon.Back, c.ExitButton, 104);
        exit.Require<Engine.Button>().Hotkeys = new[] { Key.Escape };
        exit.Require<Engine.Button>().KeyHint = null;
        c.gameUI.Add(exit.At(-470, 860));
        c.reportButton = RoundButton("reportButton", Icon.Flag, c.ReportButton, 104);
        c.gameUI.Add(c.reportButton.At(470, 860));

        var livesBox = Ui.Panel("livesBox", 300, 130, Theme.Card, 65, 10).At(-340, 690);
        c.livesImage = Ui.IconImage("livesImage", 80, Icon.Heart, Theme.Wrong).At(-80, 0);
        livesBox.Add(c.livesImage);
        var lives = Ui.Text("lives", 170, 100, "x10", Theme.HeadingSize, bold: true).At(50, 0);
        livesBox.Add(lives);
        c.lives = lives.Label();
        c.gameUI.Add(livesBox);

        var pointsBox = Ui.Panel("pointsBox", 300, 190, Theme.Card, 40, 10).At(340, 670);
        var pointsTxt = Ui.Text("pointsTxt", 260, 60, "", Theme.SmallSize, bold: true, color: Theme.TextDim).At(0, 50);
        pointsBox.Add(pointsTxt);
        c.pointsTxt = pointsTxt.Label();
        var points = Ui.Text("points", 260, 100, "0", Theme.HeadingSize + 8, bold: true, color: Theme.Gold).At(0, -25);
        pointsBox.Add(points);
        c.points = points.Label();
        c.gameUI.Add(pointsBox);

        var timer = Ui.Group("timer", 300, 300).At(0, 690);
        var ringBg = new Element("timerRingBg", 280, 280);
        ringBg.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Card, RingWidth = 22 });
        timer.Add(ringBg);
        var ring = new Element("timerRing", 280, 280);
        var ringImg = ring.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Accent, RingWidth = 22, Fill = FillMethod.Radial });
        timer.Add(ring);
        var timeTxt = Ui.Text("timeTxt", 200, 50, "", Theme.SmallSize - 4, bold: true, color: Theme.TextDim).At(0, 60);
        timer.Add(timeTxt);
        c.timeTxt = timeTxt.Label();
        var time = Ui.Text("time", 220, 120, "60", 100, bold: true).At(0, -15);
        timer.Add(time);
        c.time = time.Label();
        timer.AddComponent(new TimerView { Controller = c, Ring = ringImg, Digits = c.time });
        c.gameUI.Add(timer);

        // the question
        var card = Ui.Panel("questionCard", 980, 500, Theme.Card, Theme.Radius, 20).At(0, 300);
        card.Require<Image>().Outline = Theme.Accent.WithAlpha(0x60);
        card.Require<Image>().OutlineWidth = 4;
        var q = Ui.Text("questionTxt", QuestionBox.W, QuestionBox.H, "", QuestionBox.Size, bold: true);
        q.Label().MinFontSize = QuestionBox.Min;
        card.Add(q);
        c.questionTxt = q.Label();
        c.lifePlusImage = Ui.IconImage("lifePlusImage", 150, Icon.Heart, Theme.Wrong).Hidden();
        c.lifePlusImage.Add(Ui.Text("lifePlusText", 150, 150, "+1", 54, bold: true));
        card.Add(c.lifePlusImage);
        c.gameUI.Add(card);

        // four answers
        c.answers = new Label[4];
        c.answerWrongImage = new Element[4];
        c.answerRightImage = new Element[4];
        Action[] handlers = { c.Answer1Button, c.Answer2Button, c.Answer3Button, c.Answer4Button };
        for (var i = 0; i < 4; i++)
        {
            var b = new Element($"Answer{i + 1}Button", 980, 150).At(0, -70 - i * 172);
            b.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.CardLight, CornerRadius = 32, Shadow = 10 });
            b.AddComponent(new Engine.Button(handlers[i]) { Hotkeys = AnswerKeys[i], KeyHint = Hints[i] });
            var label = Ui.Text($"answer{i + 1}", AnswerBox.W, AnswerBox.H, "", AnswerBox.Size, bold: true);
            label.Label().MinFontSize = AnswerBox.Min;
            b.Add(label.At(10, 0));
            c.answers[i] = label.Label();

            c.answerWrongImage[i] = AnswerMark(b, $"answerWrong{i + 1}", Theme.Wrong, Icon.Cross);
            c.answerRightImage[i] = AnswerMark(b, $"answerRight{i + 1}", Theme.Correct, Icon.Check);
            c.gameUI.Add(b);
        }

        // helpers
        var helpers = Ui.Group("helpers", 1000, 170).At(0, -800);
        c.stopTimeBtn = HelperButton("stopTimeBtn", Icon.Stopwatch, c.StopTimeButton).At(-300, 0);
        c.nextQBtn = HelperButton("nextQBtn", Icon.Skip, c.NextQuestionButton).At(0, 0);
        c.wrongBtn = HelperButton("wrongBtn", Icon.RemoveOne, c.RemoveWrongAnswersButton).At(300, 0);
        helpers.Add(c.stopTimeBtn);
        helpers.Add(c.nextQBtn);
        helpers.Add(c.wrongBtn);
        c.stopTimeAd = UsedMark("stopTimeAd").At(-300 + 62, 52);
        c.nextQAd = UsedMark("nextQAd").At(62, 52);
        c.wrongAd = UsedMark("wrongAd").At(300 + 62, 52);
        helpers.Add(c.stopTimeAd);
        helpers.Add(c.nextQAd);
        helpers.Add(c.wrongAd);
        c.gameUI.Add(helpers);

        var pointsUp = Ui.Text("pointsUp", 300, 120, "", 72, bold: true, color: Theme.Gold);
        pointsUp.LocalScale = Vector3.Zero;
        pointsUp.SetActive(false);
        c.pointsUp = pointsUp.Label();
        root.Add(pointsUp);

        // exit confirmation
        c.exitPanel = Ui.Scrim("exitPanel").Hidden();
        var exitCard = Ui.Panel("exitCard", 900, 560).At(0, 0);
        exitCard.Add(Ui.IconImage("exitIcon", 96, Icon.Back, Theme.Gold).At(0, 180));
        var exitTxt = Ui.Text("exitTxt", 800, 180, "", Theme.HeadingSize - 6, bold: true).At(0, 40);
        exitCard.Add(exitTxt);
        c.exitTxt = exitTxt.Label();
        var yes = Ui.Button("yesButtonExit", 370, 130, c.YesButtonExit, "yesTxt", "", null, Ui.Style.Danger, Theme.ButtonSize, Key.Enter);
        exitCard.Add(yes.At(-200, -170));
        var no = Ui.Button("noButtonExit", 370, 130, c.NoButtonExit, "noTxt", "", null, Ui.Style.Secondary, Theme.ButtonSize, Key.Escape);
        exitCard.Add(no.At(200, -170));
        c.yesTxt = exitCard.Find("yesTxt")!.Label();
        c.noTxt = exitCard.Find("noTxt")!.Label();
        c.exitPanel.Add(exitCard);
        root.Add(c.exitPanel);
        yield return root;
    }

    /// <summary>A tinted outline over an answer with a round badge at its end: a cross or a check, never colour alone.</summary>
    static Element AnswerMark(Element answer, string name, SKColor color, VectorIcon? icon)
    {
        var mark = new Element(name, answer.Size.X, answer.Size.Y);
        mark.AddComponent(new Image { Kind = ImageKind.Rounded, Color = color.WithAlpha(0x48), CornerRadius = 32, Outline = color, OutlineWidth = 6 });
        var badge = new Element(name + "Badge", 84, 84).At(answer.Size.X / 2 - 65, 0);
        badge.AddComponent(new Image { Kind = ImageKind.Circle, Color = color });
        badge.Add(Ui.IconImage(name + "Icon", 44, icon));
        mark.Add(badge);
        mark.SetActive(false);
        answer.Add(mark);
        return mark;
    }

    static Element RoundButton(string name, VectorIcon? icon, Action onClick, float size)
    {
        var e = new Element(name, size, size);
        e.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.CardLight });
        e.AddComponent(new Engine.Button(onClick));
        e.Add(Ui.IconImage(name + "Icon", size * 0.5f, icon));
        return e;
    }

    static Element HelperButton(string name, VectorIcon? icon, Action onClick)
    {
        var e = new Element(name, 250, 150);
        e.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Accent, CornerRadius = 40, Shadow = 12 });
        e.AddComponent(new Engine.Button(onClick));
        e.Add(Ui.IconImage(name + "Icon", 84, icon));
        return e;
    }

    /// <summary>A gold check badge: this helper has been used in this game.</summary>
    static Element UsedMark(string name)
    {
        var e = new Element(name, 64, 64);
        e.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.Gold, Outline = Theme.Background, OutlineWidth = 5 });
        e.Add(Ui.IconImage(name + "Check", 34, Icon.Check, Theme.Background));
        e.SetActive(false);
        return e;
    }
}

/// <summary>The countdown's look: the ring empties, turns amber then red, and pulses in the last ten seconds.</summary>
public sealed class TimerView : Component
{
    public PlayController Controller = null!;
    public Image Ring = null!;
    public Label Digits = null!;

    public override void Update()
    {
        var t = Controller.timeCount;
        Ring.FillAmount = Math.Clamp(t / 60f, 0, 1);
        var color = t > 20 ? Theme.Accent : t > 10 ? Theme.Amber : Theme.Wrong;
        Ring.Color = color;
        Digits.Color = t > 20 ? Theme.Text : color;
        var pulse = t <= 10 && !Controller.gameOver && Controller.countDownRoutine is { Running: true }
            ? 1f + 0.08f * MathF.Abs(MathF.Sin((float)Runtime.Clock.RealTime * MathF.PI * 2))
            : 1f;
        if (pulse != 1f) Runtime.KeepAnimating();
        Element.LocalScale = new Vector3(pulse, pulse, 1);
    }
}
