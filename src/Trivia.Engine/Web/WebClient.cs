using System.Net.Http;

namespace Trivia.Engine;

public enum WebResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

public sealed record WebCall(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>>? Form);

public sealed record WebReply(WebResult Result, long StatusCode, string Text);

public interface IWebBackend
{
    Task<WebReply> SendAsync(WebCall call, CancellationToken cancel);
}

/// <summary>A request in flight. Its outcome becomes visible on the main thread, at a frame.</summary>
public sealed class WebOperation : IPending, IDisposable
{
    internal readonly CancellationTokenSource Cancel = new();

    internal WebOperation(WebCall call) => Call = call;

    public WebCall Call { get; }
    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; } = WebResult.InProgress;
    public long StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    public bool Released { get; private set; }

    internal void Complete(WebReply reply)
    {
        if (Released) return;
        Result = reply.Result;
        StatusCode = reply.StatusCode;
        Text = reply.Text;
        IsDone = true;
    }

    /// <summary>Releases the request; one still running is abandoned and its outcome never seen.</summary>
    public void Dispose()
    {
        if (Released) return;
        Released = true;
        Cancel.Cancel();
    }
}

public sealed class WebClient
{
    readonly Runtime rt;

    internal WebClient(Runtime rt, IWebBackend backend)
    {
        this.rt = rt;
        Backend = backend;
    }

    public IWebBackend Backend { get; set; }
    public List<WebCall> Sent { get; } = new();

    public WebOperation Get(string url) => Send(new WebCall("GET", url, null));

    public WebOperation PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form) =>
        Send(new WebCall("POST", url, form));

    readonly List<(WebOperation Op, Task<WebReply> Task)> inFlight = new();

    /// <summary>Requests sent and not yet handed back.</summary>
    public int InFlight => inFlight.Count;

    WebOperation Send(WebCall call)
    {
        if (RecordSent) Sent.Add(call);
        var op = new WebOperation(call);
        Task<WebReply> task;
        try { task = Backend.SendAsync(call, op.Cancel.Token); }
        catch (Exception ex) { task = Task.FromResult(new WebReply(WebResult.ConnectionError, 0, ex.Message)); }
        inFlight.Add((op, task));
        return op;
    }

    /// <summary>
    /// Hands finished requests back, on the main thread at the start of a frame: a request that
    /// finished before the frame began is always seen by that frame, whatever the thread pool does.
    /// </summary>
    internal void Deliver()
    {
        for (var i = 0; i < inFlight.Count; i++)
        {
            var (op, task) = inFlight[i];
            if (!task.IsCompleted && !op.Released) continue;
            inFlight.RemoveAt(i--);
            if (op.Released) continue;
            var reply = task.IsCompletedSuccessfully ? task.Result : new WebReply(WebResult.ConnectionError, 0, "");
            op.Complete(reply);
        }
    }

    /// <summary>Keeps every call in <see cref="Sent"/>; off in the shipped game, which must not grow without bound.</summary>
    public bool RecordSent { get; set; }
}
