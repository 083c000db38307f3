/*
 * Drives the end screen: Start fills the captions and scores, starts the progress bar and listens
 * for the advert reward, and the button methods lead to the Menu or Play level. The methods that
 * check wait ignore a press while it is set, and those that leave keep it set, so a second press
 * cannot load a level twice. The reward subscription sits on the shared Services.Ads, so the paths
 * that leave remove it, and OnDestroy removes it once more as a backstop.
 */
using System.Collections;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game.EndGame;

public sealed class EndGameController : Component
{
    public AudioSource audioSource = null!;
    public Label bestGame = null!, lastGame = null!;
    public Image fillBar = null!;
    public Element videoRewardButton = null!, happyFace = null!, resetPanel = null!;
    public bool wait;
    public Label rewardTxt = null!, bestGameTxt = null!, lastGameTxt = null!, totalCompleteTxt = null!;

    public float fillTotal, fillValue;
    /// <summary>How many 0.01 steps the bar took.</summary>
    internal int fillSteps;

    PreferenceStore Prefs => Runtime.Prefs;

    public override void Start()
    {
        bestGame.Text = GamePreferences.bestGame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lastGame.Text = GamePreferences.lastGame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rewardTxt.Text = Translator.rewardTxt;
        bestGameTxt.Text = Translator.bestGameTxt;
        lastGameTxt.Text = Translator.lastGameTxt;
        totalCompleteTxt.Text = Translator.totalCompleteTxt;
        StartSequence(FillUpBar());
        if (GamePreferences.videoReward)
        {
            videoRewardButton.SetActive(false);
            happyFace.SetActive(true);
        }
        RegisterEventsAds();
        var run = Runtime.Get<GameRun>();
        if (run.OfferResetOnEndScreen)
        {
            // Cleared once read, so one offer opens the panel on one visit only. EndHeadline has
            // already copied it in Awake.
            run.OfferResetOnEndScreen = false;
            resetPanel.SetActive(true);
        }
    }

    IEnumerator FillUpBar()
    {
        var totalQ = Prefs.GetInt("totalQ", 0);
        // The casts matter: integer division would give 0 for 30 of 120. As floats the target is
        // 0.25, about 25 steps of 0.03 seconds. A missing or zero totalQ gives 1, a full bar.
        fillTotal = GamePreferences.totalCorrect < totalQ ? (float)GamePreferences.totalCorrect / (float)totalQ : 1f;
        fillValue = 0f;
        while (fillValue < fillTotal)
        {
            fillValue += 0.01f;
            fillSteps++;
            fillBar.FillAmount = fillValue;
            yield return new WaitGameSeconds(0.03);
        }
    }

    void RegisterEventsAds() => Services.Ads.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
    void UnRegisterEventsAds() => Services.Ads.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;

    void RewardedVideoAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        // The reward is saved before Play loads, so the new game can find it.
        GamePreferences.SaveRewards();
        UnRegisterEventsAds();
        Fader.instance!.LoadLevel("Play");
    }

    public override void OnDestroy() => UnRegisterEventsAds();

    public void VideoRewardButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        if (Services.Ads.IsRewardedVideoAvailable())
        {
            Services.Ads.ShowRewardedVideo();
            // Released at once, so the button works again if the advert closes without a reward.
            wait = false;
        }
        else
        {
            wait = false;
            Fader.instance!.ShowToast(Translator.toastTxt);
        }
    }

    public void GoToMenuButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        UnRegisterEventsAds();
        Fader.instance!.LoadLevel("Menu");
    }

    public void GoToPlayButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        if (GamePreferences.totalCorrect == Prefs.GetInt("totalQ", 0))
        {
            resetPanel.SetActive(true);
            // Released because the player stays on this screen and may answer No, then press
            // another button.
            wait = false;
            return;
        }
        UnRegisterEventsAds();
        Fader.instance!.LoadLevel("Play");
    }

    public void ResetGameYesButton()
    {
        PlayButtonSound();
        GamePreferences.totalCorrect = 0;
        // The first cell of each row is the preference key of that question; a null bank skips the
        // deletions.
        var bank = Translator.generalQ;
        // the stored count may name a bigger bank than the active one: never walk past its end
        for (var i = 0; bank != null && i < Prefs.GetInt("totalQ", 0) && i < bank.Length; i++)
            Prefs.DeleteKey(bank[i][0]);
        UnRegisterEventsAds();
        Fader.instance!.LoadLevel("Play");
        Prefs.Save();
    }

    public void ResetGameNobutton()
    {
        PlayButtonSound();
        resetPanel.SetActive(false);
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
