using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

/// <summary>Opening, checking, checkpointing and (when damaged) moving aside the store's SQLite file.</summary>
internal static class StoreFile
{
    // SQLite result codes that mean the file itself is bad. Anything else (busy, locked, no
    // permission, disk full) says nothing about the file and must never get it moved aside.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    static readonly string[] Companions = { "", "-wal", "-shm" };

    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "section INTEGER NOT NULL, key TEXT NOT NULL, kind INTEGER NOT NULL, value, " +
        "PRIMARY KEY (section, key)) WITHOUT ROWID";

    /// <summary>Opens <paramref name="path"/>, moving a damaged file aside and starting afresh.</summary>
    internal static SqliteConnection OpenChecked(string path, int busyTimeoutSeconds)
    {
        string? damage = File.Exists(path) ? Inspect(path, busyTimeoutSeconds) : null;
        if (damage != null)
        {
            string movedTo = MoveAside(path);
            string message = $"The preference store {path} was damaged ({damage}). It was moved aside to {movedTo} and a fresh store was made.";
            Log.Error(message);
            if (!Log.ToConsole) Console.Error.WriteLine(message);
        }

        var db = Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeoutSeconds);
        try
        {
            db.Open();
            Scalar(db, "PRAGMA journal_mode=WAL");
            Scalar(db, "PRAGMA synchronous=NORMAL");
            Scalar(db, "PRAGMA checkpoint_fullfsync=ON"); // macOS: a plain fsync does not reach the platter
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
    /// What is wrong with the file, or null when it is sound. The check runs on a read-only
    /// connection: closing a writable one may checkpoint into a damaged file or delete its WAL,
    /// and the damaged set must be kept exactly as it was found.
    /// </summary>
    static string? Inspect(string path, int busyTimeoutSeconds)
    {
        using var db = Connect(path, SqliteOpenMode.ReadOnly, busyTimeoutSeconds);
        try
        {
            db.Open();
            string check = QuickCheck(db);
            return check == "ok" ? null : "integrity check: " + check;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode, int busyTimeoutSeconds) =>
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
    /// Copies the WAL into the database file and truncates it. SQLite syncs the WAL before the
    /// copy and the database after it, so the content is durable when this returns.
    /// </summary>
    internal static void Checkpoint(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var reader = cmd.ExecuteReader();
        // One row: busy flag, frames in the WAL, frames checkpointed. With our single connection
        // nothing can hold the WAL back; a busy result would mean someone else has the file open.
        if (reader.Read() && reader.GetInt32(0) != 0)
            throw new IOException("The preference store could not be flushed: its file is in use elsewhere.");
    }

    /// <summary>Renames the file and its -wal/-shm to "prefs.damaged-yyyyMMdd-HHmmss[-n].db…"; returns the new main name.</summary>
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
            if (File.Exists(path + c)) File.Move(path + c, target + c);
        return target;
    }

    static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
