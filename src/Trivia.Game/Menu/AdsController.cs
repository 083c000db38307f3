/*
 * Settles ad consent and the store review request when the menu opens. Consent comes from the
 * region rule, a stored answer or the dialog, and the privacy button can bring the dialog back
 * through OnGdprClick. The flag that guards the ad start lives on GameRun and not here, because
 * each menu is built with a new component. The review part sends a request and launches the prompt
 * only from its completion handler.
 */
using System.Collections;
using Trivia.Engine;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game.Menu;

/// <summary>Settles the player's consent at every opening of the menu and starts the ad SDK once per run.</summary>
public sealed class AdsController : Component
{
    /// <summary>Whether the ad SDK was started in this run.</summary>
    public static bool initAds => GameRun.Current.AdsStarted;
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public AudioSource audioSource = null!;
    public static string app_id => BuildSettings.AdAppId;
    public static string policy_url => BuildSettings.PolicyUrl;

    const string Description = "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.";

    public override void Start()
    {
        var consent = Services.Consent;
        if (!consent.IsConsentRequired()) Services.Ads.SetConsent(true);
        else
        {
            switch (consent.GetConsentStatus(ADS_PERSONALIZATION_CONSENT))
            {
                case ConsentStatus.Given: Services.Ads.SetConsent(true); break;
                case ConsentStatus.Refused: Services.Ads.SetConsent(false); break;
                // NotAnswered lands here; the choice reaches the ad service only once the dialog
                // has closed.
                default: StartSequence(ShowGDPRConsentDialogAndWait()); break;
            }
        }
        var run = Runtime.Get<GameRun>();
        if (!run.AdsStarted)
        {
            // Set ahead of Init, so that the next menu opened in this run skips the block.
            run.AdsStarted = true;
            Services.Ads.Init(app_id);
        }
    }

    IEnumerator ShowGDPRConsentDialogAndWait()
    {
        var consent = Services.Consent;
        var dialog = consent.NewDialog()
            .AddToggle(ADS_PERSONALIZATION_CONSENT, "Ads Personalization", Description, true)
            .AddPrivacyPolicies(new[] { policy_url });
        yield return consent.ShowAndWait(dialog);
        // Read after the wait, when the dialog has stored its answer; any status other than Given
        // is passed on as false.
        Services.Ads.SetConsent(consent.GetConsentStatus(ADS_PERSONALIZATION_CONSENT) == ConsentStatus.Given);
    }

    public void OnGdprClick()
    {
        Sfx.Play(audioSource, "Sounds/buttonSound");
        StartSequence(ShowGDPRConsentDialogAndWait());
    }

    public override void OnApplicationPause(bool paused) => Services.Ads.SetPauseState(paused);
}

/// <summary>Asks the store for its review prompt once the app has been launched more than once.</summary>
public sealed class InAppReview : Component
{
    public IReviewManager? reviewManager;

    public override void Start()
    {
        var text = Runtime.Prefs.GetString(Services.Review.LaunchCountKey, "");
        // A missing or unreadable launch count ends here, without a prompt.
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var count)) return;
        if (count <= 1) return;
        reviewManager = Services.Review.NewClient();
        var request = reviewManager.RequestReviewFlow();
        request.Completed += OnCompleted;
    }

    void OnCompleted(ReviewRequest op)
    {
        if (op.Error != 0) return;
        // The reply can arrive after the menu is gone, so a destroyed element drops it.
        if (Element.Destroyed || reviewManager == null) return;
        reviewManager.LaunchReviewFlow(op.Info!);
    }
}
