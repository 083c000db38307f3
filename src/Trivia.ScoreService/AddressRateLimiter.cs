using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Trivia.ScoreService;

/// <summary>Whether a write may go ahead, and if not, how long until it may.</summary>
public readonly record struct RateDecision(bool Allowed, TimeSpan RetryAfter);

/// <summary>A token bucket per client address for writes.</summary>
public interface IRateLimiter
{
    ValueTask<RateDecision> TryTakeAsync(IPAddress? address, CancellationToken ct);
}

/// <summary>The buckets of one instance, in memory, on an injectable clock.</summary>
public sealed class AddressRateLimiter : IRateLimiter
{
    sealed class Bucket
    {
        public double Tokens;
        public DateTimeOffset Updated;
    }

    readonly ConcurrentDictionary<string, Bucket> buckets = new(StringComparer.Ordinal);
    readonly TimeProvider clock;
    readonly double burst;
    readonly double secondsPerToken;
    readonly TimeSpan sweepEvery;
    long lastSweepTicks;

    public AddressRateLimiter(RateLimitOptions options, TimeProvider clock)
    {
        this.clock = clock;
        burst = options.Burst;
        secondsPerToken = options.SecondsPerToken;
        // A bucket idle this long is full again, which is the same as having none.
        sweepEvery = TimeSpan.FromSeconds(Math.Min(burst * secondsPerToken, TimeSpan.MaxValue.TotalSeconds / 2));
        lastSweepTicks = clock.GetUtcNow().UtcTicks;
    }

    public ValueTask<RateDecision> TryTakeAsync(IPAddress? address, CancellationToken ct) =>
        new(TryTake(address, out var retryAfter) ? new RateDecision(true, TimeSpan.Zero) : new RateDecision(false, retryAfter));

    /// <summary>Takes one token; when there is none, says how long until there is.</summary>
    public bool TryTake(IPAddress? address, out TimeSpan retryAfter)
    {
        var now = clock.GetUtcNow();
        Sweep(now);
        var bucket = buckets.GetOrAdd(KeyOf(address), _ => new Bucket { Tokens = burst, Updated = now });
        lock (bucket)
        {
            var elapsed = (now - bucket.Updated).TotalSeconds;
            if (elapsed > 0)
            {
                bucket.Tokens = Math.Min(burst, bucket.Tokens + elapsed / secondsPerToken);
                bucket.Updated = now;
            }
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                retryAfter = TimeSpan.Zero;
                return true;
            }
            retryAfter = TimeSpan.FromSeconds((1 - bucket.Tokens) * secondsPerToken);
            return false;
        }
    }

    void Sweep(DateTimeOffset now)
    {
        var last = Interlocked.Read(ref lastSweepTicks);
        if (now.UtcTicks - last < sweepEvery.Ticks) return;
        if (Interlocked.CompareExchange(ref lastSweepTicks, now.UtcTicks, last) != last) return;
        foreach (var (key, bucket) in buckets)
        {
            lock (bucket)
            {
                if (bucket.Tokens + (now - bucket.Updated).TotalSeconds / secondsPerToken >= burst)
                    buckets.TryRemove(key, out _);
            }
        }
    }

    // One IPv6 host usually owns a whole /64, so that is what one bucket covers.
    internal static string KeyOf(IPAddress? address)
    {
        if (address == null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes).ToString();
    }
}
