using System.Numerics;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Play;

/// <summary>
/// What the play screen shows at its key moments, on top of what the game does: the time-out
/// banner, a wrong pick's shake and the life flying off, the last-life warning, the streak
/// toward the next life, an answer a helper removed and a frozen clock. It changes no game state.
/// </summary>
public sealed class PlayFeedback : Component
{
    public PlayController Controller = null!;
    public Element timeUpBanner = null!, lifeLost = null!, livesBox = null!, lastLife = null!, frozenMark = null!;
    public Label timeUpTxt = null!, lastLifeTxt = null!, nextLifeTxt = null!;
    public Image[] streakPips = null!;
    public Element[] removed = null!;
    public Element[] answerButtons = null!;

    public double TimeUpAt { get; private set; } = double.NegativeInfinity;
    public bool Frozen { get; private set; }

    /// <summary>How long the time-out cue stays; the next question is already there under it.</summary>
    public const double TimeUpShown = 1.4;

    public override void Start()
    {
        var t = OwnTexts.Current;
        timeUpTxt.Text = t.TimeUp;
        lastLifeTxt.Text = t.LastLife;
        nextLifeTxt.Text = t.NextLife;
        var c = Controller;
        Tip(c.stopTimeBtn, t.TipStopTime);
        Tip(c.nextQBtn, t.TipSkip);
        Tip(c.wrongBtn, t.TipRemove);
        Tip(c.reportButton, t.TipReport);
        Tip(c.gameUI.Find("exitButton"), t.TipLeaveGame);
    }

    static void Tip(Element? e, string text)
    {
        if (e?.Get<Engine.Button>() is { } b) b.Tooltip = text;
    }

    /// <summary>A new question: nothing removed, the clock running again.</summary>
    public void NewQuestion()
    {
        Frozen = false;
        frozenMark.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            removed[i].SetActive(false);
            answerButtons[i].Require<Engine.Button>().Interactable = true;
            Controller.answerWrongImage[i].Alpha = 1;
            Controller.answers[i].Element.Alpha = 1;
        }
    }

    public void TimeUp()
    {
        TimeUpAt = Runtime.Clock.RealTime;
        timeUpBanner.SetActive(true);
        timeUpBanner.Require<Animator>().Play("cue");
        StartSequence(HideLater(timeUpBanner, TimeUpShown));
        FlyLifeOff();
    }

    public void WrongPick(int index)
    {
        Shake(answerButtons[index]);
        FlyLifeOff();
    }

    /// <summary>An answer taken away by the helper: greyed, struck through and no longer pressable.</summary>
    public void Removed(int index)
    {
        removed[index].SetActive(true);
        answerButtons[index].Require<Engine.Button>().Interactable = false;
        // the answer stays marked as taken, but it must not read as a wrong pick
        Controller.answerWrongImage[index].Alpha = 0;
        Controller.answers[index].Element.Alpha = 0.45f;
    }

    public void Freeze()
    {
        Frozen = true;
        frozenMark.SetActive(true);
    }

    public void NothingToRemove() => Fader.instance?.ShowToast(OwnTexts.Current.NothingToRemove);

    static System.Collections.IEnumerator HideLater(Element e, double seconds)
    {
        yield return new WaitRealSeconds(seconds);
        e.SetActive(false);
    }

    void Shake(Element e)
    {
        var home = e.LocalPosition;
        var parentPos = e.Parent?.WorldPosition ?? Vector3.Zero;
        Vector3 At(float dx) => parentPos + home + new Vector3(dx, 0, 0);
        Runtime.Tweens.Play(new Timeline()
            .Append(new MoveTween(e, At(22), 0.05f))
            .Append(new MoveTween(e, At(-22), 0.08f))
            .Append(new MoveTween(e, At(14), 0.07f))
            .Append(new MoveTween(e, At(0), 0.06f))
            .OnComplete(() => e.LocalPosition = home));
    }

    void FlyLifeOff()
    {
        var from = Controller.livesImage.WorldPosition;
        lifeLost.WorldPosition = from;
        lifeLost.LocalScale = Vector3.One;
        lifeLost.SetActive(true);
        lifeLost.Require<Animator>().Play("fade");
        Runtime.Tweens.Play(new Timeline()
            .Append(new MoveTween(lifeLost, from + new Vector3(40, 170, 0), 0.7f))
            .Join(new ScaleTween(lifeLost, new Vector3(0.5f), 0.7f))
            .OnComplete(() => lifeLost.SetActive(false)));
    }

    public override void Update()
    {
        var c = Controller;
        // five right answers in a row earn a life: the pips show how far the streak has come
        var streak = c.consecutives % 5;
        for (var i = 0; i < streakPips.Length; i++)
            streakPips[i].Color = i < streak ? Theme.Gold : Theme.CardLight;
        var warn = c.livesCount == 1 && !c.Over;
        lastLife.SetActive(warn);
        var pulse = warn ? 1f + 0.06f * MathF.Abs(MathF.Sin((float)Runtime.Clock.RealTime * MathF.PI * 1.6f)) : 1f;
        if (warn) Runtime.KeepAnimating();
        livesBox.LocalScale = new Vector3(pulse, pulse, 1);
        livesBox.Require<Image>().Outline = warn ? Theme.Wrong : Theme.Card.WithAlpha(0);
    }
}
