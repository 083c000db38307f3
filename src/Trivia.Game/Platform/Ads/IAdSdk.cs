/*
 * Defines the contract between the game and its ad service, with small records for what the events
 * carry; HouseAds implements it.
 */
using System.Collections;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

public sealed record AdInfo(string Name);

public sealed record AdError(string Description);

public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);

/// <summary>The ad operations the game uses, and nothing more.</summary>
public interface IAdSdk
{
    void Init(string appKey);
    void SetConsent(bool personalised);
    void SetPauseState(bool paused);
    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    /// <summary>
    /// There is no call to load rewarded clips, so an implementation has to fetch them by itself.
    /// </summary>
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    event Action<AdError>? InterstitialAdLoadFailedEvent;
    event Action<AdInfo>? InterstitialAdClosedEvent;
    event Action<AdPlacement, AdInfo>? RewardedVideoAdRewardedEvent;
}
