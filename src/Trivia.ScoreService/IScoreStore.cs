namespace Trivia.ScoreService;

public sealed record BoardEntry(string Name, int Score);

public sealed record QuestionReport(string Question, int Count, DateTimeOffset FirstReported, DateTimeOffset LastReported);

/// <summary>The store has as many writes waiting as it takes; the caller should come back later.</summary>
public sealed class StoreBusyException() : Exception("Too many writes are waiting for the score database.");

/// <summary>Where entries and reports live. Every write is committed before it returns.</summary>
public interface IScoreStore : IAsyncDisposable
{
    Task InitializeAsync(CancellationToken ct);

    /// <summary>The best entries of a month, best first; equal scores in the order they were reached.</summary>
    Task<IReadOnlyList<BoardEntry>> TopAsync(string month, int count, CancellationToken ct);

    /// <summary>Keeps one entry per name and month: the best score, and when it was first reached.</summary>
    Task SubmitAsync(string month, string name, int score, DateTimeOffset at);

    Task ReportAsync(string question, DateTimeOffset at);

    Task<IReadOnlyList<QuestionReport>> ReportsAsync(CancellationToken ct);

    Task PingAsync(CancellationToken ct);
}
