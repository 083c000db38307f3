/*
 * Runs the service in-process over HTTP and compares the whole read body with a string built by
 * Boards.Of, so order, names, scores and padding are checked together. Each test opens a
 * TestStorage, starts one or two ServiceHost instances on it and drives time through a ManualClock
 * that stands still until advanced. Because the declarations use await using, the host stops
 * before its storage is dropped. The backend name comes from the theory data, and the PostgreSQL
 * cases are skipped when no server is configured.
 */
using System.Net;

namespace Trivia.ScoreService.Tests;

/// <summary>The read body and the ranking behind it, on each database.</summary>
public sealed class BoardTests
{
    public static readonly TheoryData<string> Backends = new() { TestStorage.Sqlite, TestStorage.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task An_empty_board_is_a_line_feed_and_ten_placeholders(string backend)
    {
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, new ManualClock(new DateTimeOffset(2026, 3, 15, 12, 0, 0, TimeSpan.Zero)));

        using var response = await host.Client.GetAsync(ScoreServiceApp.ReadPath);
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The expected text is built by hand here rather than taken from Boards.Empty, so this
        // assertion also pins the format that the helper assumes in the other tests.
        Assert.Equal("\n" + string.Concat(Enumerable.Repeat("---#0#", 10)), body);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("utf-8", response.Content.Headers.ContentType?.CharSet);
        Assert.Empty(response.Headers.Server);

        using var health = await host.Client.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);

        // the game's consent dialog links to this page by default
        using var privacy = await host.Client.GetAsync("/privacy");
        Assert.Equal(HttpStatusCode.OK, privacy.StatusCode);
        Assert.Contains("Privacy", await privacy.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task Ranks_the_best_score_per_name_best_first_and_equal_scores_by_who_reached_them_first(string backend)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 15, 12, 0, 0, TimeSpan.Zero));
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, clock);

        // Moves the clock one second after each submission, so no two entries share a time and the
        // order of equal scores follows from the order of the calls.
        async Task Submit(string name, int score)
        {
            await host.SubmitOkAsync(name, score);
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        await Submit("Ann", 500);
        await Submit("Bo", 700);
        await Submit("Cy", 500);
        await Submit("Ann", 400);   // lower than Ann's best: ignored
        await Submit("Di", 500);
        await Submit("Bo", 900);    // better: replaces Bo's entry
        // Ann, Cy and Di tie at 500 and were submitted at seconds 0, 2 and 4, so they rank in that
        // order. Ann's 400 at second 3 must change neither her score nor her place.
        Assert.Equal(Boards.Of(("Bo", 900), ("Ann", 500), ("Cy", 500), ("Di", 500)), await host.BoardAsync());

        // U+0308 is a combining diaeresis, so this name is five characters long while the next one
        // is four. The board must show one row, in the composed form with the better 350, and no
        // second row with 300.
        await Submit("Zoe\u0308", 300);  // decomposed; the same name as the composed one below
        await Submit("Zo\u00EB", 350);
        // The surrounding spaces must be gone from the board, where the row reads Ed#200#.
        await Submit("  Ed  ", 200);
        await Submit("王小明", 800);
        await Submit("Δήμητρα", 100);
        await Submit("Ана", 150);
        await Submit("Ann", 500);   // equal to Ann's best: Ann keeps her earlier place
        await Submit("Cy", 500);
        await Submit("Fi", 50);
        await Submit("Gu", 60);

        // Eleven different names have been stored by now and the board holds ten, so Fi with 50
        // falls off behind Gu with 60. Cy's repeated 500 leaves the order of the tie as it was.
        Assert.Equal(Boards.Of(("Bo", 900), ("王小明", 800), ("Ann", 500), ("Cy", 500), ("Di", 500),
            ("Zo\u00EB", 350), ("Ed", 200), ("Ана", 150), ("Δήμητρα", 100), ("Gu", 60)), await host.BoardAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task A_new_utc_month_starts_an_empty_board(string backend)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 31, 23, 59, 59, TimeSpan.Zero));
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var host = await ServiceHost.StartAsync(storage, clock);

        await host.SubmitOkAsync("Ann", 500);
        Assert.Equal(Boards.Of(("Ann", 500)), await host.BoardAsync());

        // One second after 23:59:59 on 31 December is midnight UTC on 1 January, so this step
        // changes both the month and the year.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Boards.Empty, await host.BoardAsync());

        await host.SubmitOkAsync("Ann", 100);   // lower than December's, but January's best
        await host.SubmitOkAsync("Bo", 200);
        Assert.Equal(Boards.Of(("Bo", 200), ("Ann", 100)), await host.BoardAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends))]
    public async Task Instances_sharing_a_database_see_each_others_writes(string backend)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 15, 12, 0, 0, TimeSpan.Zero));
        await using var storage = await TestStorage.CreateAsync(backend);
        await using var first = await ServiceHost.StartAsync(storage, clock);
        await using var second = await ServiceHost.StartAsync(storage, clock);
        // Reads through the second instance before anything is written, so an empty board it held
        // on to would show up as missing entries in the next comparison.
        Assert.Equal(Boards.Empty, await second.BoardAsync());

        // The clock stands still between these two writes. The scores differ, so the expected
        // order does not depend on time.
        await first.SubmitOkAsync("Ann", 500);
        await second.SubmitOkAsync("Bo", 400);
        Assert.Equal(Boards.Of(("Ann", 500), ("Bo", 400)), await second.BoardAsync());

        // After an idle spell the copy made at the first write is far past its age: never served.
        clock.Advance(TimeSpan.FromHours(1));
        // The write goes through the second instance and the read through the first, the reverse
        // of the step above, so both directions are covered.
        await second.SubmitOkAsync("Cy", 300);
        Assert.Equal(Boards.Of(("Ann", 500), ("Bo", 400), ("Cy", 300)), await first.BoardAsync());
    }
}
