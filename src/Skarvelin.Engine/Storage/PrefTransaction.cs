namespace Skarvelin.Engine.Storage;

internal enum PrefOpType { Set, Delete, DeleteSection }

internal readonly record struct PrefOp(PrefOpType Type, PrefSection Section, string Key, PrefKind Kind, object? Value);

/// <summary>
/// One transaction of a <see cref="PreferenceStore"/> (see <see cref="PreferenceStore.BeginTransaction"/>).
/// <c>using var tx = store.BeginTransaction(); …; tx.Commit();</c> — an exception before the commit rolls back.
/// </summary>
public sealed class PrefTransaction : IDisposable
{
    readonly PreferenceStore _store;
    readonly int _depth;
    bool _ended;

    internal PrefTransaction(PreferenceStore store, int depth) { _store = store; _depth = depth; }

    /// <summary>
    /// Ends the transaction. The outermost commit returns true only when everything is on the disk;
    /// false when the disk refused it (the changes then wait in memory and are retried). An inner
    /// commit returns whether the outer one may still succeed.
    /// </summary>
    public bool Commit()
    {
        if (_ended) throw new InvalidOperationException("The transaction has already ended.");
        _ended = true;
        return _store.EndTransaction(_depth, commit: true);
    }

    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _store.EndTransaction(_depth, commit: false);
    }
}
