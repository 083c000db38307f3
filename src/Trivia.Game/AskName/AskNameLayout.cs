/*
 * Builds the name entry screen: a heading, the score, a name box, and the send and skip buttons.
 * Each control is created, placed under the root and stored in the AskNameController field that
 * works with it, and the captions that start empty are left for later code to fill. Build is an
 * iterator, so nothing is created until the caller enumerates it, and a second enumeration would
 * build a second screen.
 */
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.AskName;

public static class AskNameLayout
{
    public const int MaxNameLength = 24;

    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new AskNameController();
        var root = Ui.Backdrop("AskName");
        c.audioSource = root.AddComponent(new AudioSource());
        root.AddComponent(c);
        root.AddComponent(new AdPauseForwarder());

        root.Add(Ui.IconImage("askTrophy", 240, Icon.Trophy, Theme.Gold).At(0, 640));
        var congrats = Ui.Text("congratsTxt", 980, 150, "", Theme.TitleSize - 20, bold: true).At(0, 430);
        root.Add(congrats);
        c.congratsTxt = congrats.Label();
        var score = Ui.Text("scoreText", 900, 200, "0", 160, bold: true, color: Theme.Gold).At(0, 240);
        root.Add(score);
        c.scoreText = score.Label();

        var touch = Ui.Text("touchTxt", 900, 90, "", Theme.BodySize, color: Theme.TextDim).At(0, 40);
        root.Add(touch);
        c.touchTxt = touch.Label();

        var box = Ui.Panel("nameInput", 940, 170, Theme.Card, 40, 12).At(0, -120);
        box.Require<Image>().Outline = Theme.Accent;
        box.Require<Image>().OutlineWidth = 5;
        box.Add(Ui.IconImage("nameIcon", 70, Icon.Person, Theme.TextDim).At(-400, 0));
        var name = Ui.Text("nameText", 760, 130, "", 60, bold: true, align: HAlign.Left).At(40, 0);
        // The name stays on one line; its size starts at 60, with 28 set as the smallest.
        name.Label().Wrap = false;
        name.Label().MinFontSize = 28;
        box.Add(name);
        c.nameText = name.Label();
        // The text field is given the same label the controller holds as nameText, so both work on
        // one text, with 24 as the length limit.
        box.AddComponent(new TextField(c.nameText, MaxNameLength));
        root.Add(box);

        c.sendButton = Ui.Button("sendButton", 700, 170, c.SendButton, null, "", Icon.Check, Ui.Style.Primary, keys: Key.Enter);
        c.sendButton.Require<Engine.Button>().KeyHint = "Enter";
        c.sendButton.Require<Engine.Button>().HintOnRight = true;
        c.sendButton.Says(t => t.TipSend);
        root.Add(c.sendButton.At(0, -400));

        // what the send is doing: a line under the button, and a way on when the score could not be sent
        var status = Ui.Text("sendStatusTxt", 940, 120, "", Theme.SmallSize + 2, bold: true, color: Theme.TextDim).At(0, -560);
        c.statusTxt = status.Label();
        root.Add(status);
        // Starts hidden although its handler and the Escape key are already bound. Nothing in this
        // layout shows it; that falls to code holding skipButton.
        c.skipButton = Ui.Button("skipSendButton", 700, 130, c.SkipSendButton, "skipSendTxt", "", Icon.Home, Ui.Style.Secondary, Theme.ButtonSize - 6, Key.Escape).At(0, -720).Hidden();
        c.skipButton.Require<Engine.Button>().KeyHint = "Esc";
        c.skipButton.Require<Engine.Button>().HintOnRight = true;
        root.Add(c.skipButton);
        yield return root;
    }
}
