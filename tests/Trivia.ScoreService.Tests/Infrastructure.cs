using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Trivia.ScoreService.Tests;

/// <summary>A clock that moves only when a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;
    public override DateTimeOffset GetUtcNow() => now;
    public void Advance(TimeSpan by) => now += by;
}

/// <summary>A database for one test: a SQLite file in a fresh folder, or a fresh PostgreSQL schema.</summary>
public sealed class TestStorage : IAsyncDisposable
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    private readonly string folder;
    private readonly string? schema;
    private readonly string? postgres;

    private TestStorage(string folder, string? postgres, string? schema)
    {
        this.folder = folder;
        this.postgres = postgres;
        this.schema = schema;
    }

    public string Backend => postgres == null ? Sqlite : Postgres;
    public string SqlitePath => Path.Combine(folder, "scores.db");
    public string PostgresConnection => $"{postgres};Search Path={schema}";

    /// <summary>The service arguments that point it at this database.</summary>
    public string[] Args => postgres == null
        ? ["--Scores:Database", SqlitePath]
        : ["--Scores:PostgreSql", PostgresConnection];

    public static async Task<TestStorage> CreateAsync(string backend)
    {
        var folder = Directory.CreateTempSubdirectory("trivia-scores-").FullName;
        if (backend == Sqlite) return new TestStorage(folder, null, null);

        var pg = Environment.GetEnvironmentVariable("TRIVIA_TEST_PG");
        Skip.If(string.IsNullOrEmpty(pg),
            "TRIVIA_TEST_PG is not set, so PostgreSQL is not tested: run the tests through tools/with-postgres.sh");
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
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        const string sql = "SELECT name, score FROM scores";
        if (postgres == null)
        {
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

    public async ValueTask DisposeAsync()
    {
        if (postgres != null)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The real service in this process, on a free loopback port, spoken to over HTTP.</summary>
public sealed class ServiceHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServiceHost(WebApplication app, Uri address)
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
        return new ServiceHost(app, new Uri(app.Urls.Single()));
    }

    public async Task<string> BoardAsync()
    {
        using var response = await Client.GetAsync(ScoreServiceApp.ReadPath);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    public Task<HttpResponseMessage> SubmitAsync(string name, string score) =>
        Client.PostAsync(ScoreServiceApp.WritePath, new FormUrlEncodedContent([new("name", name), new("score", score)]));

    public async Task SubmitOkAsync(string name, int score)
    {
        using var response = await SubmitAsync(name, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((HttpStatusCode.OK, "OK"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

public static class Boards
{
    /// <summary>The read body for these entries: the lead line feed, then ten slots.</summary>
    public static string Of(params (string Name, int Score)[] entries)
    {
        var text = new StringBuilder("\n");
        foreach (var (name, score) in entries) text.Append(name).Append('#').Append(score).Append('#');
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
                    socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                    await socket.ConnectAsync(IPAddress.Parse(context.DnsEndPoint.Host), context.DnsEndPoint.Port, ct);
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
