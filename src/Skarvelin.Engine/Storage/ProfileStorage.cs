namespace Skarvelin.Engine.Storage;

/// <summary>
/// What the host opens at start-up, in the order that keeps a second game off a profile in use:
/// the profile lock first, then the preference store, which becomes <see cref="Prefs.Current"/>.
/// Disposing closes the store (its content is checkpointed into the file) and releases the lock.
/// </summary>
public sealed class ProfileStorage : IDisposable
{
    public string Folder { get; }
    public PreferenceStore Store { get; }
    readonly ProfileLock _lock;

    ProfileStorage(string folder, ProfileLock profileLock, PreferenceStore store)
    {
        Folder = folder;
        _lock = profileLock;
        Store = store;
    }

    /// <summary>
    /// False, having written nothing, when another process holds the folder: the host then prints
    /// <see cref="ProfileLock.InUseMessage"/> and exits.
    /// </summary>
    public static bool TryOpen(string folder, out ProfileStorage? storage)
    {
        storage = null;
        if (!ProfileLock.TryAcquire(folder, out var held)) return false;
        try
        {
            var store = PreferenceStore.Open(folder);
            Prefs.Use(store);
            storage = new ProfileStorage(Path.GetFullPath(folder), held!, store);
            return true;
        }
        catch
        {
            held!.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Store.Dispose();
        _lock.Dispose();
    }
}
