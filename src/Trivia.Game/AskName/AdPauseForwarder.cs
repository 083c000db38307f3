using Trivia.Engine;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game.AskName;

/// <summary>Forwards the app's pause and resume to the ad SDK.</summary>
public sealed class AdPauseForwarder : Component
{
    public override void OnApplicationPause(bool paused) => Services.Ads.SetPauseState(paused);
}
