/*
 * Takes one submission per request through a chain of checks and stores it as a score or a
 * question report. HandleAsync first admits the request against a count shared by concurrent
 * requests, then HandleAdmittedAsync runs rate limit, content type, body, validation and storage
 * in that order. A step that refuses has already dealt with the reply and signals this by false or
 * null, so its caller just returns. Validate differs: it hands back the error text and the caller
 * sends it.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Trivia.ScoreService;

/// <summary>The write endpoint: score entries and question reports.</summary>
sealed class WriteEndpoint(ScoreOptions options, IScoreStore store, Board board, TimeProvider clock,
    IRateLimiter? limiter, ILogger log)
{
    const string TooLarge = "the request body is larger than 4096 bytes";
    const string Unavailable = "the score database is unavailable; try again later";
    const string Busy = "the score service has too many submissions waiting; try again shortly";

    /// <summary>
    /// Requests admitted and not yet finished, including those still waiting for the limiter or
    /// their body. Requests run concurrently, so it is changed only through Interlocked.
    /// </summary>
    int pending;

    public async Task HandleAsync(HttpContext context)
    {
        // Counted from the start: with PostgreSQL even the rate limit asks the database.
        if (Interlocked.Increment(ref pending) > options.MaxPendingWrites)
        {
            // The refused request was counted too and gives its place back. With a limit of 2 and
            // two requests in progress, the third makes the count 3 and lands here.
            Interlocked.Decrement(ref pending);
            await ReplyBusyAsync(context);
            return;
        }
        try
        {
            await HandleAdmittedAsync(context);
        }
        finally
        {
            // Runs on exceptions as well; a missed decrement would lower the capacity until the
            // process restarts.
            Interlocked.Decrement(ref pending);
        }
    }

    async Task HandleAdmittedAsync(HttpContext context)
    {
        if (!await TakeRateTokenAsync(context)) return;
        if (!await CheckContentTypeAsync(context)) return;
        var body = await ReadBodyAsync(context);
        if (body == null) return;
        var error = Validate(body.Value.Span, out var name, out var score);
        if (error != null)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status400BadRequest, error);
            return;
        }
        await StoreAsync(context, name, score);
    }

    async Task<bool> TakeRateTokenAsync(HttpContext context)
    {
        // Without a limiter only the pending count holds requests back.
        if (limiter == null) return true;
        RateDecision decision;
        try
        {
            decision = await limiter.TryTakeAsync(context.Connection.RemoteIpAddress, context.RequestAborted);
        }
        catch (DbException e)
        {
            log.LogError(e, "Could not check the rate limit");
            await ScoreServiceApp.Reply(context, StatusCodes.Status503ServiceUnavailable, Unavailable);
            return false;
        }
        if (decision.Allowed) return true;
        // Rounds up so that a client waiting the stated seconds does not return early: 3.2 becomes
        // 4. The 1e-9 keeps floating-point noise just above 3 from becoming 4, and a wait of zero
        // still says 1.
        var seconds = Math.Max(1, (int)Math.Ceiling(decision.RetryAfter.TotalSeconds - 1e-9));
        // Headers must be set before Reply starts the response.
        context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        await ScoreServiceApp.Reply(context, StatusCodes.Status429TooManyRequests, "too many submissions from this address; try again later");
        return false;
    }

    static async Task<bool> CheckContentTypeAsync(HttpContext context)
    {
        var error = CheckContentType(context.Request.ContentType);
        if (error == null) return true;
        await ScoreServiceApp.Reply(context, StatusCodes.Status415UnsupportedMediaType, error);
        return false;
    }

    /// <summary>The body, or null once the request has been answered (or its client is gone).</summary>
    static async Task<ReadOnlyMemory<byte>?> ReadBodyAsync(HttpContext context)
    {
        var request = context.Request;
        // ContentLength is null for a chunked body, which makes this comparison false; the read
        // below then finds the size.
        if (request.ContentLength > ScoreOptions.MaxBodyBytes)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status413PayloadTooLarge, TooLarge);
            return null;
        }
        // The extra byte proves a body too large without reading the rest: with a limit of 4096,
        // length 4096 passes and 4097 is refused.
        var buffer = new byte[ScoreOptions.MaxBodyBytes + 1];
        var length = 0;
        try
        {
            int read;
            // One read may return only part of the body, so reading goes on until 0 marks the end
            // or the buffer is full.
            while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted)) > 0)
                length += read;
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
        {
            // This exception derives from IOException, so its catch has to stand before the next
            // one, which would drop the request without a reply.
            await ScoreServiceApp.Reply(context, e.StatusCode,
                e.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge : "the request body could not be read");
            return null;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            return null; // the client is gone
        }
        if (length > ScoreOptions.MaxBodyBytes)
        {
            await ScoreServiceApp.Reply(context, StatusCodes.Status413PayloadTooLarge, TooLarge);
            return null;
        }
        return buffer.AsMemory(0, length);
    }

    /// <summary>Answers OK only once the entry is committed.</summary>
    async Task StoreAsync(HttpContext context, string name, int score)
    {
        // One timestamp serves both the month and the entry, so they cannot disagree when a month
        // turns.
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
        catch (StoreBusyException)
        {
            await ReplyBusyAsync(context);
            return;
        }
        catch (DbException e)
        {
            log.LogError(e, "Could not store a submission");
            await ScoreServiceApp.Reply(context, StatusCodes.Status503ServiceUnavailable, Unavailable);
            return;
        }
        await ScoreServiceApp.Reply(context, StatusCodes.Status200OK, "OK");
    }

    static Task ReplyBusyAsync(HttpContext context)
    {
        context.Response.Headers.RetryAfter = "1";
        return ScoreServiceApp.Reply(context, StatusCodes.Status503ServiceUnavailable, Busy);
    }

    /// <summary>For a score of 0 the name is a reported question's text.</summary>
    string? Validate(ReadOnlySpan<byte> body, out string name, out int score)
    {
        name = "";
        score = 0;
        var error = FormBody.TryParse(body, out var fields);
        if (error != null) return error;
        // Two keys that include both names leave no room for a third. A repeated field does not
        // raise the count of keys and is caught by the next check.
        if (fields.Count != 2 || !fields.TryGetValue("name", out var names) || !fields.TryGetValue("score", out var scores))
            return "the form must hold exactly the fields name and score";
        if (names.Count != 1 || scores.Count != 1) return "each field must appear once";
        error = EntryRules.CheckScore(scores[0], options.MaxScore, out score);
        if (error != null) return error;
        // The score must be read first because it decides which rule the name is held to.
        return score == 0
            ? EntryRules.CheckReport(names[0], out name)
            : EntryRules.CheckName(names[0], options.MaxNameLength, out name);
    }

    static string? CheckContentType(string? contentType)
    {
        const string wanted = "application/x-www-form-urlencoded";
        // A missing header fails to parse and gets the same answer as a wrong type. Parameters are
        // not part of MediaType, so a charset does not disturb the comparison.
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)
            || !type.MediaType.Equals(wanted, StringComparison.OrdinalIgnoreCase))
            return "the body must be a form of type " + wanted;
        // The value may be quoted, hence the trim; without a charset this is null and the form is
        // accepted.
        var charset = type.Charset.Value?.Trim('"');
        if (charset != null && !charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
            return "the form must be encoded in UTF-8";
        return null;
    }
}
