using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The key-value preference store: one SQLite file ("prefs.db") in the data folder, typed values
/// under text keys. Plain keys are read and written here; <see cref="Obscured"/> is the scrambled
/// section on the same file (see <see cref="ObscuredPreferences"/>).
/// <para>
/// Durability: the file runs in WAL mode with <c>synchronous=FULL</c>, so every commit is synced
/// to the disk before it returns. A set outside a transaction is its own commit; the sets of one
/// player action go into one <see cref="BeginTransaction"/> and land together or not at all.
/// Checkpoints are left to SQLite.
/// </para>
/// <para>
/// A write the disk refuses (full, read-only, an I/O error) never throws: the change stays in
/// memory (reads see it), <see cref="LastFailure"/> says why, and every later commit tries it
/// again first. Nothing reports success that did not reach the disk.
/// </para>
/// <para>
/// On open the file is checked (see <see cref="StoreFile"/>): a damaged or foreign file is moved
/// aside with its -wal and -shm, reported, and a fresh store is made; a folder, link or pipe in its
/// place is refused with <see cref="StoreUnusableException"/>.
/// </para>
/// One store per data folder and process; the calls may come from any thread (they are serialised,
/// and a transaction keeps other threads' writes out until it ends).
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long a statement waits for a lock held elsewhere before failing, in seconds.</summary>
    const int BusyTimeoutSeconds = 5;

    readonly object _gate = new();
    readonly SqliteConnection _db;
    readonly SqliteCommand _select, _upsert, _delete, _deleteSection;
    bool _disposed;

    /// <summary>Where a damaged or foreign file found at open was moved, or null when none was.</summary>
    public string? MovedAsideTo { get; private init; }

    /// <summary>The database file, or null for a store held in memory.</summary>
    public string? FilePath { get; }
    public ObscuringSettings ObscuringSettings { get; }

    /// <summary>The scrambled section of this store.</summary>
    public ObscuredPreferences Obscured { get; }

    PreferenceStore(SqliteConnection db, string? filePath, ObscuringSettings obscuring, bool readOnly = false, string? scratchFolder = null)
    {
        _db = db;
        _readOnly = readOnly;
        _scratchFolder = scratchFolder;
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
        obscuring ??= ObscuringSettings.Load(folder); // a blank key is refused before the file is touched
        var db = StoreFile.OpenChecked(path, BusyTimeoutSeconds, out string? movedTo);
        return new PreferenceStore(db, path, obscuring) { MovedAsideTo = movedTo };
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

    /// <summary>
    /// Every commit is already durable; this retries the writes a failed commit left in memory.
    /// True when nothing is left unsaved. Inside a transaction it does nothing (the transaction's commit decides).
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_readOnly || _txDepth > 0 || _pending.Count == 0) return _pending.Count == 0;
            return CommitOps(Array.Empty<PrefOp>());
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
            // one last try for writes the disk refused, so closing the game does not drop them
            if (_pending.Count > 0 && _txDepth == 0 && !_readOnly && !CommitOps(Array.Empty<PrefOp>()))
                Log.Error($"{_pending.Count} changes could not be saved before closing: {LastFailure?.Reason}.");
            _disposed = true;
            Prefs.Release(this);
            _select.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteSection.Dispose();
            _db.Dispose(); // the last connection to close checkpoints the WAL into the file
            if (_scratchFolder != null)
            {
                try { Directory.Delete(_scratchFolder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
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
