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
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }

    /// <summary>Builds the service with its storage ready; the caller starts it.</summary>
    public static async Task<WebApplication> BuildAsync(string[] args, TimeProvider clock)
    {
        // The content root is the program's folder so that an appsettings.json beside it is
        // found whatever folder the service is started from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });

        var options = new ScoreOptions();
        builder.Configuration.GetSection("Scores").Bind(options);
        options.Validate();

        if (string.IsNullOrWhiteSpace(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxConcurrentConnections = options.MaxConnections;
            kestrel.Limits.MaxRequestBodySize = ScoreOptions.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 100, gracePeriod: TimeSpan.FromSeconds(5));
            kestrel.Limits.MinResponseDataRate = new MinDataRate(bytesPerSecond: 100, gracePeriod: TimeSpan.FromSeconds(5));
        });

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start is reported once, in one line, by RunAsync.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        var storage = options.PostgreSql.Length > 0 ? "PostgreSQL" : "SQLite at " + DatabasePath(options);
        IScoreStore store = options.PostgreSql.Length > 0
            ? new PostgresScoreStore(options.PostgreSql)
            : new SqliteScoreStore(DatabasePath(options));
        // Registered through a factory so that the container disposes it on shutdown.
        builder.Services.AddSingleton(_ => store);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(sp => new Board(store, clock, TimeSpan.FromSeconds(options.BoardMaxAgeSeconds),
            sp.GetRequiredService<ILogger<Board>>()));

        var app = builder.Build();
        try
        {
            await store.InitializeAsync(CancellationToken.None);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Trivia.ScoreService");
        app.Lifetime.ApplicationStarted.Register(() =>
            log.LogInformation("Score service listening on {Urls} ({Storage})", string.Join(" ", app.Urls), storage));

        var proxies = options.RateLimit.ParseTrustedProxies();
        if (proxies.Length > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }

        var board = app.Services.GetRequiredService<Board>();
        var limiter = options.RateLimit.Enabled ? new AddressRateLimiter(options.RateLimit, clock) : null;
        var writes = new WriteEndpoint(options, store, board, clock, limiter, log);

        app.MapGet(ReadPath, async context =>
        {
            byte[] body;
            try
            {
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
            context.Response.Headers.CacheControl = "no-cache";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        });

        app.MapPost(WritePath, writes.HandleAsync);

        app.MapGet("/healthz", async context =>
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
        });

        // the game's consent dialog links here
        app.MapGet("/privacy", async context =>
        {
            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.WriteAsync(PrivacyPage, context.RequestAborted);
        });

        if (options.AdminToken.Length > 0) MapAdmin(app, options.AdminToken, store);

        return app;
    }

    private const string PrivacyPage = """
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

    private static string DatabasePath(ScoreOptions options) =>
        options.Database.Length > 0 ? options.Database : ScoreOptions.DefaultDatabasePath();

    private static void MapAdmin(WebApplication app, string token, IScoreStore store)
    {
        // Hashing first makes the comparison constant-time in the token's length as well.
        var expected = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        app.MapGet("/admin/reports", async context =>
        {
            context.Response.Headers.CacheControl = "no-store";
            if (!IsAuthorized(context.Request.Headers.Authorization, expected))
            {
                context.Response.Headers.WWWAuthenticate = "Bearer";
                await Reply(context, StatusCodes.Status401Unauthorized, "a valid bearer token is required");
                return;
            }
            var reports = await store.ReportsAsync(context.RequestAborted);
            await context.Response.WriteAsJsonAsync(reports.Select(r => new
            {
                question = r.Question,
                count = r.Count,
                firstReported = r.FirstReported.ToUniversalTime(),
                lastReported = r.LastReported.ToUniversalTime(),
            }), context.RequestAborted);
        });
    }

    private static bool IsAuthorized(Microsoft.Extensions.Primitives.StringValues header, byte[] expected)
    {
        if (header.Count != 1) return false;
        var value = header[0] ?? "";
        const string scheme = "Bearer ";
        if (!value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(value[scheme.Length..].Trim()));
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    internal static Task Reply(HttpContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}

/// <summary>The write endpoint: score entries and question reports.</summary>
internal sealed class WriteEndpoint(ScoreOptions options, IScoreStore store, Board board, TimeProvider clock,
    AddressRateLimiter? limiter, ILogger log)
{
    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (limiter != null && !limiter.TryTake(context.Connection.RemoteIpAddress, out var wait))
        {
            var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds - 1e-9));
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await ScoreServiceApp.Reply(context, StatusCodes.Status429TooManyRequests, "too many submissions from this address; try again later");
            return;
        }

        var typeError = CheckContentType(request.ContentType);
        if (typeError != null)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status415UnsupportedMediaType, typeError);
            return;
        }

        const string tooLarge = "the request body is larger than 4096 bytes";
        if (request.ContentLength > ScoreOptions.MaxBodyBytes)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status413PayloadTooLarge, tooLarge);
            return;
        }

        var buffer = new byte[ScoreOptions.MaxBodyBytes + 1];
        var length = 0;
        try
        {
            int read;
            while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted)) > 0)
                length += read;
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
        {
            await ScoreServiceApp.Reply(context, e.StatusCode,
                e.StatusCode == StatusCodes.Status413PayloadTooLarge ? tooLarge : "the request body could not be read");
            return;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            return; // the client is gone
        }
        if (length > ScoreOptions.MaxBodyBytes)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status413PayloadTooLarge, tooLarge);
            return;
        }

        var error = Validate(buffer.AsSpan(0, length), out var name, out var score);
        if (error != null)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status400BadRequest, error);
            return;
        }

        var now = clock.GetUtcNow();
        try
        {
            if (score == 0)
            {
                await store.ReportAsync(name, now);
            }
            else
            {
                await store.SubmitAsync(Board.MonthOf(now), name, score, now);
                await board.RefreshAsync();
            }
        }
        catch (DbException e)
        {
            log.LogError(e, "Could not store a submission");
            await ScoreServiceApp.Reply(context, StatusCodes.Status503ServiceUnavailable, "the score database is unavailable; try again later");
            return;
        }
        await ScoreServiceApp.Reply(context, StatusCodes.Status200OK, "OK");
    }

    /// <summary>For a score of 0 the name is a reported question's text.</summary>
    private string? Validate(ReadOnlySpan<byte> body, out string name, out int score)
    {
        name = "";
        score = 0;
        var error = FormBody.TryParse(body, out var fields);
        if (error != null) return error;
        if (fields.Count != 2 || !fields.TryGetValue("name", out var names) || !fields.TryGetValue("score", out var scores))
            return "the form must hold exactly the fields name and score";
        if (names.Count != 1 || scores.Count != 1) return "each field must appear once";
        error = EntryRules.CheckScore(scores[0], options.MaxScore, out score);
        if (error != null) return error;
        return score == 0
            ? EntryRules.CheckReport(names[0], out name)
            : EntryRules.CheckName(names[0], options.MaxNameLength, out name);
    }

    private static string? CheckContentType(string? contentType)
    {
        const string wanted = "application/x-www-form-urlencoded";
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)
            || !type.MediaType.Equals(wanted, StringComparison.OrdinalIgnoreCase))
            return "the body must be a form of type " + wanted;
        var charset = type.Charset.Value?.Trim('"');
        if (charset != null && !charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
            return "the form must be encoded in UTF-8";
        return null;
    }
}
