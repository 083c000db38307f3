using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.EndGame;

public static class EndGameLayout
{
    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new EndGameController();
        var root = Ui.Backdrop("EndGame");
        c.audioSource = root.AddComponent(new AudioSource());
        root.AddComponent(c);

        root.Add(Ui.IconImage("endTrophy", 220, Icon.Trophy, Theme.Gold).At(0, 700));

        var scores = Ui.Panel("scoresCard", 980, 420).At(0, 360);
        var best = Ui.Group("bestBox", 460, 360).At(-240, 0);
        var bestTxt = Ui.Text("bestGameTxt", 420, 80, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 110);
        best.Add(bestTxt);
        var bestVal = Ui.Text("bestGame", 420, 170, "0", 120, bold: true, color: Theme.Gold).At(0, -30);
        best.Add(bestVal);
        scores.Add(best);
        var divider = new Element("divider", 4, 300);
        divider.AddComponent(new Image { Kind = ImageKind.Solid, Color = Theme.CardLight });
        scores.Add(divider);
        var last = Ui.Group("lastBox", 460, 360).At(240, 0);
        var lastTxt = Ui.Text("lastGameTxt", 420, 80, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 110);
        last.Add(lastTxt);
        var lastVal = Ui.Text("lastGame", 420, 170, "0", 120, bold: true).At(0, -30);
        last.Add(lastVal);
        scores.Add(last);
        root.Add(scores);
        c.bestGameTxt = bestTxt.Label();
        c.bestGame = bestVal.Label();
        c.lastGameTxt = lastTxt.Label();
        c.lastGame = lastVal.Label();

        var progress = Ui.Panel("progressCard", 980, 250).At(0, 20);
        var totalTxt = Ui.Text("totalCompleteTxt", 900, 80, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 60);
        progress.Add(totalTxt);
        c.totalCompleteTxt = totalTxt.Label();
        var track = new Element("fillTrack", 880, 70).At(0, -45);
        track.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Background, CornerRadius = 35 });
        progress.Add(track);
        var bar = new Element("fillBar", 880, 70).At(0, -45);
        c.fillBar = bar.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Correct, CornerRadius = 35, Fill = FillMethod.Horizontal, FillAmount = 0 });
        progress.Add(bar);
        root.Add(progress);

        var offer = Ui.Panel("offerCard", 980, 300, Theme.CardLight).At(0, -290);
        c.videoRewardButton = Ui.Button("videoRewardButton", 900, 240, c.VideoRewardButton, "rewardTxt", "", Icon.Video, Ui.Style.Primary, Theme.BodySize);
        offer.Add(c.videoRewardButton);
        c.rewardTxt = offer.Find("rewardTxt")!.Label();
        c.happyFace = Ui.IconImage("happyFace", 200, Icon.Smile, Theme.Gold).Hidden();
        offer.Add(c.happyFace);
        root.Add(offer);

        var menu = Ui.Button("goToMenuButton", 460, 160, c.GoToMenuButton, null, "", Icon.Home, Ui.Style.Secondary, keys: Key.Escape);
        root.Add(menu.At(-250, -620));
        var again = Ui.Button("goToPlayButton", 460, 160, c.GoToPlayButton, null, "", Icon.Refresh, Ui.Style.Primary, keys: Key.Enter);
        again.Require<Engine.Button>().KeyHint = "Enter";
        again.Require<Engine.Button>().HintOnRight = true;
        root.Add(again.At(250, -620));

        c.resetPanel = Ui.Scrim("resetPanel").Hidden();
        var card = Ui.Panel("resetCard", 900, 600).At(0, 0);
        card.Add(Ui.IconImage("resetIcon", 130, Icon.Refresh, Theme.Gold).At(0, 180));
        card.Add(Ui.Text("resetTotalTxt", 800, 90, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, 60));
        card.Add(Ui.Text("resetPercent", 800, 110, "100%", Theme.HeadingSize + 10, bold: true, color: Theme.Correct).At(0, -40));
        card.Add(Ui.Button("resetGameYesButton", 370, 140, c.ResetGameYesButton, "resetYesTxt", "", Icon.Refresh, Ui.Style.Primary, keys: Key.Enter).At(-200, -190));
        card.Add(Ui.Button("resetGameNobutton", 370, 140, c.ResetGameNobutton, "resetNoTxt", "", Icon.Close, Ui.Style.Secondary, keys: Key.Escape).At(200, -190));
        c.resetPanel.Add(card);
        root.AddComponent(new ResetCaptions { Total = card.Find("resetTotalTxt")!.Label(), Yes = card.Find("resetYesTxt")!.Label(), No = card.Find("resetNoTxt")!.Label() });
        root.Add(c.resetPanel);
        yield return root;
    }
}

/// <summary>Captions of the reset card, in the active language.</summary>
public sealed class ResetCaptions : Component
{
    public Label Total = null!, Yes = null!, No = null!;

    public override void Start()
    {
        Total.Text = Languages.Translator.totalCompleteTxt;
        Yes.Text = Languages.Translator.yesTxt;
        No.Text = Languages.Translator.noTxt;
    }
}
