using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game;

/// <summary>
/// One run of the app: everything the static holders stand for, made at boot and dropped with the
/// run. The holders forward to the run of the calling flow, so two runs in one process share nothing.
/// </summary>
/// <summary>Why a game ended and whether it beat the best score.</summary>
public sealed record GameEnd(bool OutOfLives, bool NewBest, int Points);

public sealed class GameRun
{
    static readonly AsyncLocal<GameRun?> current = new();

    internal GameRun(Runtime runtime)
    {
        Runtime = runtime;
        Progress = new Progress(this);
        Language = new ActiveLanguage(this);
    }

    /// <summary>The run of this flow of control: the one booted last on it.</summary>
    public static GameRun Current => current.Value ?? throw new InvalidOperationException("no game has been booted in this flow");

    internal static GameRun? CurrentOrNull => current.Value;

    internal void Enter() => current.Value = this;

    public Runtime Runtime { get; }
    public Progress Progress { get; }
    public ActiveLanguage Language { get; }

    /// <summary>Each language's bank, once it has been set up in this run.</summary>
    internal readonly Dictionary<LanguageHolder, LanguageBank> Banks = new();

    public Fader? Fader { get; internal set; }
    public MusicController? Music { get; internal set; }
    public IAdSdk Ads { get; internal set; } = null!;
    public IConsentDialog Consent { get; internal set; } = null!;
    public IReviewService Review { get; internal set; } = null!;
    /// <summary>The ad SDK is started once per run.</summary>
    public bool AdsStarted { get; internal set; }
    /// <summary>How the last game ended, for the end screen's headline; read once.</summary>
    public GameEnd? LastGameEnd { get; set; }
    /// <summary>The name and score the name screen sent last, so the board can mark the player's row.</summary>
    public (string Name, string Score)? LastSent { get; set; }
    /// <summary>The player was told once this run that progress is not being saved.</summary>
    public bool ToldNotSaving { get; set; }
    /// <summary>Set when Play found nothing left to ask: the end screen opens on its reset offer.</summary>
    public bool OfferResetOnEndScreen { get; set; }
}
