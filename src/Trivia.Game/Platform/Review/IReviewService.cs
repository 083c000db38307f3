using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

public sealed record ReviewInfo(string Token);

/// <summary>An asynchronous review request: completes once with an error code, and info when it is zero.</summary>
public sealed class ReviewRequest : IPending
{
    public bool IsDone { get; private set; }
    public int Error { get; private set; }
    public ReviewInfo? Info { get; private set; }
    Action<ReviewRequest>? completed;

    public event Action<ReviewRequest> Completed
    {
        add { completed += value; if (IsDone) value(this); }
        remove => completed -= value;
    }

    public void Complete(int error, ReviewInfo? info)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        Info = error == 0 ? info : null;
        completed?.Invoke(this);
    }
}

public interface IReviewManager
{
    ReviewRequest RequestReviewFlow();
    void LaunchReviewFlow(ReviewInfo info);
}

public interface IReviewService
{
    IReviewManager NewClient();
    /// <summary>The key under which the platform keeps its launch count, as decimal text.</summary>
    string LaunchCountKey { get; }
    void CountLaunch();
}
