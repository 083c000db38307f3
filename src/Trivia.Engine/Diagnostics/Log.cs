/*
 * Formats each message with its level, keeps the last 500 lines in memory and hands each line to
 * Sink on the caller's thread.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Trivia.Engine;

public sealed class Log
{
    readonly ConcurrentQueue<string> recent = new();

    /// <summary>Where lines go besides the recent list; standard error by default.</summary>
    public Action<string>? Sink { get; set; } = static line => Console.Error.WriteLine(line);
    public IReadOnlyCollection<string> Recent => recent;

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        var line = $"[trivia {level}] {message}";
        // Enqueued before Sink is called, so the line stays in Recent even if Sink throws.
        recent.Enqueue(line);
        while (recent.Count > 500) recent.TryDequeue(out _);
        Sink?.Invoke(line);
    }
}
