using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

/// <summary>The store's file cannot be used and cannot be moved aside: a folder, a link or a pipe stands in its place.</summary>
public sealed class StoreUnusableException(string message) : IOException(message);

/// <summary>Opening, checking and (when damaged or foreign) moving aside the store's SQLite file.</summary>
internal static class StoreFile
{
    // SQLite result codes that mean the file itself is bad. Anything else (busy, locked, no
    // permission, disk full) says nothing about the file and must never get it moved aside.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    // The database header alone is 100 bytes and the smallest page 512: anything shorter was cut short.
    const long SmallestDatabase = 512;

    static readonly string[] Companions = { "", "-wal", "-shm" };
    static readonly string[] Columns = { "section", "key", "kind", "value" };

    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "section INTEGER NOT NULL, key TEXT NOT NULL, kind INTEGER NOT NULL, value, " +
        "PRIMARY KEY (section, key)) WITHOUT ROWID";

    /// <summary>Opens <paramref name="path"/>, moving a damaged or foreign file aside (synced) before a fresh store is made.</summary>
    internal static SqliteConnection OpenChecked(string path, int busyTimeoutSeconds, out string? movedTo)
    {
        movedTo = null;
        string? damage = Examine(path, busyTimeoutSeconds);
        if (damage != null)
        {
            movedTo = MoveAside(path);
            string message = $"The preference store {path} was damaged ({damage}). It was moved aside to {movedTo} and a fresh store was made.";
            Log.Error(message);
            if (!Log.ToConsole) Console.Error.WriteLine(message);
        }

        try { return Connect(path, busyTimeoutSeconds, exclusive: false); }
        catch (Exception e) when (StoreFailure.From(e) is { Kind: not StoreFailureKind.Damaged } failure)
        {
            // A full or read-only disk cannot take the shared-memory file a WAL reader needs. The
            // folder's lock keeps other games out anyway, so the index may live in this process.
            Log.Warn($"The preference store {path} is opened for this process alone: {failure.Reason} ({failure.Detail}).");
            try { return Connect(path, busyTimeoutSeconds, exclusive: true); }
            catch (Exception again) when (StoreFailure.From(again) is { } still)
            {
                throw new StoreUnusableException(
                    $"Cannot open the saves in {Path.GetDirectoryName(path)}: {still.Reason}. Free some space or make the folder writable, or pass --data-dir DIR.");
            }
        }
    }

    static SqliteConnection Connect(string path, int busyTimeoutSeconds, bool exclusive)
    {
        var db = Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
        try
        {
            db.Open();
            if (exclusive) Scalar(db, "PRAGMA locking_mode=EXCLUSIVE");
            Scalar(db, "PRAGMA journal_mode=WAL");
            // FULL: each commit syncs the WAL, so a commit that returned is on the disk.
            Scalar(db, "PRAGMA synchronous=FULL");
            Scalar(db, "PRAGMA checkpoint_fullfsync=ON"); // macOS: a plain fsync does not reach the platter
            Scalar(db, "PRAGMA fullfsync=ON");
            CreateSchema(db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What is wrong with the file at <paramref name="path"/>, or null when it is sound or missing.
    /// Throws <see cref="StoreUnusableException"/> when something other than a file stands there.
    /// The check runs on a read-only connection: closing a writable one may checkpoint into a
    /// damaged file or delete its WAL, and the damaged set must be kept exactly as it was found.
    /// </summary>
    internal static string? Examine(string path, int busyTimeoutSeconds)
    {
        foreach (var c in Companions) RefuseNonFile(path + c);
        if (!File.Exists(path)) return null;
        long length = new FileInfo(path).Length;
        if (length < SmallestDatabase) return $"the file is {length} bytes long";

        using var db = Connect(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds);
        try
        {
            db.Open();
            string check = QuickCheck(db);
            if (check != "ok") return "integrity check: " + check;
            return LayoutProblem(db);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
        catch (SqliteException e)
        {
            // busy, full, read-only: nothing is known about the file, so it is never moved for this
            Log.Warn($"The preference store {path} could not be checked ({e.Message}); it is opened as it is.");
            return null;
        }
    }

    static void RefuseNonFile(string path)
    {
        string? what = DurableFiles.Inspect(path) switch
        {
            PathEntry.Directory => "a folder",
            PathEntry.SymbolicLink => "a symbolic link",
            PathEntry.Fifo => "a named pipe",
            PathEntry.Other => "a device or socket",
            _ => null,
        };
        if (what != null)
            throw new StoreUnusableException(
                $"Cannot use {path} for saves: it is {what}, not a file. Move it away, or pass --data-dir DIR.");
    }

    /// <summary>Null when the database holds this store's table (or nothing yet); else what it holds instead.</summary>
    static string? LayoutProblem(SqliteConnection db)
    {
        var tables = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view', 'trigger') ORDER BY name";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0) return null; // a store that was made but never written
        if (tables.Count != 1 || tables[0] != "prefs")
            return "not this game's store: it holds " + string.Join(", ", tables);
        var columns = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        return columns.SequenceEqual(Columns) ? null
            : "not this game's store: its table has the columns " + string.Join(", ", columns);
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode, int busyTimeoutSeconds) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false, // a pooled connection would keep the file open after Dispose
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString());

    static string QuickCheck(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(5)";
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return lines.Count == 1 ? lines[0] : string.Join("; ", lines);
    }

    internal static void CreateSchema(SqliteConnection db) => Scalar(db, Schema);

    /// <summary>
    /// Renames the file and its -wal/-shm to "prefs.damaged-yyyyMMdd-HHmmss[-n].db…" and syncs the
    /// folder, so the renames are on the disk before a fresh store is written; returns the new main name.
    /// </summary>
    static string MoveAside(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target;
        for (int n = 0; ; n++)
        {
            string name = n == 0 ? $"{stem}.damaged-{stamp}{ext}" : $"{stem}.damaged-{stamp}-{n}{ext}";
            target = Path.Combine(folder, name);
            if (!Companions.Any(c => File.Exists(target + c))) break;
        }
        foreach (var c in Companions)
            if (File.Exists(path + c))
            {
                File.Move(path + c, target + c);
                DurableFiles.SyncFile(target + c);
            }
        DurableFiles.SyncFolder(folder);
        return target;
    }

    static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
