namespace Skarvelin.Engine.Storage;

/// <summary>
/// Keeps one game process per data folder: an exclusive OS lock on "skarvelin.lock" held for the
/// life of the process. A second process fails to take it and must stop before writing anything
/// (the host prints <see cref="InUseMessage"/> and exits). The lock file is never deleted: removing
/// it while another process waits to open it would let two processes hold "the" lock.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "skarvelin.lock";

    FileStream? _stream;

    public string FolderPath { get; }

    ProfileLock(string folder, FileStream stream) { FolderPath = folder; _stream = stream; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (created when missing). False when another
    /// process (or another lock in this one) holds it.
    /// </summary>
    public static bool TryAcquire(string folder, out ProfileLock? profileLock)
    {
        profileLock = null;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing denial on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            profileLock = new ProfileLock(Path.GetFullPath(folder), stream);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>What the host tells the player when <see cref="TryAcquire"/> failed.</summary>
    public static string InUseMessage(string folder) =>
        $"The Skarvelin profile in \"{folder}\" is in use by another running game. " +
        "Close the other game (or start this one with --data-dir pointing to another folder) and try again.";

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
