using Microsoft.Data.Sqlite;

namespace Trivia.Engine;

/// <summary>
/// Persistent integers and strings under any string key, on SQLite. Changes stay in memory until
/// <see cref="Save"/>, which writes them in one transaction: all of them reach the disk or none.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    readonly struct Value(long? i, string? s)
    {
        public readonly long? Int = i;
        public readonly string? Str = s;
    }

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Value?> dirty = new(StringComparer.Ordinal);
    readonly Log log;
    SqliteConnection? db;
    FileStream? owner;
    bool clearAll;

    /// <summary>How long opening waits on a file another program is writing, and a save at most.</summary>
    const int BusySeconds = 1;

    public string? FilePath { get; }
    internal int SaveCount { get; private set; }
    /// <summary>False when changes live in memory only: the player is told once.</summary>
    public bool Persistent => db != null;
    /// <summary>Why changes are not kept, for the log and the player; null when they are.</summary>
    public string? NotKeptBecause { get; private set; }

    PreferenceStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>A store that keeps nothing across runs (tests, or when the data folder is unusable).</summary>
    public static PreferenceStore InMemory(Log log) => new(null, log);

    /// <summary>
    /// Opens the store of one player. Only one copy of the game owns the file at a time: a second
    /// copy reads the progress it finds and keeps its own changes in memory. A file SQLite reports
    /// as corrupt or not a database is moved aside (kept); any other failure leaves the file alone
    /// and the game runs without saving. Nothing here throws.
    /// </summary>
    public static PreferenceStore Open(string path, Log log)
    {
        var store = new PreferenceStore(path, log);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception ex)
        {
            store.NotKept($"the folder of {path} cannot be made ({ex.Message})");
            return store;
        }
        if (!store.TakeOwnership())
        {
            store.ReadOnly();
            store.NotKept($"another copy of the game is using {path}");
            return store;
        }
        try
        {
            store.Connect();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB && File.Exists(path))
        {
            if (MoveAside(path, log) is { } aside)
            {
                log.Warn($"preference file {path} is not a readable database ({ex.Message}); kept as {aside}, starting afresh");
                try { store.Connect(); }
                catch (Exception again) { store.NotKept($"{path} cannot be written ({again.Message})"); }
            }
            else store.NotKept($"{path} is damaged and cannot be moved aside");
        }
        catch (Exception ex)
        {
            store.NotKept($"{path} cannot be used ({ex.Message})");
        }
        return store;
    }

    const int SQLITE_CORRUPT = 11, SQLITE_NOTADB = 26;

    void NotKept(string why)
    {
        db?.Dispose();
        db = null;
        NotKeptBecause = why;
        log.Error($"preferences are kept in memory only: {why}; progress of this session will not be saved");
    }

    /// <summary>An exclusive lock beside the file marks the copy of the game that owns it.</summary>
    bool TakeOwnership()
    {
        try
        {
            owner = new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            return false; // held by another copy
        }
        catch (UnauthorizedAccessException)
        {
            return true; // a read-only folder: no lock can be made, and opening will tell whether the file can be written
        }
    }

    /// <summary>Reads what another copy has stored, without writing or waiting long.</summary>
    void ReadOnly()
    {
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath, Pooling = false, Mode = SqliteOpenMode.ReadOnly, DefaultTimeout = BusySeconds,
            }.ToString());
            c.Open();
            Load(c);
        }
        catch (Exception ex)
        {
            log.Warn($"preferences of the other copy could not be read ({ex.Message}); starting from nothing");
            values.Clear();
        }
    }

    static string? MoveAside(string path, Log log)
    {
        try
        {
            SqliteConnection.ClearAllPools();
            var target = path + ".broken";
            for (var n = 2; File.Exists(target); n++) target = $"{path}.broken-{n}";
            File.Move(path, target);
            foreach (var side in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(path + side)) File.Move(path + side, target + side, true);
            return target;
        }
        catch (Exception ex)
        {
            log.Warn($"could not move {path} aside: {ex.Message}");
            return null;
        }
    }

    void Connect()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = BusySeconds }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT)");
            Upgrade(c);
            Load(c);
            db = c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>A file of an older format lacks a value column: it gains it, so its progress is kept and read.</summary>
    void Upgrade(SqliteConnection c)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        foreach (var (column, type) in new[] { ("ival", "INTEGER"), ("sval", "TEXT") })
            if (!columns.Contains(column))
            {
                Exec(c, $"ALTER TABLE prefs ADD COLUMN {column} {type}");
                log.Info($"preference file {FilePath} gained its {column} column");
            }
    }

    void Load(SqliteConnection c)
    {
        values.Clear();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, ival, sval FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            values[r.GetString(0)] = new Value(r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Int is { } i ? (int)i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Str is { } s ? s : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Value(value, null));
    public void SetString(string key, string value) => Put(key, new Value(null, value ?? ""));

    void Put(string key, Value v)
    {
        values[key] = v;
        dirty[key] = v;
    }

    public void DeleteKey(string key)
    {
        values.Remove(key);
        dirty[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        clearAll = true;
    }

    public int Count => values.Count;

    /// <summary>Writes every change since the last save in one durable transaction.</summary>
    public void Save()
    {
        SaveCount++;
        if (db == null || (!clearAll && dirty.Count == 0)) return;
        try
        {
            using var tx = db.BeginTransaction();
            if (clearAll) Exec(db, "DELETE FROM prefs");
            using var up = db.CreateCommand();
            up.Transaction = tx;
            up.CommandText = "INSERT INTO prefs (key, ival, sval) VALUES ($k, $i, $s) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = excluded.sval";
            var pk = up.Parameters.Add("$k", SqliteType.Text);
            var pi = up.Parameters.Add("$i", SqliteType.Integer);
            var ps = up.Parameters.Add("$s", SqliteType.Text);
            using var del = db.CreateCommand();
            del.Transaction = tx;
            del.CommandText = "DELETE FROM prefs WHERE key = $k";
            var dk = del.Parameters.Add("$k", SqliteType.Text);
            foreach (var (key, v) in dirty)
            {
                if (v is { } val)
                {
                    pk.Value = key;
                    pi.Value = val.Int is { } i ? i : DBNull.Value;
                    ps.Value = val.Str is { } s ? s : DBNull.Value;
                    up.ExecuteNonQuery();
                }
                else
                {
                    dk.Value = key;
                    del.ExecuteNonQuery();
                }
            }
            tx.Commit();
            dirty.Clear();
            clearAll = false;
        }
        catch (Exception ex)
        {
            log.Error($"saving preferences failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        db?.Dispose();
        db = null;
        owner?.Dispose();
        owner = null;
    }
}
