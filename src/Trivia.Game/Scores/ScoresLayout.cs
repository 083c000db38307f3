/*
 * Builds the leaderboard screen's element tree and wires it to a new ScoresController. The
 * controller finds row parts by child position and by name, so the order of Add calls in a row and
 * the numbered names are a contract with its Show method. The badge and offline texts start blank
 * and are filled by the controller. Build is an iterator: its body runs when the result is
 * enumerated, and a second enumeration makes another tree.
 */
using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Scores;

public static class ScoresLayout
{
    public static IEnumerable<Element> Build(Runtime rt)
    {
        var c = new ScoresController();
        var root = Ui.Backdrop("Scores");
        c.audioSource = root.AddComponent(new AudioSource());
        root.AddComponent(c);

        root.Add(Ui.IconImage("scoresTrophy", 170, Icon.Trophy, Theme.Gold).At(0, 770));
        var month = Ui.Text("monthTxt", 900, 120, "???", Theme.HeadingSize + 6, bold: true).At(0, 610);
        root.Add(month);
        c.monthTxt = month.Label();

        // Show loops over ten rows, so the length must stay in step with it and with the ten
        // entries ScoreBoard.Parse returns.
        c.players = new Element[10];
        for (var j = 0; j < 10; j++)
        {
            var rowColor = j == 0 ? Theme.Accent : j < 3 ? Theme.CardLight : Theme.Card;
            // Rows are 104 high at a step of 118, leaving gaps of 14: the first sits at 470, the
            // tenth at 470 - 9 * 118 = -592.
            var row = Ui.Panel($"player{j + 1}", 960, 104, rowColor, 28, 6).At(0, 470 - j * 118);
            // clear of the rank badge; a long name ends in "…" rather than shrinking
            var name = Ui.Text($"playerName{j + 1}", 540, 84, "---", Theme.BodySize, bold: true, align: HAlign.Left).At(-80, 0);
            name.Label().Wrap = false;
            name.Label().Ellipsis = true;
            name.Label().MinFontSize = Theme.BodySize;
            // Added before the score because Show reads the name as child 0 and the score as child
            // 1.
            row.Add(name);
            var score = Ui.Text($"playerScore{j + 1}", 220, 84, "0", Theme.BodySize, bold: true, color: j == 0 ? SKColors.White : Theme.Gold, align: HAlign.Right).At(350, 0);
            score.Label().Wrap = false;
            row.Add(score);
            var rank = new Element($"rank{j + 1}", 76, 76).At(-430, 0);
            rank.AddComponent(new Image { Kind = ImageKind.Circle, Color = j < 3 ? Theme.Gold : Theme.CardLight });
            rank.Add(Ui.Text($"rankText{j + 1}", 70, 70, (j + 1).ToString(), Theme.SmallSize, bold: true, color: j < 3 ? Theme.Background : SKColors.White));
            row.Add(rank);
            // Starts hidden; Show turns it on for the player's own row.
            var you = Ui.Panel($"you{j + 1}", 110, 56, Theme.Gold, 28, 0).At(-440 + 0, 44).Hidden();
            you.Add(Ui.Text($"youTxt{j + 1}", 104, 50, "", 26, bold: true, color: Theme.Background));
            row.Add(you);
            root.Add(row);
            c.players[j] = row;
        }

        // a board that could not be fetched says so instead of showing ten empty rows
        c.offline = Ui.Group("boardOffline", 900, 600).At(0, 100).Hidden();
        c.offline.Add(Ui.IconImage("offlineIcon", 200, Icon.Offline, Theme.TextDim).At(0, 160));
        c.offline.Add(Ui.Text("offlineError", 900, 100, "Error.", Theme.HeadingSize, bold: true).At(0, -20));
        var why = Ui.Text("offlineTxt", 860, 150, "", Theme.BodySize, color: Theme.TextDim).At(0, -150);
        c.offlineTxt = why.Label();
        c.offline.Add(why);
        root.Add(c.offline);

        c.goBackBtn = Ui.Button("goBackBtn", 600, 160, c.GoBackButton, null, "", Icon.Back, Ui.Style.Secondary, keys: Key.Escape);
        c.goBackBtn.Require<Engine.Button>().KeyHint = "Esc";
        c.goBackBtn.Require<Engine.Button>().HintOnRight = true;
        c.goBackBtn.Require<Engine.Button>().TooltipKey = "Esc";
        root.Add(c.goBackBtn.At(0, -780));
        yield return root;
    }
}
