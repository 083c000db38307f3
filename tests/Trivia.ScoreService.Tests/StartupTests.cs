/*
 * Covers what is decided before the service takes requests: which settings stop it from starting,
 * and where the database goes when none is configured. Refused settings are tested through
 * BuildAsync alone, and the path rules through DataFolder.DatabasePath with its inputs passed as
 * arguments. One test then starts a real child process with a changed environment, to see that the
 * path is used, created and reported.
 */
using System.Net;

namespace Trivia.ScoreService.Tests;

/// <summary>Settings the service refuses to start with.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// One bad setting per row, with everything else valid. The token in the first row has 11
    /// characters and the message must name the minimum of 16.
    /// </summary>
    public static readonly TheoryData<string, string, string> Refused = new()
    {
        // setting, value, part of the message
        { "Scores:AdminToken", "short-token", "at least 16" },
        { "Scores:PostgreSqlPoolSize", "0", "PostgreSqlPoolSize" },
        { "Scores:MaxPendingWrites", "0", "MaxPendingWrites" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Refuses_to_start_with_an_unsafe_or_impossible_setting(string setting, string value, string message)
    {
        await using var storage = await TestStorage.CreateAsync(TestStorage.Sqlite);
        // The exception has to come from BuildAsync itself, so a bad setting is reported before
        // the service is started or listens on a port.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ScoreServiceApp.BuildAsync(["--urls", "http://127.0.0.1:0", .. storage.Args, "--" + setting, value], TimeProvider.System));
        Assert.Contains(message, error.Message);
    }
}

/// <summary>Where the scores go when no database is configured.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and falls back to the home folder, and
    /// macOS does not use the variable even when it is absolute. Without an absolute home there is
    /// nothing to fall back to, so the last three rows expect an exception rather than a path
    /// relative to the working directory.
    /// </summary>
    public static readonly TheoryData<string?, string?, bool, string?> Folders = new()
    {
        // XDG_DATA_HOME, home, macOS, the database (null: refused)
        { null, "/home/ann", false, "/home/ann/.local/share/trivia/scores.db" },
        { "", "/home/ann", false, "/home/ann/.local/share/trivia/scores.db" },
        { "/srv/data", "/home/ann", false, "/srv/data/trivia/scores.db" },
        { "relative/data", "/home/ann", false, "/home/ann/.local/share/trivia/scores.db" },
        { "/srv/data", "/Users/ann", true, "/Users/ann/Library/Application Support/trivia/scores.db" },
        { null, "", false, null },
        { null, null, false, null },
        { null, "ann", false, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Folders))]
    public void The_default_database_is_always_an_absolute_path(string? xdgDataHome, string? home, bool macOS, string? expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix paths");
        if (expected == null)
            Assert.Throws<InvalidOperationException>(() => DataFolder.DatabasePath(xdgDataHome, home, macOS));
        else
            Assert.Equal(expected, DataFolder.DatabasePath(xdgDataHome, home, macOS));
    }

    [SkippableFact]
    public async Task A_home_without_a_data_folder_gets_one_and_the_start_line_names_it()
    {
        Skip.If(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(), "the XDG layout");
        var home = Directory.CreateTempSubdirectory("trivia-home-").FullName;
        // An empty folder used as the child's working directory, so that anything written to a
        // relative path can be detected there.
        var elsewhere = Directory.CreateTempSubdirectory("trivia-cwd-").FullName;
        try
        {
            var expected = Path.Combine(home, ".local", "share", "trivia", "scores.db");
            // No database argument is passed, so the default applies. XDG_DATA_HOME is removed
            // because a value inherited from the machine running the tests would take precedence
            // over HOME.
            using (var service = await ChildService.StartAsync([],
                       new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, elsewhere))
            {
                // StartAsync stores each line before looking for the address in it, so the
                // listening line and those before it are already in Output.
                Assert.Contains(service.Output, line => line.Contains("(SQLite at " + expected + ")"));
                using var client = new HttpClient { BaseAddress = service.Address };
                using var response = await client.PostAsync(ScoreServiceApp.WritePath,
                    new FormUrlEncodedContent([new("name", "Ann"), new("score", "500")]));
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            }
            // Checked after the child is gone. The temporary home started out empty, so the
            // service must have created the whole chain of folders below it.
            Assert.True(File.Exists(expected), expected);
            Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere));
        }
        finally
        {
            // Runs after the inner using has ended the child, so the database is no longer open
            // when its folder is deleted, even if an assertion failed.
            Directory.Delete(home, recursive: true);
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
