/*
 * Plays the role of an ad service inside the game, with waits and random failures in place of a
 * network. Each ad kind has a loading and a ready flag: a load sets ready, and showing the ad uses
 * it up. Interstitials are loaded when the game asks, while rewarded clips are loaded from Init
 * onward and again after each showing. Timed steps run as sequences on real seconds, and results
 * go back through the three events. Instances come from Create, which fills the element fields
 * that the other methods rely on.
 */
using System.Collections;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

/// <summary>
/// House ads drawn by the game itself in an overlay above every screen: an interstitial card
/// the player closes, and a rewarded clip with a five-second ring. Loads take a little time and
/// can fail, at rates that are settings.
/// </summary>
public sealed class HouseAds : Component, IAdSdk
{
    public float FillRate { get; set; } = AdSettings.FillRate;
    public double LoadDelay { get; set; } = AdSettings.LoadDelay;
    public double InterstitialCloseDelay { get; set; } = 2.0;
    public double VideoLength { get; set; } = 5.0;

    internal int InitCount { get; private set; }
    public string? AppKey { get; private set; }
    public bool? Consent { get; private set; }
    public int ConsentCalls { get; private set; }
    public bool Paused { get; private set; }
    public int LoadRequests { get; private set; }
    public bool InterstitialShowing => interstitial.ActiveSelf;
    public bool VideoShowing => video.ActiveSelf;

    /// <summary>
    /// For each kind, loading and ready are not both true: a load starts only when both are false,
    /// and its end clears loading before it sets ready.
    /// </summary>
    bool interstitialReady, interstitialLoading, rewardedReady, rewardedLoading;
    double videoProgress;
    Element interstitial = null!, video = null!, closeInterstitial = null!, closeVideo = null!;
    Image ring = null!;
    Label videoCount = null!;

    public event Action<AdError>? InterstitialAdLoadFailedEvent;
    public event Action<AdInfo>? InterstitialAdClosedEvent;
    public event Action<AdPlacement, AdInfo>? RewardedVideoAdRewardedEvent;

    public void Init(string appKey)
    {
        InitCount++;
        AppKey = appKey;
        LoadRewarded();
    }

    public void SetConsent(bool personalised)
    {
        Consent = personalised;
        ConsentCalls++;
    }

    public void SetPauseState(bool paused) => Paused = paused;

    /// <summary>
    /// Counts every request, even one ignored because an ad is ready or on its way. A showing does
    /// not load the next interstitial, so the game has to call this again.
    /// </summary>
    public void LoadInterstitial()
    {
        LoadRequests++;
        if (interstitialReady || interstitialLoading) return;
        interstitialLoading = true;
        StartSequence(Load(ok =>
        {
            // Both flags are settled before the event is raised, so a handler can call
            // LoadInterstitial at once and get a new load.
            interstitialLoading = false;
            interstitialReady = ok;
            if (!ok) InterstitialAdLoadFailedEvent?.Invoke(new AdError("no fill"));
        }));
    }

    void LoadRewarded()
    {
        if (rewardedReady || rewardedLoading) return;
        rewardedLoading = true;
        StartSequence(Load(ok =>
        {
            rewardedLoading = false;
            rewardedReady = ok;
            // Rewarded clips have no failure event; a failed load is simply tried again later.
            if (!ok) StartSequence(RetryRewarded());
        }));
    }

    IEnumerator RetryRewarded()
    {
        // Waits four times the load delay, but at least a second: 1.5 gives 6 seconds, and a delay
        // of 0 still gives 1, which keeps failures from retrying in a tight loop.
        yield return new WaitRealSeconds(Math.Max(1, LoadDelay * 4));
        LoadRewarded();
    }

