/*
 * Acts as both the review service and its manager: NewClient hands back the component itself,
 * RequestReviewFlow answers through the runtime's queue, and LaunchReviewFlow decides whether the
 * card opens. A press on a star goes to Rate, which fixes Stars and closes the card after a short
 * wait; until then Update previews the stars. Instances must come from Create, which fills the
 * card and the star list. The launch count and the day of the last showing are kept in the
 * preferences.
 */
using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

/// <summary>The desktop stand-in for a store's review prompt: an in-window card, at most once in 30 days.</summary>
public sealed class ReviewCard : Component, IReviewService, IReviewManager
{
    public const string LaunchKey = "platform.launchCount";
    const string LastShownKey = "platform.reviewShownDay";

    public string LaunchCountKey => LaunchKey;
    public int Requests { get; private set; }
    internal int Launches { get; private set; }
    public int FailNextRequests { get; set; }
    public bool Showing => card.ActiveSelf;
    public int Stars { get; private set; }

    Element card = null!;
    readonly List<Image> stars = new();

    public IReviewManager NewClient() => this;

    public void CountLaunch()
    {
        var prefs = Runtime.Prefs;
        // Text that is not plain digits leaves n at 0, so the count restarts at 1; "5" becomes
        // "6".
        long.TryParse(prefs.GetString(LaunchKey, "0"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n);
        prefs.SetString(LaunchKey, (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        prefs.Save();
    }

    public ReviewRequest RequestReviewFlow()
    {
        Requests++;
        var r = new ReviewRequest();
        // The outcome is fixed at the call, not when the posted action runs: with FailNextRequests
        // at 1, the first of two quick requests fails and the second succeeds.
        var fail = FailNextRequests > 0;
        if (fail) FailNextRequests--;
        // stores answer a moment later, never inside the call
        Runtime.Post(() => r.Complete(fail ? 1 : 0, fail ? null : new ReviewInfo("desktop")));
        return r;
    }

    static int Today(Runtime rt) => (int)rt.Platform.LocalNow.Date.ToOADate();

    public void LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        var today = Today(Runtime);
        var last = Runtime.Prefs.GetInt(LastShownKey, int.MinValue);
        // The sentinel is tested first because subtracting int.MinValue would wrap to a negative
        // number and pass for a recent showing. Shown on day 100, the card stays away on day 129
        // and opens on day 130.
        if (last != int.MinValue && today - last < 30) return;
        Runtime.Prefs.SetInt(LastShownKey, today);
        Runtime.Prefs.Save();
        Stars = 0;
        Paint();
        OwnCaption.RefreshUnder(card);
        card.SetActive(true);
    }

    void Rate(int n)
    {
        Stars = n;
        Paint();
        StartSequence(CloseSoon());
    }

    System.Collections.IEnumerator CloseSoon()
    {
        yield return new WaitRealSeconds(0.6);
        card.SetActive(false);
    }

    void Paint()
    {
        for (var i = 0; i < stars.Count; i++) stars[i].Color = i < Stars ? Theme.Gold : new SKColor(0x55, 0x5B, 0x66);
    }

    public void NotNow() => card.SetActive(false);

    /// <summary>Before a rating, the stars up to the one under the pointer (or the keyboard focus) fill in.</summary>
    public override void Update()
    {
        // Once a star is pressed, Paint has drawn the rating; a preview here would overwrite it.
        if (!card.ActiveSelf || Stars > 0) return;
        var lit = 0;
        for (var i = 0; i < stars.Count; i++)
            if (stars[i].Element.Get<Engine.Button>() is { } b && (b.State is ButtonState.Hover or ButtonState.Pressed || Runtime.KeyFocus == b)) lit = i + 1;
        for (var i = 0; i < stars.Count; i++) stars[i].Color = i < lit ? Theme.Gold : new SKColor(0x55, 0x5B, 0x66);
    }

    public static ReviewCard Create(Runtime rt)
    {
        var root = new Element("ReviewOverlay", Runtime.CanvasWidth, Runtime.CanvasHeight) { SortOrder = 140 };
        var r = root.AddComponent(new ReviewCard());
        r.card = Ui.Scrim("reviewCard").Hidden();
        var panel = Ui.Panel("reviewPanel", 900, 640, Theme.Card).At(0, 0);
        panel.Add(Ui.Text("reviewTitle", 800, 120, "Enjoying the game?", Theme.HeadingSize, bold: true).At(0, 220).Says(t => t.ReviewTitle));
        panel.Add(Ui.Text("reviewPrompt", 800, 70, "", Theme.BodySize - 6, color: Theme.TextDim).At(0, 130).Says(t => t.ReviewPrompt));
        for (var i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: a lambda over i would see 5 after the loop.
            var n = i + 1;
            var s = new Element("star" + n, 130, 130).At(-300 + i * 150, 20);
            r.stars.Add(s.AddComponent(new Image { Kind = ImageKind.Icon, Icon = Icon.Star, Color = Theme.Gold }));
            s.AddComponent(new Engine.Button(() => r.Rate(n)) { Tooltip = $"{n} / 5" });
            panel.Add(s);
        }
        var notNow = Ui.Button("reviewNotNow", 420, 120, r.NotNow, null, "Not now", null, Ui.Style.Secondary, Theme.ButtonSize, Key.Escape).At(0, -200);
        notNow.Find("reviewNotNowLabel")?.Says(t => t.NotNow);
        panel.Add(notNow);
        r.card.Add(panel);
        root.Add(r.card);
        Ui.ShowAcrossScreens(rt, root);
        return r;
    }
}
