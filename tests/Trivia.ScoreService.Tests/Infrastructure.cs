/*
 * Gives the tests a controllable clock, a private database per test, and the service either inside
 * the test process or as a child process. TestStorage creates the database location and turns it
 * into command-line arguments, which ServiceHost and ChildService append to their own defaults
 * before starting on a port chosen by the system. The service must be stopped before its storage
 * is disposed, which await using gives when the storage is declared first. Boards builds the
 * expected read body, and LoopbackClient makes requests arrive from a second address.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Trivia.ScoreService.Tests;

/// <summary>A clock that moves only when a test moves it; read by the service's threads, so never torn.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// UTC ticks, touched after construction only through Interlocked, because a test advances them
    /// while request threads read them.
    /// </summary>
    long ticks = start.UtcTicks;
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}

/// <summary>A database for one test: a SQLite file in a fresh folder, or a fresh PostgreSQL schema.</summary>
public sealed class TestStorage : IAsyncDisposable
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    /// <summary>
    /// Created for PostgreSQL too, where it stays without a database file; disposal removes it in
    /// both cases.
    /// </summary>
    readonly string folder;
    readonly string? schema;
    /// <summary>
    /// The connection string as configured, without the schema. Null means SQLite, and the other
    /// members choose their branch by it.
    /// </summary>
    readonly string? postgres;

    TestStorage(string folder, string? postgres, string? schema)
    {
        this.folder = folder;
        this.postgres = postgres;
        this.schema = schema;
    }

    public string Backend => postgres == null ? Sqlite : Postgres;
    public string SqlitePath => Path.Combine(folder, "scores.db");
    /// <summary>
    /// The search path makes unqualified table names resolve to this test's schema, so tests can
    /// share one PostgreSQL database without seeing each other's rows.
    /// </summary>
    public string PostgresConnection => $"{postgres};Search Path={schema}";

    /// <summary>This test's schema, also usable as an application name to find its connections by.</summary>
    public string Schema => schema ?? throw new InvalidOperationException("not a PostgreSQL storage");

    /// <summary>Runs one statement on this test's PostgreSQL schema and returns the first column of the first row.</summary>
    public async Task<object?> ScalarAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(PostgresConnection);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync();
    }

    /// <summary>The service arguments that point it at this database.</summary>
    public string[] Args => postgres == null
        ? ["--Scores:Database", SqlitePath]
        : ["--Scores:PostgreSql", PostgresConnection];

    public static async Task<TestStorage> CreateAsync(string backend)
    {
        var folder = Directory.CreateTempSubdirectory("trivia-scores-").FullName;
        if (backend == Sqlite) return new TestStorage(folder, null, null);

        var pg = Environment.GetEnvironmentVariable("TRIVIA_TEST_PG");
        // Skip.If ends the test by throwing, so callers that may ask for PostgreSQL have to be
        // marked SkippableTheory or SkippableFact; under a plain Fact it would count as a failure.
        Skip.If(string.IsNullOrEmpty(pg),
            "TRIVIA_TEST_PG is not set, so PostgreSQL is not tested: run the tests through tools/with-postgres.sh");
        // The letter in front is needed because a GUID may start with a digit, which an unquoted
        // SQL identifier must not. The N format leaves out the hyphens, giving 33 characters in
        // total.
        var schema = "t" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(pg))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new TestStorage(folder, pg, schema);
    }

    /// <summary>Every stored entry, read straight from the database.</summary>
    public async Task<Dictionary<string, int>> StoredScoresAsync()
    {
        // Ordinal comparison keeps names apart that differ in any code unit, so a lookup matches
        // only the exact stored spelling.
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        // There is no filter on the month, so rows from different months would all be returned.
        const string sql = "SELECT name, score FROM scores";
        if (postgres == null)
        {
            // ReadOnly makes a missing file an error instead of creating an empty database.
            // Without pooling, disposing the connection really closes the file, so no handle stays
            // behind when the folder is deleted.
            await using var connection = new SqliteConnection($"Data Source={SqlitePath};Mode=ReadOnly;Pooling=False");
            await connection.OpenAsync();
            await using var command = new SqliteCommand(sql, connection);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) result[reader.GetString(0)] = reader.GetInt32(1);
        }
        else
        {
            await using var connection = new NpgsqlConnection(PostgresConnection);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(sql, connection);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) result[reader.GetString(0)] = reader.GetInt32(1);
        }
        return result;
    }

    /// <summary>Holds the database's write lock until disposed, so that the service's writes wait.</summary>
    public async Task<IAsyncDisposable> BlockWritesAsync()
    {
        if (postgres == null)
        {
            var sqlite = new SqliteConnection($"Data Source={SqlitePath};Pooling=False");
            await sqlite.OpenAsync();
            // A plain BEGIN takes no lock until the first statement that needs one. IMMEDIATE
            // takes the write lock at once, so it is held when this method returns.
            await using (var begin = new SqliteCommand("BEGIN IMMEDIATE", sqlite)) await begin.ExecuteNonQueryAsync();
            return sqlite; // closing it rolls the empty transaction back
        }
        var connection = new NpgsqlConnection(PostgresConnection);
        await connection.OpenAsync();
        // EXCLUSIVE mode conflicts with the locks that INSERT, UPDATE and DELETE take, but still
        // lets a plain SELECT through. The transaction is left open on purpose; closing the
        // connection rolls it back and frees both tables.
        await using (var begin = new NpgsqlCommand("BEGIN; LOCK TABLE scores, reports IN EXCLUSIVE MODE", connection))
            await begin.ExecuteNonQueryAsync();
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres != null)
        {
            // Connects without the search path, as the schema is named in the statement. CASCADE
            // is needed because the schema still contains the service's tables.
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
        // A file still in use leaves the folder behind instead of failing a test whose assertions
        // have passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The real service in this process, on a free loopback port, spoken to over HTTP.</summary>
public sealed class ServiceHost : IAsyncDisposable
{
    readonly WebApplication app;

    ServiceHost(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
        Client = new HttpClient { BaseAddress = address };
    }

    public Uri Address { get; }
    public HttpClient Client { get; }

    /// <summary>Starts with rate limiting off unless the settings turn it on.</summary>
    public static async Task<ServiceHost> StartAsync(TestStorage storage, TimeProvider clock, params string[] settings)
    {
        // The order matters: when a key appears twice on the command line, the last value wins. A
        // test passing --Scores:RateLimit:Enabled true therefore overrides the false above it.
        string[] args =
        [
            "--urls", "http://127.0.0.1:0",
            "--Logging:LogLevel:Default", "Warning",
            "--Scores:RateLimit:Enabled", "false",
            .. storage.Args,
            .. settings,
        ];
        var app = await ScoreServiceApp.BuildAsync(args, clock);
        await app.StartAsync();
        // Port 0 lets the system pick a free port, which is known only after StartAsync. Single
        // also guards the assumption that the service listens on exactly one address.
        return new ServiceHost(app, new Uri(app.Urls.Single()));
    }

    public async Task<string> BoardAsync()
    {
        using var response = await Client.GetAsync(ScoreServiceApp.ReadPath);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Takes the score as text so that a test can also send something that is not a number. The
    /// status is not checked, and the caller disposes the response.
    /// </summary>
    public Task<HttpResponseMessage> SubmitAsync(string name, string score) =>
        Client.PostAsync(ScoreServiceApp.WritePath, new FormUrlEncodedContent([new("name", name), new("score", score)]));

    public async Task SubmitOkAsync(string name, int score)
    {
        using var response = await SubmitAsync(name, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((HttpStatusCode.OK, "OK"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, which closes its idle connections, then the server stops, and
        // only then are its services disposed.
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>
/// Builds expected bodies independently of the service. Entries are written in the order given,
/// without sorting or checking, so the caller has to pass them in rank order.
/// </summary>
public static class Boards
{
    /// <summary>The read body for these entries: the lead line feed, then ten slots.</summary>
    public static string Of(params (string Name, int Score)[] entries)
    {
        var text = new StringBuilder("\n");
        foreach (var (name, score) in entries) text.Append(name).Append('#').Append(score).Append('#');
        // Fills up to ten slots: one entry, Ann with 500, gives a line feed, Ann#500# and nine
        // placeholders. With ten or more entries nothing is added, and nothing is cut off either.
        for (var i = entries.Length; i < 10; i++) text.Append("---#0#");
        return text.ToString();
    }

    public static readonly string Empty = Of();
}

/// <summary>An HTTP client whose connections come from another loopback address.</summary>
public static class LoopbackClient
{
    public static HttpClient From(string localAddress, Uri baseAddress) =>
        new(new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    // Binding before connecting fixes the source address the server sees, while
                    // port 0 leaves the source port to the system.
                    socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                    // The host is parsed rather than resolved, so the base address must contain an
                    // IPv4 literal; a name such as localhost would throw.
                    await socket.ConnectAsync(IPAddress.Parse(context.DnsEndPoint.Host), context.DnsEndPoint.Port, ct);
                    // The stream takes over the socket, so the handler closes it along with the
                    // connection. Until this point the catch block has to dispose it.
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        })
        { BaseAddress = baseAddress };
}

/// <summary>The built service as a child process on port 0; it says its address once it is ready.</summary>
public sealed partial class ChildService : IDisposable
{
    readonly Process process;
    /// <summary>
    /// Shared between the background reader and the tests, so it is accessed under a lock on the
    /// list itself.
    /// </summary>
    readonly List<string> lines;

    ChildService(Process process, Uri address, List<string> lines)
    {
        this.process = process;
        this.lines = lines;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>What the service has written to its output so far.</summary>
    public IReadOnlyList<string> Output
    {
        // Returns a copy made under the lock, since the reader may add lines while a caller is
        // still enumerating.
        get { lock (lines) return lines.ToList(); }
    }

    /// <summary>Rate limiting is off unless the arguments turn it on.</summary>
    public static async Task<ChildService> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Trivia.ScoreService.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        // The caller's arguments come last and override the defaults before them. ArgumentList
        // quotes each item, so paths and connection strings with spaces stay whole.
        foreach (var arg in (string[])[dll, "--urls", "http://127.0.0.1:0", "--Scores:RateLimit:Enabled", "false", .. args])
            start.ArgumentList.Add(arg);
        // The child inherits this process's environment. An entry with a null value removes the
        // variable, which differs from setting it to an empty string.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        // Started before the output loop so that a child writing many errors cannot fill the pipe
        // and block. The text is used only if the start fails.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // The thirty seconds apply to each line, not to the whole start. A null line means the
        // child closed its output without reporting an address, which leads to the exception
        // below.
        while (await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) is { } line)
        {
            lock (lines) lines.Add(line);
            var match = ListeningLine().Match(line);
            if (!match.Success) continue;
            // Left running without being awaited: the output has to be drained for the child's
            // whole life, or a full pipe would block its writes.
            _ = KeepReadingAsync(process, lines);
            return new ChildService(process, new Uri(match.Groups[1].Value), lines);
        }
        await process.WaitForExitAsync();
        throw new InvalidOperationException("The service did not start: " + string.Join("\n", lines) + await errors);
    }

    static async Task KeepReadingAsync(Process process, List<string> lines)
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
            lock (lines) lines.Add(line);
    }

    public void Kill()
    {
        process.Kill(); // SIGKILL to the process id
        // Returns only once the process is gone, so a test can open or restart on the same
        // database straight after.
        process.WaitForExit();
    }

    public void Dispose()
    {
        // A test may already have killed the child, so the check avoids a second kill when the
        // using block ends.
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    /// <summary>
    /// Group 1 takes the address up to the next white space, so further text on the same line does
    /// not become part of the URI.
    /// </summary>
    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex ListeningLine();
}
