/*
 * Covers screen changes with a fading panel and shows timed toasts. Build makes the element tree
 * and fills the fader's fields, while Awake registers the fader on its GameRun and keeps its
 * element across screens. LoadLevel and ShowToast start sequences on this component, so it has to
 * survive the screen swap that FadeInOut performs halfway through.
 */
using System.Collections;
using System.Numerics;
using Trivia.Engine;

namespace Trivia.Game.Shared;

/// <summary>Changes screens behind a fade and shows toasts; one instance outlives every screen.</summary>
public sealed class Fader : Component
{
    /// <summary>The run's fader, for the run of the calling flow.</summary>
    public static Fader? instance => GameRun.CurrentOrNull?.Fader;

    public Element fadePanel = null!;
    public Animator animator = null!;
    public Element toast = null!;

    public override void Awake() => MakeSingleton();

    void MakeSingleton()
    {
        var run = Runtime.Get<GameRun>();
        // A fader whose element is still alive wins and the newcomer's whole element is destroyed;
        // a missing or destroyed one is replaced.
        if (run.Fader is { Element.Destroyed: false })
        {
            Runtime.Destroy(Element);
            return;
        }
        run.Fader = this;
        Runtime.KeepAcrossScreens(Element);
    }

    public void LoadLevel(string level) => StartSequence(FadeInOut(level));

    IEnumerator FadeInOut(string level)
    {
        // The panel blocks input while active, so from here to the end, about one second, the
        // screens beneath take no presses.
        fadePanel.SetActive(true);
        animator.Play("fadeIn");
        // Matches the 0.5 second fadeIn defined in Build; a shorter wait would show the swap
        // through a half-transparent panel.
        yield return new WaitRealSeconds(0.5);
        Runtime.LoadScreen(level);
        animator.Play("fadeOut");
        yield return new WaitRealSeconds(0.5);
        fadePanel.SetActive(false);
    }

    public void ShowToast(string toastText)
    {
        toast.SetActive(true);
        // Child 1 is the label, because Build adds the icon first.
        toast.GetChild(1).Require<Label>().Text = toastText;
        StartSequence(ToastFade());
    }

    IEnumerator ToastFade()
    {
        var a = toast.Require<Animator>();
        a.Play("toast fade in");
        // The fade in takes 0.3 of these 2 seconds, leaving 1.7 at full strength; the fade out
        // takes the next 2, so a toast lasts 4 seconds.
        yield return new WaitRealSeconds(2);
        a.Play("toast fade out");
        yield return new WaitRealSeconds(2);
        toast.SetActive(false);
    }

    /// <summary>The fader's element tree: a full-screen panel and the toast box.</summary>
    public static Element Build()
    {
        var root = new Element("Fader", Runtime.CanvasWidth, Runtime.CanvasHeight) { SortOrder = 100 };
        var panel = new Element("fadePanel", Runtime.CanvasWidth, Runtime.CanvasHeight) { BlocksInput = true, Alpha = 0 };
        panel.AddComponent(new Image { Kind = ImageKind.Solid, Color = new SkiaSharp.SKColor(0x08, 0x10, 0x22) });
        var anim = panel.AddComponent(new Animator()
            .Define("fadeIn", new AnimationState(0.5f, AlphaFrom: 0, AlphaTo: 1))
            .Define("fadeOut", new AnimationState(0.5f, AlphaFrom: 1, AlphaTo: 0)));
        // Inactive until a fade starts, since an active panel would block input even at alpha 0.
        panel.SetActive(false);

        // at the top, clear of the answers and of every screen's buttons
        var toastBox = Ui.Panel("toast", 900, 124, Theme.CardLight, 62, 24).At(0, 886);
        toastBox.Require<Image>().Outline = Theme.Accent;
        toastBox.Require<Image>().OutlineWidth = 4;
        toastBox.AddComponent(new Animator()
            .Define("toast fade in", new AnimationState(0.3f, AlphaFrom: 0, AlphaTo: 1, ScaleFrom: new Vector3(0.9f), ScaleTo: Vector3.One))
            .Define("toast fade out", new AnimationState(2f, AlphaFrom: 1, AlphaTo: 0)));
        toastBox.Add(Ui.IconImage("toastIcon", 56, Icon.Flag, Theme.Gold).At(-380, 0));
        toastBox.Add(Ui.Text("toastText", 740, 110, "", Theme.SmallSize + 2, bold: true).At(40, 0));
        toastBox.SetActive(false);

        root.Add(panel);
        root.Add(toastBox);
        var fader = root.AddComponent(new Fader());
        fader.fadePanel = panel;
        fader.animator = anim;
        fader.toast = toastBox;
        return root;
    }
}
