/*
 * Posts form submissions to a running score service and checks its replies, its board and its
 * admin list of reports. The first group of tests shares a single host through a class fixture and
 * sends bodies that must be refused, so a row that stored something would show up in the checks of
 * later rows too. The second group starts a fresh storage and host per case, with its own settings
 * and a manual clock, because those cases do store data. A score of zero takes a separate path:
 * its name field is treated as a question and lands in the reports instead of on the board.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;

namespace Trivia.ScoreService.Tests;

/// <summary>One service that only ever receives bad submissions, so it must stay empty.</summary>
public sealed class RejectingService : IAsyncLifetime
{
    /// <summary>
    /// Passed to the host at start and sent again by the tests, so both sides of the bearer check
    /// use the same value.
    /// </summary>
    public const string AdminToken = "test-admin-token";
    /// <summary>
    /// Null until InitializeAsync has run; xUnit awaits that before the first test and calls
    /// DisposeAsync after the last.
    /// </summary>
    TestStorage? storage;
    public ServiceHost Host { get; private set; } = null!;

    /// <summary>
    /// The storage has to exist first, because the host is started on top of it.
    /// </summary>
    public async Task InitializeAsync()
    {
        storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        Host = await ServiceHost.StartAsync(storage, TimeProvider.System, "--Scores:AdminToken", AdminToken);
    }

    /// <summary>
    /// Stops in the reverse order of the start, so the host is gone before the storage under it is
    /// removed.
    /// </summary>
    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        await storage!.DisposeAsync();
    }
}

/// <summary>
/// xUnit hands the same RejectingService to every test of this class and runs them one after
/// another, so a check of the board cannot race with another row.
/// </summary>
public sealed class SubmissionTests(RejectingService service) : IClassFixture<RejectingService>
{
    const string Form = "application/x-www-form-urlencoded";

    /// <summary>
    /// The reason is matched as a substring of the reply. Many rows sit one step past a limit: the
    /// padded body is 21 + 4076 = 4097 bytes against 4096, the score is 1000001 against 1000000,
    /// and 25 letters stand against 24. Form decoding matters too: %2B5 arrives as "+5" while +5
    /// arrives as " 5", and +%20+ is three spaces. With score=0 the limit is 500 characters instead
    /// of 24, which is why 501 letters give a different reason there.
    /// </summary>
    public static readonly TheoryData<string, string?, string, int, string> Rejections = new()
    {
        // what, content type, body, status, part of the reason
        { "plain text", "text/plain", "name=Ann&score=5", 415, "application/x-www-form-urlencoded" },
        { "multipart", "multipart/form-data; boundary=x", "--x\r\n", 415, "application/x-www-form-urlencoded" },
        { "no content type", null, "name=Ann&score=5", 415, "application/x-www-form-urlencoded" },
        { "another charset", Form + "; charset=iso-8859-1", "name=Ann&score=5", 415, "UTF-8" },
        { "body past 4 KiB", Form, "name=Ann&score=5&pad=" + new string('x', 4096 - 20), 413, "4096" },
        { "no name", Form, "score=5", 400, "exactly the fields name and score" },
        { "no score", Form, "name=Ann", 400, "exactly the fields name and score" },
        { "an extra field", Form, "name=Ann&score=5&country=English", 400, "exactly the fields name and score" },
        { "a field twice", Form, "name=Ann&name=Bo&score=5", 400, "once" },
        { "empty score", Form, "name=Ann&score=", 400, "score is empty" },
        { "letters", Form, "name=Ann&score=abc", 400, "digits 0 to 9" },
        { "a sign", Form, "name=Ann&score=%2B5", 400, "digits 0 to 9" },
        { "a minus", Form, "name=Ann&score=-5", 400, "digits 0 to 9" },
        { "a space", Form, "name=Ann&score=+5", 400, "digits 0 to 9" },
        { "a decimal point", Form, "name=Ann&score=5.0", 400, "digits 0 to 9" },
        { "Arabic-Indic digits", Form, "name=Ann&score=%D9%A1%D9%A2", 400, "digits 0 to 9" },
        { "above the maximum", Form, "name=Ann&score=1000001", 400, "at most 1000000" },
        { "far above 64 bits", Form, "name=Ann&score=99999999999999999999999", 400, "at most 1000000" },
        { "empty name", Form, "name=&score=5", 400, "name is empty" },
        { "three spaces", Form, "name=+%20+&score=5", 400, "name is empty" },
        { "25 letters", Form, "name=" + new string('a', 25) + "&score=5", 400, "longer than 24" },
        { "25 emoji with skin tones", Form, "name=" + Encode(string.Concat(Enumerable.Repeat("👍🏽", 25))) + "&score=5", 400, "longer than 24" },
        { "a hash", Form, "name=A%23nn&score=5", 400, "#" },
        { "a tab", Form, "name=A%09nn&score=5", 400, "control" },
        { "a zero-width space", Form, "name=A%E2%80%8Bnn&score=5", 400, "format" },
        { "a tag character", Form, "name=Ann%F3%A0%80%81&score=5", 400, "format" },
        { "private use", Form, "name=%EE%80%80&score=5", 400, "private-use" },
        { "unassigned", Form, "name=A%CD%B8&score=5", 400, "unassigned" },
        { "an encoded surrogate", Form, "name=A%ED%A0%80&score=5", 400, "UTF-8" },
        { "a stray byte", Form, "name=A%FF&score=5", 400, "UTF-8" },
        { "a broken escape", Form, "name=A%zz&score=5", 400, "%-escape" },
        { "raw bytes", Form, "name=Zo\u00EB&score=5", 400, "URL-encoded" },
        { "599 accents on one letter", Form, "name=" + Encode("a" + new string('\u0301', 599)) + "&score=5", 400, "combining marks" },
        { "five accents on one letter", Form, "name=" + Encode("Zox\u0301\u0302\u0303\u0304\u0306") + "&score=5", 400, "combining marks" },
        { "nine jamo in one character", Form, "name=" + Encode(new string('\u1100', 9)) + "&score=5", 400, "code points" },
        { "a Hangul filler alone", Form, "name=" + Encode("\u3164") + "&score=5", 400, "filler" },
        { "a Hangul filler after a name", Form, "name=" + Encode("Ann\u3164") + "&score=5", 400, "filler" },
        { "the halfwidth filler", Form, "name=" + Encode("\uFFA0\uFFA0") + "&score=5", 400, "filler" },
        { "the syllable fillers", Form, "name=" + Encode("\u115F\u1160") + "&score=5", 400, "filler" },
        { "braille blanks", Form, "name=" + Encode("\u2800\u2800") + "&score=5", 400, "filler" },
        { "a grapheme joiner", Form, "name=" + Encode("A\u034Fnn") + "&score=5", 400, "filler" },
        { "a variation selector alone", Form, "name=" + Encode("\uFE0F") + "&score=5", 400, "no visible character" },
        { "accents alone", Form, "name=" + Encode("\u0301\u0301") + "&score=5", 400, "no visible character" },
        { "ideographic spaces", Form, "name=" + Encode("\u3000\u3000") + "&score=5", 400, "name is empty" },
        { "a report past 500 characters", Form, "name=" + new string('q', 501) + "&score=0", 400, "longer than 500" },
        { "an empty report", Form, "name=+&score=0", 400, "question is empty" },
        { "a report with a line break", Form, "name=Who%0Awrote+it%3F&score=0", 400, "control" },
    };

    /// <summary>
    /// Posts one row of Rejections as raw bytes, then compares the status, the reason and the
    /// stored state. A new row must be a body that leaves nothing behind, since the storage is
    /// shared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rejections))]
    public async Task Refuses_bad_submissions_with_a_reason_and_stores_nothing(string what, string? type, string body, int status, string reason)
    {
        // ByteArrayContent sets no Content-Type of its own, unlike StringContent, so the row with
        // a null type really goes out without the header. The bytes are sent as written, which
        // lets the "raw bytes" row carry an unescaped ë.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        if (type != null) content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);

        using var response = await service.Host.Client.PostAsync(ScoreServiceApp.WritePath, content);
        var text = await response.Content.ReadAsStringAsync();

        // Assert.True is used for its message: a failure shows the row and the service's reply,
        // not just two numbers.
        Assert.True(status == (int)response.StatusCode, $"{what}: {(int)response.StatusCode} {text}");
        Assert.Contains(reason, text);
        // The reason must stay on a single line.
        Assert.DoesNotContain('\n', text);
        // Both places are checked because a submission can end up in either: a positive score on
        // the board, a score of zero in the reports.
        Assert.Equal(Boards.Empty, await service.Host.BoardAsync());
        Assert.Equal("[]", await AdminReportsAsync());
    }

    /// <summary>
    /// The body is 21 + 8000 = 8021 bytes. With no declared length to look at, the service has to
    /// notice the excess while it reads.
    /// </summary>
    [Fact]
    public async Task Refuses_an_oversized_body_sent_without_a_length()
    {
        using var response = await service.Host.Client.PostAsync(ScoreServiceApp.WritePath,
            new UnsizedContent("name=Ann&score=5&pad=" + new string('x', 8000)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(Boards.Empty, await service.Host.BoardAsync());
    }

    [Fact]
    public async Task The_admin_list_needs_the_configured_bearer_token()
    {
        // No header, a wrong token, the right token under another scheme, and the right token with
        // no scheme; each must be refused.
        foreach (var header in new string?[] { null, "Bearer wrong-token", "Basic " + RejectingService.AdminToken, RejectingService.AdminToken })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/reports");
            // Skips the header parser, so malformed values reach the service exactly as listed.
            if (header != null) request.Headers.TryAddWithoutValidation("Authorization", header);
            using var response = await service.Host.Client.SendAsync(request);
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, header);
            // A 401 reply has to name the scheme the client should use.
            Assert.Equal("Bearer", response.Headers.WwwAuthenticate.Single().Scheme);
        }
        // The correct token still opens the list on the same host, so the refusals above come from
        // the header and not from a broken route.
        Assert.Equal("[]", await AdminReportsAsync());
    }

    /// <summary>
    /// Fetches the report list as raw JSON text. The status is asserted here, so a refusal fails at
    /// once and is not compared as if it were a list.
    /// </summary>
    async Task<string> AdminReportsAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/reports");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", RejectingService.AdminToken);
        using var response = await service.Host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Escapes the UTF-8 bytes, for example U+3164 becomes %E3%85%A4. Without it the rows would be
    /// refused for not being URL-encoded before their own rule was reached.
    /// </summary>
    static string Encode(string text) => Uri.EscapeDataString(text);

    /// <summary>A body sent chunked, so the service cannot refuse it by its declared length.</summary>
    sealed class UnsizedContent : HttpContent
    {
        readonly string text;

        public UnsizedContent(string text)
        {
            this.text = text;
            // HttpContent has no default type, and a body without one is answered with 415, which
            // could hide the size check.
            Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

        /// <summary>
        /// Returning false tells HttpClient that the length is unknown, so it sends no
        /// Content-Length; the value in length is then ignored.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}

/// <summary>What is accepted, settings that move the limits, and question reports.</summary>
public sealed class AcceptedSubmissionTests
{
    /// <summary>
    /// A fixed start time, so the expected report times can be written out exactly.
    /// </summary>
    static readonly DateTimeOffset March = new(2026, 3, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Lowers both limits by settings and tries each at its edge and one step past it: scores 2000
    /// and 2001, names of five and six characters.
    /// </summary>
    [Fact]
    public async Task Accepts_submissions_up_to_the_configured_limits()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(March),
            "--Scores:MaxScore", "2000", "--Scores:MaxNameLength", "5");

        await host.SubmitOkAsync("Anna5", 2000);
        await host.SubmitOkAsync("👍🏽👍🏽👍🏽👍🏽👍🏽", 1999);  // five text elements of four UTF-16 units each
        await host.SubmitOkAsync("Cy", 7);
        // Leading zeros are accepted and dropped: "0005" appears on the board below as 5.
        using (var zeros = await host.SubmitAsync("Di", "0005")) Assert.Equal(HttpStatusCode.OK, zeros.StatusCode);
        using (var high = await host.SubmitAsync("Ed", "2001")) Assert.Equal(HttpStatusCode.BadRequest, high.StatusCode);
        using (var longName = await host.SubmitAsync("Fiona", "10")) Assert.Equal(HttpStatusCode.OK, longName.StatusCode);
        using (var tooLong = await host.SubmitAsync("Gudrun", "10")) Assert.Equal(HttpStatusCode.BadRequest, tooLong.StatusCode);

        // The highest score comes first, and the refused Ed and Gudrun are missing.
        Assert.Equal(Boards.Of(("Anna5", 2000), ("👍🏽👍🏽👍🏽👍🏽👍🏽", 1999), ("Fiona", 10), ("Cy", 7), ("Di", 5)), await host.BoardAsync());
    }

    /// <summary>
    /// Rows with equal halves show that marks, viramas and selectors survive. The others show
    /// composition: e, U+0302 and U+0303 become U+1EC5, and three jamo become U+AC01. In the last
    /// row the acute joins the a as U+00E1 and the other three marks stay separate.
    /// </summary>
    public static readonly TheoryData<string, string> Names = new()
    {
        // as sent, as stored (NFC)
        { "राहुल", "राहुल" },                   // Devanagari vowel signs
        { "क्षत्रिय", "क्षत्रिय" },               // conjuncts with a virama
        { "स्त्री", "स्त्री" },
        { "தமிழ்செல்வி", "தமிழ்செல்வி" },
        { "Nguye\u0302\u0303n", "Nguy\u1EC5n" },  // decomposed Vietnamese
        { "ภาษาไทย", "ภาษาไทย" },
        { "김민준", "김민준" },
        { "\u1100\u1161\u11A8", "\uAC01" },   // conjoining jamo compose to one syllable
        { "❤\uFE0F", "❤\uFE0F" },            // an emoji with its presentation selector
        { "1\uFE0F\u20E3", "1\uFE0F\u20E3" },  // a keycap
        { "a\u0301\u0302\u0303\u0304", "\u00E1\u0302\u0303\u0304" },  // four marks after composing, the most allowed
    };

    /// <summary>
    /// Every row starts with an empty storage, so the board must hold exactly the one expected
    /// name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public async Task Keeps_the_letters_and_marks_of_every_script(string sent, string stored)
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(March));
        await host.SubmitOkAsync(sent, 100);
        Assert.Equal(Boards.Of((stored, 100)), await host.BoardAsync());
    }

    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    /// <summary>
    /// Follows questions from submission to the admin list on both databases. SkippableTheory
    /// allows a case to be skipped at run time instead of failing.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task A_score_of_zero_reports_its_question_and_never_reaches_the_board(string backend)
    {
        var clock = new ManualClock(March);
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, clock, "--Scores:AdminToken", "s3cret-s3cret-s3cret");
        // Contains # and is longer than 24 characters. Both would be refused in a name, so this
        // also shows that questions follow other rules.
        const string question = "Which language has # in its name: C#, F# or both?";
        // Exactly at the limit of 500. Each Greek letter takes two UTF-8 bytes, six characters
        // once escaped, so the field is 3000 bytes and still fits a body of 4096.
        var longQuestion = string.Concat(Enumerable.Repeat("αβγδε", 100));   // 500 characters

        await host.SubmitOkAsync(question, 0);
        clock.Advance(TimeSpan.FromMinutes(5));
        // The outer spaces are trimmed, so this counts as a second report of the same question and
        // not as a new one.
        await host.SubmitOkAsync("  " + question + " ", 0);
        await host.SubmitOkAsync(longQuestion, 0);
        await host.SubmitOkAsync("Who painted the \u200DMona Lisa?", 0);

        Assert.Equal(Boards.Empty, await host.BoardAsync());

        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/reports");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "s3cret-s3cret-s3cret");
        using var response = await host.Client.SendAsync(request);
        var reports = await response.Content.ReadFromJsonAsync<Report[]>();

        Assert.NotNull(reports);
        Assert.Equal(3, reports.Length);
        // Records compare by value: two reports, the first at 12:00 and the last at 12:05.
        Assert.Equal(new Report(question, 2, March, March.AddMinutes(5)), reports[0]);
        // These two have the same count and time, so the test sorts them itself and does not rely
        // on their order. In ordinal order the Latin W comes before the Greek letters.
        Assert.Equal(["Who painted the \u200DMona Lisa?", longQuestion], reports.Skip(1).Select(r => r.Question).Order(StringComparer.Ordinal));
        Assert.All(reports.Skip(1), r => Assert.Equal(1, r.Count));
    }

    /// <summary>
    /// Expects 404, not the 401 a host with a token gives: the route itself must be absent.
    /// </summary>
    [Fact]
    public async Task Without_a_configured_token_there_is_no_admin_route()
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(March));
        using var request = new HttpRequestMessage(HttpMethod.Get, "/admin/reports");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "");
        using var response = await host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Receives the JSON of the admin list; the property names must match its fields, apart from
    /// case.
    /// </summary>
    sealed record Report(string Question, int Count, DateTimeOffset FirstReported, DateTimeOffset LastReported);
}
