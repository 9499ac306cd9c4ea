using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

public sealed partial class PreferenceStore
{
    readonly bool _readOnly;
    readonly string? _scratchFolder;

    /// <summary>True for a store opened by <see cref="OpenReadOnly"/>: every write throws.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>
    /// Opens the store of <paramref name="folder"/> for reading only, changing nothing in the folder:
    /// nothing is created, moved or checkpointed. Null when there is no store (then
    /// <paramref name="damage"/> is null) or when it is damaged (then it says how).
    /// While a game holds the folder its live file is read (SQLite keeps the read consistent);
    /// otherwise a copy taken under the folder's lock is read, because even a read-only connection
    /// leaves -wal and -shm files behind.
    /// Throws <see cref="StoreUnusableException"/> when a folder, link or pipe stands in the file's place.
    /// </summary>
    public static PreferenceStore? OpenReadOnly(string folder, out string? damage, ObscuringSettings? obscuring = null)
    {
        damage = null;
        string path = Path.GetFullPath(Path.Combine(folder, FileName));
        foreach (var c in new[] { "", "-wal", "-shm" })
            if (DurableFiles.Inspect(path + c) is not (PathEntry.File or PathEntry.Missing))
                return ExamineOnly(path, out damage); // throws the sentence
        if (!File.Exists(path)) return null;
        obscuring ??= ObscuringSettings.Load(folder);

        string? scratch = null;
        string readPath = path;
        bool gameRunning = GameHoldsFolder(folder, out var heldLock);
        using (heldLock)
        {
            if (!gameRunning)
            {
                scratch = Directory.CreateTempSubdirectory("skarvelin-read-").FullName;
                readPath = Path.Combine(scratch, FileName);
                File.Copy(path, readPath);
                if (File.Exists(path + "-wal")) File.Copy(path + "-wal", readPath + "-wal");
            }
        }
        try
        {
            damage = StoreFile.Examine(readPath, BusyTimeoutSeconds);
            if (damage != null) { DeleteScratch(scratch); return null; }
            var db = StoreFile.Connect(readPath, SqliteOpenMode.ReadOnly, BusyTimeoutSeconds);
            db.Open();
            return new PreferenceStore(db, path, obscuring, readOnly: true, scratchFolder: scratch);
        }
        catch
        {
            DeleteScratch(scratch);
            throw;
        }
    }

    static PreferenceStore? ExamineOnly(string path, out string? damage)
    {
        damage = StoreFile.Examine(path, BusyTimeoutSeconds);
        return null;
    }

    /// <summary>True when a running game holds the folder's lock; otherwise the lock is held here (when its file exists) until disposed.</summary>
    static bool GameHoldsFolder(string folder, out FileStream? held)
    {
        held = null;
        string lockPath = Path.Combine(folder, ProfileLock.FileName);
        if (DurableFiles.Inspect(lockPath) != PathEntry.File) return false;
        try { held = new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None); return false; }
        catch (IOException) { return true; }
    }

    static void DeleteScratch(string? scratch)
    {
        if (scratch == null) return;
        try { Directory.Delete(scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
