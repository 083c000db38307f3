/*
 * Builds the element tree of the menu screen and wires it to its components. Build creates one
 * MenuController and passes it to the helpers, which hand its methods to the buttons as click
 * handlers and store the elements and labels they make in its fields. Several elements are also
 * found later by name, so the name strings are part of the contract with MenuController. Captions
 * are mostly left empty here and filled when the controller starts.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Menu;

public static class MenuLayout
{
    /// <summary>
    /// An iterator: each part is built only when the caller asks for the next element. Fader and
    /// music come first, as the controller uses both through their static instance.
    /// </summary>
    public static IEnumerable<Element> Build(Runtime rt)
    {
        yield return Fader.Build();
        yield return MusicController.Build(rt);

        // Created ahead of the elements, because the helpers below both fill its fields and bind
        // buttons to its methods.
        var c = new MenuController();
        var root = Ui.Backdrop("Menu");
        c.audioSource = root.AddComponent(new AudioSource());
        root.AddComponent(c);
        AddTitle(c, root);
        c.menuPanel = Ui.Group("menuPanel", 1080, 1100).At(0, -380);
        AddMainButtons(c);
        AddIconRow(c, root);
        root.Add(c.menuPanel);
        AddQuitPanel(c, root);
        c.langPanel = BuildLanguagePanel(c).Hidden();
        root.Add(c.langPanel);
        // Shares the menu's audio source, so the privacy button clicks through the same one as the
        // other buttons.
        root.AddComponent(new AdsController { audioSource = c.audioSource });
        root.AddComponent(new InAppReview());
        yield return root;
    }

    static void AddTitle(MenuController c, Element root)
    {
        c.circleImg = new Element("circleImg", 760, 760).At(0, 560);
        c.circleImg.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.Accent.WithAlpha(0x30) });
        root.Add(c.circleImg);
        var ring = new Element("circleRing", 600, 600).At(0, 560);
        ring.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Accent.WithAlpha(0x70), RingWidth = 10 });
        root.Add(ring);
        c.title = new Element("title", 900, 420).At(0, 560);
        c.title.Add(Ui.Text("titleMark", 300, 220, "?", 200, bold: true, color: Theme.Gold).At(0, 90));
        c.title.Add(Ui.Text("titleText", 900, 160, "TRIVIA", Theme.TitleSize + 24, bold: true).At(0, -90));
        root.Add(c.title);
    }

    static void AddMainButtons(MenuController c)
    {
        // The caption is named "playTxt" and left empty; the label is picked up by that name below
        // and written by UpdateButtonsText.
        var play = Ui.Button("playBtn", 760, 170, c.PlayButton, "playTxt", "", Icon.Play, Ui.Style.Primary, 64, Key.Enter);
        play.Require<Engine.Button>().KeyHint = "Enter";
        play.Require<Engine.Button>().HintOnRight = true;
        c.menuPanel.Add(play.At(0, 330));
        c.scoresBtn = Ui.Button("scoresBtn", 760, 140, c.ScoresButton, "scoresTxt", "", Icon.Trophy, Ui.Style.Secondary);
        c.menuPanel.Add(c.scoresBtn.At(0, 150));
        c.shareBtn = Ui.Button("shareBtn", 370, 120, c.ShareButton, "shareTxt", "", Icon.Share, Ui.Style.Secondary, 44);
        // Share and rate together are as wide as the play button: centred at -195 and 195 with a
        // width of 370, they reach from -380 to 380 with a gap of 20 between them.
        c.menuPanel.Add(c.shareBtn.At(-195, -5));
        c.rateBtn = Ui.Button("rateBtn", 370, 120, c.RateButton, "rateTxt", "", Icon.Star, Ui.Style.Secondary, 44);
        c.menuPanel.Add(c.rateBtn.At(195, -5));
        // These lookups search menuPanel, so they must come after the buttons were added to it; a
        // renamed caption would fail here.
        c.scoresTxt = c.menuPanel.Find("scoresTxt")!.Label();
        c.playTxt = c.menuPanel.Find("playTxt")!.Label();
        c.shareTxt = c.menuPanel.Find("shareTxt")!.Label();
        c.rateTxt = c.menuPanel.Find("rateTxt")!.Label();
    }

    /// <summary>Sound, language, privacy and quit: icon-only buttons, each with a key and a tooltip.</summary>
    static void AddIconRow(MenuController c, Element root)
    {
        // Four buttons of 128 stand 180 apart, at -270, -90, 90 and 270, which centres them in the
        // row.
        var row = Ui.Group("iconRow", 760, 140).At(0, -190);
        c.soundBtn = RoundButton("soundBtn", Icon.SpeakerOn, c.ChangeSound, Key.M, "M");
        // A disc of the button's own size with the crossed speaker, laid on the sound button as
        // its child. ApplySound shows it when muted and hides it otherwise, so the button keeps
        // one icon underneath.
        c.soundBtnOff = new Element("soundBtnOff", 128, 128);
        c.soundBtnOff.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.CardLight });
        c.soundBtnOff.Add(Ui.IconImage("soundOffIcon", 64, Icon.SpeakerOff, Theme.Wrong));
        c.soundBtn.Add(c.soundBtnOff);
        row.Add(c.soundBtn.At(-270, 0));
        c.langBttn = RoundButton("langBttn", Icon.Globe, c.ChangeLanguageBttn, Key.L, "L");
        row.Add(c.langBttn.At(-90, 0));
        // AdsController is looked up at the click and not captured here, because Build adds it to
        // the root only after this row exists.
        var gdpr = RoundButton("gdprBtn", Icon.Shield, () => root.Get<AdsController>()?.OnGdprClick());
        row.Add(gdpr.At(90, 0));
        c.exitBtn = RoundButton("exitBtn", Icon.Power, c.ShowExitPanel, Key.Escape, "Esc");
        row.Add(c.exitBtn.At(270, 0));
        c.menuPanel.Add(row);
    }

    static void AddQuitPanel(MenuController c, Element root)
    {
        // Starts hidden. ShowExitPanel swaps it with menuPanel, and the "no" button swaps them
        // back.
        c.exitPanel = Ui.Scrim("exitPanel").Hidden();
        var card = Ui.Panel("exitCard", 900, 560).At(0, 0);
        card.Add(Ui.IconImage("exitIcon", 96, Icon.Power, Theme.Gold).At(0, 180));
        var exitTxt = Ui.Text("exitTxt", 800, 180, "", Theme.HeadingSize - 6, bold: true).At(0, 40);
        card.Add(exitTxt);
        // Enter confirms and Escape declines. The menu uses the same keys for play and quit, but
        // its panel is inactive while this one is open.
        c.yesBtn = Ui.Button("yesBtn", 370, 130, c.YesBtnClick, "yesTxt", "", null, Ui.Style.Danger, Theme.ButtonSize, Key.Enter);
        card.Add(c.yesBtn.At(-200, -170));
        c.noBtn = Ui.Button("noBtn", 370, 130, c.NoBtnClick, "noTxt", "", null, Ui.Style.Secondary, Theme.ButtonSize, Key.Escape);
        card.Add(c.noBtn.At(200, -170));
        c.exitPanel.Add(card);
        root.Add(c.exitPanel);
        c.exitTxt = exitTxt.Label();
        c.yesTxt = card.Find("yesTxt")!.Label();
        c.noTxt = card.Find("noTxt")!.Label();
    }

    static Element RoundButton(string name, VectorIcon? icon, Action onClick, Key key = Key.None, string? keyName = null)
    {
        var e = new Element(name, 128, 128);
        e.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.CardLight });
        // Key.None means no hotkey, so it becomes an empty list instead of a list holding None.
        e.AddComponent(new Engine.Button(onClick) { Hotkeys = key == Key.None ? Array.Empty<Key>() : new[] { key }, TooltipKey = keyName });
        e.Add(Ui.IconImage(name + "Icon", 64, icon));
        return e;
    }

    static Element BuildLanguagePanel(MenuController c)
    {
        // Covers the whole canvas and blocks input, so that nothing behind it reacts while a
        // language is chosen.
        var panel = new Element("langPanel", Runtime.CanvasWidth, Runtime.CanvasHeight) { BlocksInput = true };
        panel.AddComponent(new Image { Kind = ImageKind.Gradient, Color = Theme.BackgroundTop, Color2 = Theme.Background, CornerRadius = 0 });
        panel.Add(Ui.IconImage("langIcon", 100, Icon.Globe, Theme.Gold).At(0, 840));
        var title = Ui.Text("langTitleTxt", 800, 90, "", Theme.HeadingSize - 4, bold: true).At(0, 730);
        c.langTitleTxt = title.Label();
        panel.Add(title);
        var grid = Ui.Group("langGrid", 1000, 1500).At(0, -60);
        for (var i = 0; i < Translator.PanelTable.Count; i++)
        {
            var (element, stored) = Translator.PanelTable[i];
            // Each stored value in PanelTable needs a matching holder; a missing one would fail
            // here while the menu is being built.
            var holder = Translator.HolderNamed(stored)!;
            var col = i % 2;
            var rowIndex = i / 2;
            // Two columns at x -245 and 245, with rows going down from y 620 in steps of 150:
            // index 3 is column 1, row 1, so x 245 and y 470. When the count is odd, the last
            // language is alone in its row and gets centred: of five, index 4 goes to x 0, y 320.
            var x = i == Translator.PanelTable.Count - 1 && Translator.PanelTable.Count % 2 == 1 ? 0 : (col == 0 ? -245 : 245);
            // The button carries the element name that LanguageButton compares, and its mark is
            // that name plus "Current", which OpenLanguagePanel looks up. Changing either breaks
            // the panel.
            var b = Ui.Button(element, 470, 128, c.LanguageButton, element + "Caption", holder.NativeName, null, Ui.Style.Secondary, 50);
            // the language in use is marked with a check and an outline
            var mark = Ui.IconImage(element + "Current", 44, Icon.Check, Theme.Gold).At(190, 0).Hidden();
            b.Add(mark);
            grid.Add(b.At(x, 620 - rowIndex * 150));
        }
        panel.Add(grid);
        // OpenLanguagePanel hides this button as long as no language is set, which leaves picking
        // one as the way out.
        c.langCloseBtn = Ui.Button("langCloseBtn", 110, 110, c.CloseLanguagePanelButton, null, "", Icon.Close, Ui.Style.Secondary, keys: Key.Escape).At(440, 840);
        c.langCloseBtn.Require<Engine.Button>().TooltipKey = "Esc";
        panel.Add(c.langCloseBtn);
        return panel;
    }
}
