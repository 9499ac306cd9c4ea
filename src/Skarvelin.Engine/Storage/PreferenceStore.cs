using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The key-value preference store: one SQLite file ("prefs.db") in the data folder, typed values
/// under text keys. Plain keys are read and written here; <see cref="Obscured"/> is the scrambled
/// section on the same file (see <see cref="ObscuredPreferences"/>).
/// <para>
/// Durability: the file runs in WAL mode with <c>synchronous=NORMAL</c>. Every set is its own
/// committed transaction whose pages are written to the WAL before the call returns, so a value
/// survives the process being killed right after. <see cref="Flush"/> runs a full checkpoint: with
/// NORMAL, SQLite syncs the WAL before copying it into the database and syncs the database after,
/// so everything set before <see cref="Flush"/> returns is on disk even through a power loss.
/// </para>
/// <para>
/// On open the file is checked with <c>PRAGMA quick_check</c>. A damaged file (not a database,
/// corrupt, or not laid out as this store) is closed and moved aside with its -wal and -shm under a
/// time-stamped name, reported once, and a fresh store is made. Nothing is ever deleted, and the
/// live file is never copied or moved.
/// </para>
/// One store per data folder and process; the calls may come from any thread (they are serialised).
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long a statement waits for a lock held elsewhere before failing, in seconds.</summary>
    const int BusyTimeoutSeconds = 5;

    readonly object _gate = new();
    readonly SqliteConnection _db;
    readonly SqliteCommand _select, _upsert, _delete, _deleteSection;
    bool _disposed;

    /// <summary>The database file, or null for a store held in memory.</summary>
    public string? FilePath { get; }
    public ObscuringSettings ObscuringSettings { get; }

    /// <summary>The scrambled section of this store.</summary>
    public ObscuredPreferences Obscured { get; }

    PreferenceStore(SqliteConnection db, string? filePath, ObscuringSettings obscuring)
    {
        _db = db;
        FilePath = filePath;
        ObscuringSettings = obscuring;
        Obscured = new ObscuredPreferences(this, obscuring);
        _select = Prepare("SELECT kind, value FROM prefs WHERE section = $section AND key = $key", "$section", "$key");
        _upsert = Prepare(
            "INSERT INTO prefs (section, key, kind, value) VALUES ($section, $key, $kind, $value) " +
            "ON CONFLICT (section, key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$section", "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE section = $section AND key = $key", "$section", "$key");
        _deleteSection = Prepare("DELETE FROM prefs WHERE section = $section", "$section");
    }

    /// <summary>
    /// Opens (creating on first use) the store of <paramref name="folder"/>. The obscured section
    /// uses <paramref name="obscuring"/>, else <see cref="ObscuringSettings.Load(string?)"/> of the folder.
    /// </summary>
    public static PreferenceStore Open(string folder, ObscuringSettings? obscuring = null)
    {
        Directory.CreateDirectory(folder);
        string path = Path.GetFullPath(Path.Combine(folder, FileName));
        var db = StoreFile.OpenChecked(path, BusyTimeoutSeconds);
        return new PreferenceStore(db, path, obscuring ?? ObscuringSettings.Load(folder));
    }

    /// <summary>A store that lives only as long as this object (tests, runs without a data folder).</summary>
    public static PreferenceStore OpenInMemory(ObscuringSettings? obscuring = null)
    {
        var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        StoreFile.CreateSchema(db);
        return new PreferenceStore(db, null, obscuring ?? ObscuringSettings.Load(null));
    }

    // ---- typed plain keys ---------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        Read(PrefSection.Plain, key, PrefKind.Int, out var v) ? (int)(long)v! : defaultValue;
    public void SetInt(string key, int value) => Write(PrefSection.Plain, key, PrefKind.Int, (long)value);

    public long GetLong(string key, long defaultValue = 0) =>
        Read(PrefSection.Plain, key, PrefKind.Long, out var v) ? (long)v! : defaultValue;
    public void SetLong(string key, long value) => Write(PrefSection.Plain, key, PrefKind.Long, value);

    // Floats are kept as their bit pattern: SQLite turns a NaN REAL into NULL.
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(PrefSection.Plain, key, PrefKind.Float, out var v) ? BitConverter.Int32BitsToSingle((int)(long)v!) : defaultValue;
    public void SetFloat(string key, float value) =>
        Write(PrefSection.Plain, key, PrefKind.Float, (long)BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string defaultValue = "") =>
        Read(PrefSection.Plain, key, PrefKind.String, out var v) ? (string)v! : defaultValue;
    public void SetString(string key, string? value) => Write(PrefSection.Plain, key, PrefKind.String, value ?? "");

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(PrefSection.Plain, key, PrefKind.Bool, out var v) ? (long)v! != 0 : defaultValue;
    public void SetBool(string key, bool value) => Write(PrefSection.Plain, key, PrefKind.Bool, value ? 1L : 0L);

    public bool HasKey(string key) => Read(PrefSection.Plain, key, null, out _);
    public void DeleteKey(string key) => Delete(PrefSection.Plain, key);

    /// <summary>Deletes every plain key; the obscured section is left as it is.</summary>
    public void DeleteAll() => DeleteSection(PrefSection.Plain);

    /// <summary>Makes everything set so far durable on disk before returning.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (FilePath != null) StoreFile.Checkpoint(_db);
        }
    }

    /// <summary>
    /// Writes a consistent copy of the whole store (both sections) to a new file at
    /// <paramref name="targetPath"/> through SQLite's online backup, the safe way to copy a live
    /// database; copying the file or its WAL by hand can catch it half written. Fails if the target exists.
    /// </summary>
    public void BackupTo(string targetPath)
    {
        if (File.Exists(targetPath)) throw new IOException($"{targetPath} already exists.");
        lock (_gate)
        {
            ThrowIfDisposed();
            using var target = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = targetPath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            target.Open();
            _db.BackupDatabase(target);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            Prefs.Release(this);
            _select.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteSection.Dispose();
            _db.Dispose(); // the last connection to close checkpoints the WAL into the file
        }
    }

    // ---- raw access shared with the obscured section ------------------------------------------

    /// <summary>The stored value (long, string or byte[]) when the key exists with <paramref name="kind"/> (any kind when null).</summary>
    internal bool Read(PrefSection section, string key, PrefKind? kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = null;
        lock (_gate)
        {
            ThrowIfDisposed();
            _select.Parameters["$section"].Value = (int)section;
            _select.Parameters["$key"].Value = key;
            using var reader = _select.ExecuteReader();
            if (!reader.Read()) return false;
            if (kind != null && reader.GetInt32(0) != (int)kind.Value) return false;
            value = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
    }

    internal void Write(PrefSection section, string key, PrefKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _upsert.Parameters["$section"].Value = (int)section;
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$kind"].Value = (int)kind;
            _upsert.Parameters["$value"].Value = value;
            _upsert.ExecuteNonQuery();
        }
    }

    internal void Delete(PrefSection section, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _delete.Parameters["$section"].Value = (int)section;
            _delete.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    internal void DeleteSection(PrefSection section)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _deleteSection.Parameters["$section"].Value = (int)section;
            _deleteSection.ExecuteNonQuery();
        }
    }

    SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        cmd.CommandTimeout = BusyTimeoutSeconds;
        return cmd;
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
