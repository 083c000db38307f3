/*
 * Keeps settings in memory and copies them to a SQLite file on request. Open loads the whole table
 * into values, so reads do not touch the disk; setters and deletes change values at once and note
 * the same change in dirty or clearAll. Save replays those notes in one transaction and forgets
 * them after the commit. When db is null, because the store was made in memory or the file could
 * not be used, reads and changes still work and Save writes nothing.
 */
using Microsoft.Data.Sqlite;

namespace Trivia.Engine;

/// <summary>
/// Persistent integers and strings under any string key, on SQLite. Changes stay in memory until
/// <see cref="Save"/>, which writes them in one transaction: all of them reach the disk or none.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>
    /// The setters fill one field and leave the other null, so SetString over an earlier SetInt
    /// makes GetInt fall back to its default.
    /// </summary>
    readonly struct Value(long? i, string? s)
    {
        public readonly long? Int = i;
        public readonly string? Str = s;
    }

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    /// <summary>
    /// A null entry means the key is to be deleted from the table. One change per key is held, the
    /// latest, so setting a key five times costs one write.
    /// </summary>
    readonly Dictionary<string, Value?> dirty = new(StringComparer.Ordinal);
    readonly Log log;
    SqliteConnection? db;
    /// <summary>
    /// Set by DeleteAll; Save then empties the table before it applies dirty.
    /// </summary>
    bool clearAll;

    public string? FilePath { get; }
    public int SaveCount { get; private set; }

    PreferenceStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>A store that keeps nothing across runs (tests, or when the data folder is unusable).</summary>
    public static PreferenceStore InMemory(Log log) => new(null, log);

    public static PreferenceStore Open(string path, Log log)
    {
        var store = new PreferenceStore(path, log);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            store.Connect();
        }
        catch (SqliteException ex) when (File.Exists(path))
        {
            // Connect has disposed its connection by now, so it no longer holds the file open
            // while it is renamed.
            var aside = MoveAside(path);
            log.Warn($"preference file {path} is unreadable ({ex.Message}); moved to {aside} and starting afresh");
            try { store.Connect(); }
            catch (Exception again)
            {
                log.Error($"preferences cannot be stored ({again.Message}); progress will not be kept");
                store.db = null;
            }
        }
        catch (Exception ex)
        {
            log.Error($"preferences cannot be stored in {path} ({ex.Message}); progress will not be kept");
            store.db = null;
        }
        return store;
    }

    static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var target = path + ".broken";
        // Earlier broken files are kept: with prefs.db.broken present, the next one becomes
        // prefs.db.broken-2.
        for (var n = 2; File.Exists(target); n++) target = $"{path}.broken-{n}";
        File.Move(path, target);
        // SQLite finds these by the main file's name, so left behind they would be matched with
        // the fresh database.
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + side)) File.Move(path + side, target + side, true);
        return target;
    }

    void Connect()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT)");
            // A failed first attempt may have read some rows already; they must not mix with the
            // fresh file's.
            values.Clear();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, ival, sval FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                values[r.GetString(0)] = new Value(r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));
            // Assigned last, so db is set only for a connection whose table has been read in full.
            db = c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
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
        // Earlier changes are void once the table is emptied; later ones collect in dirty and are
        // written after the DELETE.
        dirty.Clear();
        clearAll = true;
    }

    public int Count => values.Count;

    /// <summary>Writes every change since the last save in one durable transaction.</summary>
    public void Save()
    {
        // Counts calls, including those that write nothing or fail.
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
            // Reached only after the commit. On failure both stay set, and the next Save tries the
            // same changes again.
            dirty.Clear();
            clearAll = false;
        }
        catch (Exception ex)
        {
            log.Error($"saving preferences failed: {ex.Message}");
        }
    }

    /// <summary>
    /// Does not save: changes made since the last Save do not reach the file.
    /// </summary>
    public void Dispose()
    {
        db?.Dispose();
        db = null;
    }
}