    IEnumerator Load(Action<bool> done)
    {
        yield return new WaitRealSeconds(LoadDelay);
        // Draws a whole number and compares it with the rate in thousandths: at 0.85, draws below
        // 850 count as loaded. With a rate of 0 no draw succeeds.
        done(Runtime.Random.Range(0, 1000) < FillRate * 1000);
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady) return;
        // A loaded ad is used up by one showing; a second call without a new load returns at the
        // check above.
        interstitialReady = false;
        OwnCaption.RefreshUnder(interstitial);
        interstitial.SetActive(true);
        // The close button, and with it the Escape key, is held back until RevealClose has waited
        // InterstitialCloseDelay.
        closeInterstitial.SetActive(false);
        StartSequence(RevealClose());
    }

    IEnumerator RevealClose()
    {
        yield return new WaitRealSeconds(InterstitialCloseDelay);
        closeInterstitial.SetActive(true);
    }

    public void CloseInterstitial()
    {
        // Keeps a repeated close from raising the closed event twice for one ad.
        if (!interstitial.ActiveSelf) return;
        interstitial.SetActive(false);
        InterstitialAdClosedEvent?.Invoke(new AdInfo("house-interstitial"));
    }

    public bool IsRewardedVideoAvailable() => rewardedReady;

    public void ShowRewardedVideo()
    {
        if (!rewardedReady) return;
        rewardedReady = false;
        videoProgress = 0;
        OwnCaption.RefreshUnder(video);
        video.SetActive(true);
        closeVideo.SetActive(true);
        StartSequence(PlayVideo());
    }

    IEnumerator PlayVideo()
    {
        while (video.ActiveSelf && videoProgress < VideoLength)
        {
            yield return null;
            // Time stands still while the app is paused, so the reward needs the full length in
            // front of the player.
            if (!Paused) videoProgress += Runtime.Clock.RealDelta;
            ring.FillAmount = (float)Math.Min(1, videoProgress / VideoLength);
            // Rounds up, so the count reaches 0 only at the end: of 5 seconds, 0.2 played shows 5
            // and 4.1 played shows 1. Max stops a long last frame from giving a negative number.
            videoCount.Text = Math.Max(0, (int)Math.Ceiling(VideoLength - videoProgress)).ToString();
        }
        if (!video.ActiveSelf) yield break; // closed early: no reward
        // The clip is hidden and the next load begun before the reward event, so handlers already
        // find the overlay closed.
        video.SetActive(false);
        LoadRewarded();
        RewardedVideoAdRewardedEvent?.Invoke(new AdPlacement("EndGame", "Lives", 10), new AdInfo("house-rewarded"));
    }

    /// <summary>
    /// Only hides the clip and loads the next one. PlayVideo notices the hidden element when it
    /// resumes and ends without the reward event.
    /// </summary>
    public void CloseVideo()
    {
        if (!video.ActiveSelf) return;
        video.SetActive(false);
        LoadRewarded();
    }

    public static HouseAds Create(Runtime rt)
    {
        // The sort order is higher than the 150 of the consent overlay.
        var root = new Element("AdOverlay", Runtime.CanvasWidth, Runtime.CanvasHeight) { SortOrder = 200 };
        var ads = root.AddComponent(new HouseAds());

        ads.interstitial = Ui.Scrim("interstitialAd").Hidden();
        var card = Ui.Panel("interstitialCard", 900, 980, Theme.CardLight).At(0, 0);
        var glow = new Element("adGlow", 400, 400).At(0, 230);
        glow.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.Accent.WithAlpha(0x40) });
        card.Add(glow);
        card.Add(Ui.IconImage("adStar", 230, Icon.Star, Theme.Gold).At(0, 230));
        card.Add(Ui.Text("adTitle", 800, 130, "TRIVIA+", Theme.TitleSize + 10, bold: true).At(0, -40));
        VectorIcon[] features = { Icon.Heart, Icon.Stopwatch, Icon.Globe, Icon.Trophy };
        for (var i = 0; i < features.Length; i++)
        {
            // Places the four feature discs 180 apart, from -270 to 270.
            var chip = new Element("adFeature" + i, 150, 150).At(-270 + i * 180, -320);
            chip.AddComponent(new Image { Kind = ImageKind.Circle, Color = Theme.Card });
            chip.Add(Ui.IconImage("adFeatureIcon" + i, 80, features[i], i == 0 ? Theme.Wrong : i == 3 ? Theme.Gold : Theme.Text));
            card.Add(chip);
        }
        card.Add(Ui.Text("adTag", 300, 60, "AD", Theme.SmallSize, bold: true, color: Theme.TextDim).At(-310, 430).Says(t => t.AdBadge));
        card.Add(Ui.Text("adTagline", 800, 110, "", Theme.BodySize, bold: true, color: Theme.TextDim).At(0, -160).Says(t => t.AdTagline));
        ads.closeInterstitial = Ui.Button("closeInterstitialBtn", 110, 110, ads.CloseInterstitial, null, "", Icon.Close, Ui.Style.Secondary, keys: Key.Escape).At(360, 400).Says(t => t.TipClose);
        ads.closeInterstitial.Require<Engine.Button>().TooltipKey = "Esc";
        card.Add(ads.closeInterstitial);
        ads.interstitial.Add(card);
        root.Add(ads.interstitial);

        ads.video = Ui.Scrim("rewardedAd").Hidden();
        var vcard = Ui.Panel("rewardedCard", 900, 1300, Theme.CardLight).At(0, 0);
        var ringBg = new Element("videoRingBg", 460, 460).At(0, 120);
        ringBg.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Card, RingWidth = 28 });
        vcard.Add(ringBg);
        var ringEl = new Element("videoRing", 460, 460).At(0, 120);
        ads.ring = ringEl.AddComponent(new Image { Kind = ImageKind.Ring, Color = Theme.Accent, RingWidth = 28, Fill = FillMethod.Radial, FillAmount = 0 });
        vcard.Add(ringEl);
        // The text is a placeholder until the first frame of PlayVideo replaces it with the real
        // count.
        var count = Ui.Text("videoCount", 300, 200, "5", 140, bold: true).At(0, 120);
        ads.videoCount = count.Label();
        vcard.Add(count);
        vcard.Add(Ui.IconImage("videoIcon", 120, Icon.Video, Theme.Gold).At(0, -300));
        vcard.Add(Ui.Text("videoTag", 300, 60, "AD", Theme.SmallSize, bold: true, color: Theme.TextDim).At(-310, 590).Says(t => t.AdBadge));
        vcard.Add(Ui.Text("videoTitle", 800, 100, "", Theme.HeadingSize - 8, bold: true).At(0, -420).Says(t => t.VideoTitle));
        vcard.Add(Ui.Text("videoNote", 800, 90, "", Theme.BodySize - 4, color: Theme.TextDim).At(0, -510).Says(t => t.VideoNote));
        ads.closeVideo = Ui.Button("closeVideoBtn", 110, 110, ads.CloseVideo, null, "", Icon.Close, Ui.Style.Secondary, keys: Key.Escape).At(360, 560).Says(t => t.TipClose);
        ads.closeVideo.Require<Engine.Button>().TooltipKey = "Esc";
        vcard.Add(ads.closeVideo);
        ads.video.Add(vcard);
        root.Add(ads.video);

        Ui.ShowAcrossScreens(rt, root);
        return ads;
    }
}
