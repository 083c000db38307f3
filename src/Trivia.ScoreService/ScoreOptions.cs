namespace Trivia.ScoreService;

/// <summary>The "Scores" configuration section.</summary>
public sealed class ScoreOptions
{
    public const int MaxBodyBytes = 4096;
    public const int MaxReportLength = 500;
    public const int BoardSize = 10;
    public const int MinAdminTokenLength = 16;

    /// <summary>SQLite file; empty means scores.db in the user's data folder (see <see cref="DataFolder"/>).</summary>
    public string Database { get; set; } = "";

    /// <summary>An Npgsql connection string; when set, PostgreSQL is used instead of SQLite.</summary>
    public string PostgreSql { get; set; } = "";

    public int MaxScore { get; set; } = 1_000_000;
    public int MaxNameLength { get; set; } = 24;

    /// <summary>Bearer token of the admin routes; without one they are not mapped.</summary>
    public string AdminToken { get; set; } = "";

    /// <summary>
    /// Longest time the in-memory board is served without a look at the database, so that
    /// several instances sharing one database see each other's writes.
    /// </summary>
    public double BoardMaxAgeSeconds { get; set; } = 2;

    public int MaxConnections { get; set; } = 1000;

    public RateLimitOptions RateLimit { get; set; } = new();

    /// <summary>Seconds between log lines of runtime and write-path counters; 0, the default, logs none.</summary>
    public double LogCountersSeconds { get; set; }

    /// <summary>
    /// Connections each instance may hold open to PostgreSQL. Instances times this must stay
    /// below the server's max_connections; the driver's own default of 100 lets two instances
    /// exhaust a default server.
    /// </summary>
    public int PostgreSqlPoolSize { get; set; } = 20;

    /// <summary>Writes admitted at once; past this a write is answered 503 with Retry-After.</summary>
    public int MaxPendingWrites { get; set; } = 1024;

    public void Validate()
    {
        if (MaxScore < 1) throw new InvalidOperationException("Scores:MaxScore must be at least 1.");
        if (MaxNameLength < 1) throw new InvalidOperationException("Scores:MaxNameLength must be at least 1.");
        if (BoardMaxAgeSeconds < 0) throw new InvalidOperationException("Scores:BoardMaxAgeSeconds must not be negative.");
        // A short token can be guessed over the network; the route compares in constant time, but only length protects it.
        if (AdminToken.Length is > 0 and < MinAdminTokenLength)
            throw new InvalidOperationException($"Scores:AdminToken must be at least {MinAdminTokenLength} characters.");
        if (PostgreSqlPoolSize < 1) throw new InvalidOperationException("Scores:PostgreSqlPoolSize must be at least 1.");
        if (MaxPendingWrites < 1) throw new InvalidOperationException("Scores:MaxPendingWrites must be at least 1.");
        if (MaxConnections < 1) throw new InvalidOperationException("Scores:MaxConnections must be at least 1.");
        if (RateLimit.Burst < 1) throw new InvalidOperationException("Scores:RateLimit:Burst must be at least 1.");
        if (!(RateLimit.SecondsPerToken > 0)) throw new InvalidOperationException("Scores:RateLimit:SecondsPerToken must be above 0.");
        _ = RateLimit.ParseTrustedProxies();
    }
}

/// <summary>The "Scores:RateLimit" section: a token bucket per client address for writes.</summary>
public sealed class RateLimitOptions
{
    public bool Enabled { get; set; } = true;
    public int Burst { get; set; } = 10;
    public double SecondsPerToken { get; set; } = 6;

    /// <summary>
    /// Comma-separated addresses of reverse proxies whose X-Forwarded-For is believed. Empty:
    /// the header is ignored, since any client could otherwise pick its own bucket.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    public System.Net.IPAddress[] ParseTrustedProxies()
    {
        var parts = TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Select(p => System.Net.IPAddress.TryParse(p, out var a)
            ? a
            : throw new InvalidOperationException($"Scores:RateLimit:TrustedProxies: \"{p}\" is not an IP address.")).ToArray();
    }
}
