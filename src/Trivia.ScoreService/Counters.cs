/*
 * Measures the score service and writes the figures to its log. ServiceEvents turns each reported
 * timing into samples of event counters, which exist only once a listener enables the source.
 * CounterLog is such a listener: it enables the two sources it knows, receives their aggregates
 * once per interval, and logs those on its list.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;

namespace Trivia.ScoreService;

/// <summary>Timings of the write path, published as event counters.</summary>
[EventSource(Name = "Trivia.ScoreService")]
sealed class ServiceEvents : EventSource
{
    public static readonly ServiceEvents Log = new();

    /// <summary>
    /// Null until the source is enabled, so the ?. calls below record nothing before then.
    /// </summary>
    EventCounter? queueWait;
    EventCounter? commit;
    EventCounter? batch;
    EventCounter? boardLoad;

    protected override void OnEventCommand(EventCommandEventArgs command)
    {
        if (command.Command != EventCommand.Enable) return;
        // Enable can arrive more than once; ??= keeps the counters already registered.
        queueWait ??= new EventCounter("write-queue-wait-ms", this);
        commit ??= new EventCounter("commit-ms", this);
        batch ??= new EventCounter("commit-batch", this);
        boardLoad ??= new EventCounter("board-load-ms", this);
    }

    public void Committed(double waitMs, double commitMs, int writes)
    {
        // One call is one sample in each counter: a commit of 5 writes adds a single batch sample
        // of 5.
        queueWait?.WriteMetric(waitMs);
        commit?.WriteMetric(commitMs);
        batch?.WriteMetric(writes);
    }

    /// <summary>
    /// Board times only the store query, leaving out the wait for its gate and the rendering.
    /// </summary>
    public void BoardLoaded(double ms) => boardLoad?.WriteMetric(ms);
}

/// <summary>
/// Logs the runtime's counters (collections, time in GC, thread pool) and the service's own
/// in one line per interval, so that a slow tail under load can be traced to its cause.
/// </summary>
sealed class CounterLog(ILogger log, double intervalSeconds) : EventListener
{
    /// <summary>
    /// Matched exactly against source names, so the second must equal the EventSource attribute's
    /// Name above.
    /// </summary>
    static readonly string[] Sources = ["System.Runtime", "Trivia.ScoreService"];

    public void Start()
    {
        // Picks up sources that already exist; later ones come through OnEventSourceCreated.
        foreach (var source in EventSource.GetSources()) Enable(source);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Called from the base constructor too, before the fields are set.
        if (intervalSeconds > 0) Enable(source);
    }

    void Enable(EventSource source)
    {
        if (!Sources.Contains(source.Name)) return;
        EnableEvents(source, EventLevel.LogAlways, EventKeywords.All, new Dictionary<string, string?>
        {
            ["EventCounterIntervalSec"] = intervalSeconds.ToString(CultureInfo.InvariantCulture),
        });
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (data.EventName != "EventCounters" || data.Payload is not [IDictionary<string, object> counter]) return;
        var name = counter.TryGetValue("Name", out var n) ? n as string : null;
        if (name == null || !Wanted(name)) return;
        var text = new StringBuilder(name).Append('=');
        if (counter.TryGetValue("Increment", out var increment)) text.Append(Format(increment));
        else
        {
            text.Append(Format(counter["Mean"]));
            // Rate counters carry Increment, others Mean. Max and n appear only for several
            // samples: mean 2.5, max 9.1234, count 4 gives "commit-ms=2.5 max 9.123 n 4".
            if (counter.TryGetValue("Max", out var max) && counter.TryGetValue("Count", out var count) && Convert.ToInt64(count, CultureInfo.InvariantCulture) > 1)
                text.Append(" max ").Append(Format(max)).Append(" n ").Append(Format(count));
        }
        log.LogInformation("counter {Counter}", text.ToString());
    }

    /// <summary>
    /// A counter added to ServiceEvents stays out of the log until its name is listed here.
    /// </summary>
    static bool Wanted(string name) => name is "time-in-gc" or "gen-0-gc-count" or "gen-1-gc-count" or "gen-2-gc-count"
        or "gc-heap-size" or "alloc-rate" or "threadpool-thread-count" or "threadpool-queue-length" or "cpu-usage"
        or "write-queue-wait-ms" or "commit-ms" or "commit-batch" or "board-load-ms" or "total-pause-time-by-gc";

    static string Format(object value) =>
        Convert.ToDouble(value, CultureInfo.InvariantCulture).ToString("0.###", CultureInfo.InvariantCulture);
}
