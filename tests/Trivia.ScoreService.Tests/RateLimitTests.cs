/*
 * Checks the limits on writes per client address and on open connections, with the service running
 * in-process. The limiter is off by default in ServiceHost, so the tests that need it pass
 * settings to turn it on. A ManualClock fixed at noon makes the refill times exact, and refusals
 * are checked by status and Retry-After. The connection test works on raw TCP clients instead,
 * because HttpClient would pool and reopen connections by itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Trivia.ScoreService.Tests;

public sealed class RateLimitTests
{
    static readonly DateTimeOffset Noon = new(2026, 3, 15, 12, 0, 0, TimeSpan.Zero);

    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    /// <summary>With PostgreSQL the buckets are kept in the database; they behave the same.</summary>
    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task Each_address_gets_a_burst_of_ten_then_one_write_per_six_seconds(string backend)
    {
        var clock = new ManualClock(Noon);
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, clock, "--Scores:RateLimit:Enabled", "true");
        using var neighbour = LoopbackClient.From("127.0.0.2", host.Address);

        // The clock does not move during the loop, so all ten writes come out of the burst and
        // nothing is refilled in between.
        for (var i = 0; i < 10; i++) await host.SubmitOkAsync("P" + i, 100 + i);
        await ExpectLimited(host.Client, "6");
        clock.Advance(TimeSpan.FromSeconds(5));
        // Five of the six seconds have passed since the burst was used up, which leaves a wait of
        // one.
        await ExpectLimited(host.Client, "1");
        // A forged header does not buy a fresh bucket while no proxy is trusted.
        await ExpectLimited(host.Client, "1", forwardedFor: "203.0.113.7");

        // Completes the six seconds and so earns exactly one write: Late is accepted and the next
        // attempt must wait six again. The refused attempts before it have not pushed that moment
        // back.
        clock.Advance(TimeSpan.FromSeconds(1));
        await host.SubmitOkAsync("Late", 500);
        await ExpectLimited(host.Client, "6");

        // The first address is out of writes at this moment, so an OK here shows that the
        // neighbour is counted separately.
        using (var other = await Post(neighbour, "Other", "600")) Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        // P9 was submitted with 100 + 9. Only the top three are compared, and Spam, with a score
        // of 1, was refused each time.
        Assert.StartsWith("\nOther#600#Late#500#P9#109#", await host.BoardAsync());
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_forwarded_address_is_limited()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(Noon),
            "--Scores:RateLimit:Enabled", "true", "--Scores:RateLimit:Burst", "1",
            "--Scores:RateLimit:TrustedProxies", "127.0.0.1, ::1");

        using (var first = await Post(host.Client, "Ann", "10", forwardedFor: "203.0.113.1")) Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        await ExpectLimited(host.Client, "6", forwardedFor: "203.0.113.1");
        // Same connection address as before but another forwarded one, so it has its own burst.
        using (var second = await Post(host.Client, "Bo", "20", forwardedFor: "203.0.113.2")) Assert.Equal(HttpStatusCode.OK, second.StatusCode);
    }

    [Fact]
    public async Task Connections_past_the_cap_are_turned_away()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(Noon), "--Scores:MaxConnections", "2");

        using var first = await OpenAsync(host.Address);
        using var second = await OpenAsync(host.Address);
        // A full round trip on both connections makes sure the server has accepted them and counts
        // them before the third arrives.
        Assert.StartsWith("HTTP/1.1 200", await GetOverAsync(first));
        Assert.StartsWith("HTTP/1.1 200", await GetOverAsync(second));

        using var third = await OpenAsync(host.Address);
        // The TCP connect can succeed before the server turns the connection away, so the refusal
        // shows only when a request is tried.
        Assert.Equal("", await GetOverAsync(third));
        // The first connection is still usable, so the refused one has cost neither of the earlier
        // two its place.
        Assert.StartsWith("HTTP/1.1 200", await GetOverAsync(first));
    }

    /// <summary>
    /// Sends a real write each time, so the caller must have used up the allowance first; otherwise
    /// it would be accepted and Spam would be stored.
    /// </summary>
    static async Task ExpectLimited(HttpClient client, string retryAfter, string? forwardedFor = null)
    {
        using var response = await Post(client, "Spam", "1", forwardedFor);
        Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
        Assert.Equal(retryAfter, response.Headers.GetValues("Retry-After").Single());
    }

    static Task<HttpResponseMessage> Post(HttpClient client, string name, string score, string? forwardedFor = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, ScoreServiceApp.WritePath)
        {
            Content = new FormUrlEncodedContent([new("name", name), new("score", score)]),
        };
        if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        return client.SendAsync(request);
    }

    static async Task<TcpClient> OpenAsync(Uri address)
    {
        var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        return client;
    }

    /// <summary>One keep-alive GET; the status line, or "" when the server closed the connection.</summary>
    static async Task<string> GetOverAsync(TcpClient client)
    {
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {ScoreServiceApp.ReadPath} HTTP/1.1\r\nHost: x\r\n\r\n"));
            var buffer = new byte[4096];
            // One read may return only the beginning of the response, which is enough as callers
            // compare just the start. A closed connection gives zero bytes and so an empty string.
            var read = await stream.ReadAsync(buffer);
            return Encoding.ASCII.GetString(buffer, 0, read);
        }
        catch (IOException)
        {
            // A reset connection raises an exception where an orderly close reads zero bytes; both
            // count as turned away.
            return "";
        }
    }
}
