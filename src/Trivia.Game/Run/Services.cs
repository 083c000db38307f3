using System.Collections;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

/// <summary>The platform services of the run of the calling flow.</summary>
public static class Services
{
    public static IAdSdk Ads => GameRun.Current.Ads;
    public static IConsentDialog Consent => GameRun.Current.Consent;
    public static IReviewService Review => GameRun.Current.Review;
}
