/*
 * Boot assembles one run of the app on a runtime: it provides a GameRun, registers the screen
 * builders, hands the platform pieces to the run and returns them to the caller.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Menu;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game;

/// <summary>Composes the game on a runtime: a fresh run of the app.</summary>
public static class TriviaGame
{
    public static readonly string[] ScreenNames = { "Menu", "Play", "EndGame", "AskName", "Scores" };

    public sealed record Platform(HouseAds Ads, ConsentDialog Consent, ReviewCard Review);

    public static Platform Boot(Runtime rt, bool openMenu = true)
    {
        var run = new GameRun(rt);
        // Needed before a screen loads, because MusicController looks the run up in Awake.
        rt.Provide(run);
        rt.Look = Theme.Look;
        run.Enter();

        rt.RegisterScreen("Menu", MenuLayout.Build);
        rt.RegisterScreen("Play", Play.PlayLayout.Build);
        rt.RegisterScreen("EndGame", EndGame.EndGameLayout.Build);
        rt.RegisterScreen("AskName", AskName.AskNameLayout.Build);
        rt.RegisterScreen("Scores", Scores.ScoresLayout.Build);

        var p = new Platform(HouseAds.Create(rt), ConsentDialog.Create(rt), ReviewCard.Create(rt));
        run.Ads = p.Ads;
        run.Consent = p.Consent;
        run.Review = p.Review;
        p.Review.CountLaunch();
        // Comes last, so the menu loads with its builder registered and Ads, Consent and Review
        // already set on the run.
        if (openMenu) rt.LoadScreen("Menu");
        return p;
    }
}
