namespace Skarvelin.Engine.Storage;

/// <summary>Writes the disk refused: kept in memory, seen by reads, retried by the next commit, and reported.</summary>
public sealed partial class PreferenceStore
{
    // Writes a failed commit left in memory, oldest first, one per key: reads see them and the next commit retries them.
    readonly List<PrefOp> _pending = new();

    /// <summary>Why the last commit failed, or null once one has succeeded (or none failed).</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>True while writes that failed wait in memory for the next commit.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _pending.Count > 0; } }

    /// <summary>Raised (on the writing thread) when <see cref="LastFailure"/> changes.</summary>
    public event Action<StoreFailure?>? SaveStatusChanged;

    void KeepPending(IEnumerable<PrefOp> ops)
    {
        foreach (var op in ops.ToArray())
        {
            if (op.Type == PrefOpType.DeleteSection) _pending.RemoveAll(p => p.Section == op.Section);
            else _pending.RemoveAll(p => p.Type != PrefOpType.DeleteSection && p.Section == op.Section && p.Key == op.Key);
            _pending.Add(op);
        }
    }

    bool FindUnsaved(PrefSection section, string key, out PrefOp found)
    {
        // In a transaction the waiting writes were applied first and the file reads the batch, unless
        // the batch itself was refused: then its journal (waiting writes, then the batch) is the truth.
        if (_txDepth > 0)
        {
            found = default;
            return _txFailure != null && FindIn(_txJournal, section, key, out found);
        }
        return FindIn(_pending, section, key, out found);
    }

    static bool FindIn(List<PrefOp> ops, PrefSection section, string key, out PrefOp found)
    {
        for (int i = ops.Count - 1; i >= 0; i--)
        {
            var op = ops[i];
            if (op.Section != section) continue;
            if (op.Type == PrefOpType.DeleteSection || op.Key == key)
            {
                found = op.Type == PrefOpType.DeleteSection ? op with { Type = PrefOpType.Delete } : op;
                return true;
            }
        }
        found = default;
        return false;
    }

    void Succeed()
    {
        if (LastFailure == null) return;
        LastFailure = null;
        Log.Info("The preference store saves again.");
        RaiseStatus(null);
    }

    void Fail(StoreFailure failure)
    {
        bool changed = LastFailure?.Kind != failure.Kind;
        LastFailure = failure;
        if (changed) Log.Error($"Progress cannot be saved: {failure.Reason} ({failure.Detail}). It will be tried again at the next save.");
        RaiseStatus(failure);
    }

    void RaiseStatus(StoreFailure? failure)
    {
        try { SaveStatusChanged?.Invoke(failure); }
        catch (Exception e) { Log.Exception(e, "A save status listener failed"); }
    }
}
