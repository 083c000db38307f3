/*
 * Assembles and runs the score service as a web application. RunAsync calls BuildAsync, which
 * reads the options, picks a PostgreSQL or SQLite store, prepares its tables and maps the routes,
 * then starts listening and waits for shutdown. The same store serves the board, the writes, the
 * health check and the admin report list, and one Board is shared by the read and write routes.
 * The container owns the store, so disposing the application also closes the database. Startup
 * errors surface as exceptions that RunAsync turns into one line and exit code 1.
 */
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Net.Http.Headers;

namespace Trivia.ScoreService;

public static class ScoreServiceApp
{
    public const string ReadPath = "/data/tesselo/get_scores.php";
    public const string WritePath = "/data/tesselo/insert_scores.php";
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>
    /// Returns 1 when building or starting fails in an expected way, such as bad settings, an
    /// unreachable database or a port in use, and 0 after a normal shutdown. Other exception types
    /// are not caught, so they keep their stack trace.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app;
        try
        {
            app = await BuildAsync(args, TimeProvider.System);
            await app.StartAsync();
        }
        catch (Exception e) when (e is InvalidOperationException or DbException or IOException
                                      or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The score service cannot start: {e.Message}");
            return 1;
        }
        // This returns only after the host has stopped, so the disposal that follows closes the
        // store when the server no longer takes requests.
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }

    /// <summary>Builds the service with its storage ready; the caller starts it.</summary>
    public static async Task<WebApplication> BuildAsync(string[] args, TimeProvider clock)
    {
        var builder = CreateBuilder(args);
        var options = ReadOptions(builder.Configuration);
        ConfigureKestrel(builder.WebHost, builder.Configuration, options);
        ConfigureLogging(builder.Logging);
        // The store is made before the container because the registrations capture it; its
        // database is not touched until InitializeStoreAsync.
        var (store, storage) = CreateStore(options);
        RegisterServices(builder.Services, options, store, clock);

        var app = builder.Build();
        // Runs before the routes are mapped and the server starts, so no request can meet a
        // missing table.
        await InitializeStoreAsync(app, store);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Trivia.ScoreService");
        AnnounceWhenListening(app, log, storage);
        LogCounters(app, log, options.LogCountersSeconds);
        // Added before the endpoints run, so that they see the client's address rather than the
        // proxy's.
        TrustForwardedHeaders(app, options.RateLimit);
        MapEndpoints(app, options, store, clock, log);
        return app;
    }

    // The content root is the program's folder so that an appsettings.json beside it is found
    // whatever folder the service is started from.
    static WebApplicationBuilder CreateBuilder(string[] args) =>
        WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });

    /// <summary>
    /// Keys missing from the section keep the defaults set in ScoreOptions. Validate throws
    /// InvalidOperationException, which RunAsync reports, so later steps can rely on the checked
    /// ranges.
    /// </summary>
    static ScoreOptions ReadOptions(IConfiguration configuration)
    {
        var options = new ScoreOptions();
        configuration.GetSection("Scores").Bind(options);
        options.Validate();
        return options;
    }

    static void ConfigureKestrel(IWebHostBuilder host, IConfiguration configuration, ScoreOptions options)
    {
        // A configured urls value wins. The default is a loopback address, reachable only from the
        // same machine.
        if (string.IsNullOrWhiteSpace(configuration["urls"])) host.UseUrls(DefaultUrl);
        host.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Idle keep-alive connections count towards this limit too, for up to the 60 seconds
            // allowed below.
            kestrel.Limits.MaxConcurrentConnections = options.MaxConnections;
            kestrel.Limits.MaxRequestBodySize = ScoreOptions.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
            // After the 5 second grace a body must average 100 bytes per second, so even the
            // largest one, 4096 bytes, cannot occupy a request for much more than 41 seconds.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 100, gracePeriod: TimeSpan.FromSeconds(5));
            kestrel.Limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 100, gracePeriod: TimeSpan.FromSeconds(5));
        });
    }

    static void ConfigureLogging(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        // The longest matching category prefix wins, so the host's own filter below overrides this
        // one whatever their order.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start is reported once, in one line, by RunAsync.
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
    }

    /// <summary>The store, and how the start line names it (never with the connection string, which holds a password).</summary>
    static (IScoreStore Store, string Storage) CreateStore(ScoreOptions options)
    {
        // A PostgreSQL connection string takes precedence, and the Database setting is then
        // ignored.
        if (options.PostgreSql.Length > 0)
            return (new PostgresScoreStore(options.PostgreSql, options.PostgreSqlPoolSize),
                $"PostgreSQL, at most {options.PostgreSqlPoolSize.ToString(CultureInfo.InvariantCulture)} connections");
        var path = DatabasePath(options);
        return (new SqliteScoreStore(path, options.MaxPendingWrites), "SQLite at " + path);
    }

    static void RegisterServices(IServiceCollection services, ScoreOptions options, IScoreStore store, TimeProvider clock)
    {
        // Registered through a factory so that the container disposes it on shutdown.
        services.AddSingleton(_ => store);
        services.AddSingleton(clock);
        // Built when first resolved, which MapEndpoints does after the store has been initialised.
        services.AddSingleton(sp => new Board(store, clock, TimeSpan.FromSeconds(options.BoardMaxAgeSeconds),
            sp.GetRequiredService<ILogger<Board>>()));
    }

    static async Task InitializeStoreAsync(WebApplication app, IScoreStore store)
    {
        // The container disposes only what it has handed out; resolving the store once makes it
        // drain the write queue and close the database when the service stops.
        _ = app.Services.GetRequiredService<IScoreStore>();
        try
        {
            await store.InitializeAsync(CancellationToken.None);
        }
        catch
        {
            // The caller never receives the application when this fails, so it is disposed here,
            // and the store resolved above goes with it. The rethrow keeps the exception for
            // RunAsync to report.
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Waits for ApplicationStarted because app.Urls then holds the bound addresses: a configured
    /// port 0 is logged as the port actually chosen.
    /// </summary>
    static void AnnounceWhenListening(WebApplication app, ILogger log, string storage) =>
        app.Lifetime.ApplicationStarted.Register(() =>
            log.LogInformation("Score service listening on {Urls} ({Storage})", string.Join(" ", app.Urls), storage));

    /// <summary>
    /// Zero or a negative interval creates no counter log. Otherwise it runs until the application
    /// begins to stop.
    /// </summary>
    static void LogCounters(WebApplication app, ILogger log, double seconds)
    {
        if (seconds <= 0) return;
        var counters = new CounterLog(log, seconds);
        counters.Start();
        app.Lifetime.ApplicationStopping.Register(counters.Dispose);
    }

    static void TrustForwardedHeaders(WebApplication app, RateLimitOptions options)
    {
        var proxies = options.ParseTrustedProxies();
        // With no proxies listed the middleware is left out, and the client address stays that of
        // the connection itself.
        if (proxies.Length == 0) return;
        // A null limit lets the middleware walk the header from right to left for as long as each
        // hop is a listed proxy. If P1 and P2 are listed and P1 connects with "X, C, P2", the
        // address becomes P2, then C; C is not listed, so X is ignored.
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        // The framework lists loopback as known by default. Clearing both collections leaves only
        // the configured proxies believed.
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
        app.UseForwardedHeaders(forwarded);
    }

    static void MapEndpoints(WebApplication app, ScoreOptions options, IScoreStore store, TimeProvider clock, ILogger log)
    {
        var board = app.Services.GetRequiredService<Board>();
        app.MapGet(ReadPath, context => ServeBoardAsync(context, board, log));
        var writes = new WriteEndpoint(options, store, board, clock, CreateRateLimiter(options, store, clock), log);
        app.MapPost(WritePath, writes.HandleAsync);
        app.MapGet("/healthz", context => CheckHealthAsync(context, store, log));
        // the game's consent dialog links here
        app.MapGet("/privacy", async context =>
        {
            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.WriteAsync(PrivacyPage, context.RequestAborted);
        });
        // Without a token the admin route does not exist, so there is no unprotected variant of
        // it.
        if (options.AdminToken.Length > 0) MapAdmin(app, options.AdminToken, store);
    }

    /// <summary>With PostgreSQL the buckets live there, shared by every instance.</summary>
    static IRateLimiter? CreateRateLimiter(ScoreOptions options, IScoreStore store, TimeProvider clock)
    {
        // Null stands for no rate limiting, and WriteEndpoint receives it as such.
        if (!options.RateLimit.Enabled) return null;
        return store is PostgresScoreStore postgres
            ? postgres.CreateRateLimiter(options.RateLimit, clock)
            : new AddressRateLimiter(options.RateLimit, clock);
    }

    static async Task ServeBoardAsync(HttpContext context, Board board, ILogger log)
    {
        byte[] body;
        try
        {
            // The whole body is fetched before anything is sent, so a database failure can still
            // change the status to 503.
            body = await board.GetAsync(context.RequestAborted);
        }
        catch (DbException e)
        {
            // An empty body is what the game treats as "no board".
            log.LogError(e, "Could not read the board");
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        context.Response.ContentType = "text/plain; charset=utf-8";
        // Caches may keep the board but must check with the service before reusing it, so a new
        // score is not hidden by an old copy.
        context.Response.Headers.CacheControl = "no-cache";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }

    /// <summary>
    /// Answers 200 only after a query has gone through the store. DbException is the common base of
    /// the SQLite and Npgsql errors, so one catch serves both; the details go to the log and the
    /// caller gets a fixed text.
    /// </summary>
    static async Task CheckHealthAsync(HttpContext context, IScoreStore store, ILogger log)
    {
        try
        {
            await store.PingAsync(context.RequestAborted);
            await Reply(context, StatusCodes.Status200OK, "OK");
        }
        catch (DbException e)
        {
            log.LogError(e, "Health check: the database does not answer");
            await Reply(context, StatusCodes.Status503ServiceUnavailable, "the score database is unavailable");
        }
    }

    /// <summary>
    /// A plain raw string, not an interpolated one: the braces in the style rules are literal text.
    /// </summary>
    const string PrivacyPage = """
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><title>Trivia: privacy</title>
        <style>body{font-family:sans-serif;max-width:40em;margin:3em auto;padding:0 1em;background:#0e1a33;color:#fff;line-height:1.5}h1{color:#ffc83d}</style>
        </head><body>
        <h1>Privacy</h1>
        <p>The game keeps your progress, scores, language and sound setting on your own computer.</p>
        <p>When you enter a name for the leaderboard, that name and your score are sent to this score
        service and shown to every player for the rest of the month. When you report a question,
        its text is sent so that it can be checked. Nothing else about you is sent or stored.</p>
        <p>The game's adverts are its own and are drawn by the game itself: no advertising network receives
        anything about you. Your choice about personalised ads is kept on your computer, and you can change
        it at any time with the shield button on the main menu.</p>
        </body></html>
        """;

    /// <summary>Always absolute, so that the start line says where the scores really are.</summary>
    static string DatabasePath(ScoreOptions options) =>
        options.Database.Length > 0 ? Path.GetFullPath(options.Database) : DataFolder.DefaultDatabasePath();

    static void MapAdmin(WebApplication app, string token, IScoreStore store)
    {
        // Hashing first makes the comparison constant-time in the token's length as well.
        var expected = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        app.MapGet("/admin/reports", async context =>
        {
            // Set before the authorisation check so that the 401 answer carries it as well.
            context.Response.Headers.CacheControl = "no-store";
            if (!IsAuthorized(context.Request.Headers.Authorization, expected))
            {
                context.Response.Headers.WWWAuthenticate = "Bearer";
                await Reply(context, StatusCodes.Status401Unauthorized, "a valid bearer token is required");
                return;
            }
            var reports = await store.ReportsAsync(context.RequestAborted);
            // The property names here are the JSON field names clients see, so renaming one
            // changes the output. Times are converted to UTC whatever offset the store returned.
            await context.Response.WriteAsJsonAsync(reports.Select(r => new
            {
                question = r.Question,
                count = r.Count,
                firstReported = r.FirstReported.ToUniversalTime(),
                lastReported = r.LastReported.ToUniversalTime(),
            }), context.RequestAborted);
        });
    }

    static bool IsAuthorized(Microsoft.Extensions.Primitives.StringValues header, byte[] expected)
    {
        // A missing header has a count of 0 and a repeated one more than 1; both are refused
        // rather than choosing among values.
        if (header.Count != 1) return false;
        var value = header[0] ?? "";
        const string scheme = "Bearer ";
        if (!value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        // The scheme matches in any letter case and spaces around the token are dropped, but the
        // token itself is case-sensitive. Both hashes are 32 bytes, so FixedTimeEquals never takes
        // its early exit for unequal lengths.
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(value[scheme.Length..].Trim()));
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    /// <summary>
    /// Sends a short plain-text answer. It must run before any of the response has been sent, since
    /// the status and headers cannot change afterwards.
    /// </summary>
    internal static Task Reply(HttpContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        // The length is in encoded bytes, not characters: "é" is one character but two bytes in
        // UTF-8.
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
