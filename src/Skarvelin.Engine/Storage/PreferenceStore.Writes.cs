using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

public sealed partial class PreferenceStore
{
    // Writes a failed commit left in memory, oldest first, one per key: reads see them and the next commit retries them.
    readonly List<PrefOp> _pending = new();

    // The open transaction: nesting depth, the thread that owns it, and what it has written so far.
    int _txDepth;
    int _txThread;
    bool _txDoomed;
    StoreFailure? _txFailure;
    readonly List<PrefOp> _txJournal = new();

    /// <summary>Why the last commit failed, or null once one has succeeded (or none failed).</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>True while writes that failed wait in memory for the next commit.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _pending.Count > 0; } }

    /// <summary>
    /// Raised inside every commit just before it is made durable (reads still see the batch):
    /// the durability tests count commits per action and note the state each one is about to make.
    /// </summary>
    internal event Action? Committing;

    /// <summary>Raised (on the writing thread) when <see cref="LastFailure"/> changes.</summary>
    public event Action<StoreFailure?>? SaveStatusChanged;

    /// <summary>
    /// Starts one transaction: every set, delete and flush until its <see cref="PrefTransaction.Commit"/>,
    /// from this thread, lands on the disk together or not at all. A transaction begun inside another
    /// joins it; the outermost commit decides. Disposing without committing rolls everything back.
    /// </summary>
    public PrefTransaction BeginTransaction()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            ThrowIfReadOnly();
            WaitForOtherThreadsTransaction();
            if (_txDepth++ == 0)
            {
                _txThread = Environment.CurrentManagedThreadId;
                _txDoomed = false;
                _txFailure = null;
                _txJournal.Clear();
                try
                {
                    Exec("BEGIN IMMEDIATE");
                    foreach (var op in _pending) Apply(op);
                }
                catch (Exception e) when (StoreFailure.From(e) is { } failure) { _txFailure = failure; }
                _txJournal.AddRange(_pending);
            }
            return new PrefTransaction(this, _txDepth);
        }
    }

    internal bool EndTransaction(int depth, bool commit)
    {
        lock (_gate)
        {
            if (_disposed || _txDepth != depth)
                throw new InvalidOperationException("Transactions must end in the order they began.");
            if (!commit) _txDoomed = true;
            if (--_txDepth > 0) return !_txDoomed;

            bool saved = false;
            try
            {
                if (_txDoomed)
                {
                    Rollback();
                    Log.Warn("A preference transaction was abandoned; its changes were rolled back.");
                }
                else if (_txFailure != null)
                {
                    Rollback();
                    KeepPending(_txJournal);
                    Fail(_txFailure);
                }
                else
                {
                    try
                    {
                        Committing?.Invoke();
                        Exec("COMMIT");
                        _pending.Clear();
                        Succeed();
                        saved = true;
                    }
                    catch (Exception e) when (StoreFailure.From(e) is { } failure)
                    {
                        Rollback();
                        KeepPending(_txJournal);
                        Fail(failure);
                    }
                }
            }
            finally
            {
                _txJournal.Clear();
                Monitor.PulseAll(_gate);
            }
            return saved;
        }
    }

    // ---- raw access shared with the obscured section ------------------------------------------

    /// <summary>
    /// The stored kind and value (long, string or byte[]) of a key. Writes that wait in memory
    /// after a failed commit are seen first.
    /// </summary>
    internal bool Read(PrefSection section, string key, out PrefKind kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (FindUnsaved(section, key, out var op))
            {
                kind = op.Kind;
                value = op.Value;
                return op.Type == PrefOpType.Set;
            }
            _select.Parameters["$section"].Value = (int)section;
            _select.Parameters["$key"].Value = key;
            using var reader = _select.ExecuteReader();
            kind = default;
            value = null;
            if (!reader.Read()) return false;
            kind = (PrefKind)reader.GetInt32(0);
            value = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
    }

    /// <summary>The stored value when the key exists with <paramref name="kind"/> (any kind when null).</summary>
    internal bool Read(PrefSection section, string key, PrefKind? kind, out object? value)
    {
        bool found = Read(section, key, out PrefKind stored, out value);
        return found && (kind == null || stored == kind.Value);
    }

    /// <summary>Every stored row of a section (tools and checks; not for the per-frame path).</summary>
    internal List<(string Key, PrefKind Kind, object? Value)> ReadSection(PrefSection section)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            var rows = new List<(string, PrefKind, object?)>();
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM prefs WHERE section = $section";
            cmd.Parameters.AddWithValue("$section", (int)section);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                rows.Add((reader.GetString(0), (PrefKind)reader.GetInt32(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
            return rows;
        }
    }

    internal void Write(PrefSection section, string key, PrefKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Submit(new PrefOp(PrefOpType.Set, section, key, kind, value));
    }

    internal void Delete(PrefSection section, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Submit(new PrefOp(PrefOpType.Delete, section, key, default, null));
    }

    internal void DeleteSection(PrefSection section) => Submit(new PrefOp(PrefOpType.DeleteSection, section, "", default, null));

    void Submit(PrefOp op)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            ThrowIfReadOnly();
            WaitForOtherThreadsTransaction();
            if (_txDepth == 0)
            {
                CommitOps([op]);
                return;
            }
            _txJournal.Add(op);
            if (_txFailure != null) return;
            try { Apply(op); }
            catch (Exception e) when (StoreFailure.From(e) is { } failure) { _txFailure = failure; }
        }
    }

    /// <summary>One commit of the waiting writes and then <paramref name="ops"/>; false (they wait in memory) when the disk refused it.</summary>
    bool CommitOps(IReadOnlyList<PrefOp> ops)
    {
        try
        {
            Exec("BEGIN IMMEDIATE");
            foreach (var p in _pending) Apply(p);
            foreach (var op in ops) Apply(op);
            Committing?.Invoke();
            Exec("COMMIT");
            _pending.Clear();
            Succeed();
            return true;
        }
        catch (Exception e) when (StoreFailure.From(e) is { } failure)
        {
            Rollback();
            KeepPending(ops);
            Fail(failure);
            return false;
        }
    }

    void Apply(PrefOp op)
    {
        switch (op.Type)
        {
            case PrefOpType.Set:
                _upsert.Parameters["$section"].Value = (int)op.Section;
                _upsert.Parameters["$key"].Value = op.Key;
                _upsert.Parameters["$kind"].Value = (int)op.Kind;
                _upsert.Parameters["$value"].Value = op.Value;
                _upsert.ExecuteNonQuery();
                break;
            case PrefOpType.Delete:
                _delete.Parameters["$section"].Value = (int)op.Section;
                _delete.Parameters["$key"].Value = op.Key;
                _delete.ExecuteNonQuery();
                break;
            default:
                _deleteSection.Parameters["$section"].Value = (int)op.Section;
                _deleteSection.ExecuteNonQuery();
                break;
        }
    }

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
        if (_txFailure != null && _txDepth > 0 && FindIn(_txJournal, section, key, out found)) return true;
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

    void Rollback()
    {
        try { if (SQLitePCL.raw.sqlite3_get_autocommit(_db.Handle) == 0) Exec("ROLLBACK"); }
        catch (SqliteException e) { Log.Warn($"The preference store could not roll back: {e.Message}"); }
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

    void ThrowIfReadOnly()
    {
        if (_readOnly) throw new InvalidOperationException("This store was opened for reading only.");
    }

    void WaitForOtherThreadsTransaction()
    {
        while (_txDepth > 0 && _txThread != Environment.CurrentManagedThreadId) Monitor.Wait(_gate);
    }

    void Exec(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.CommandTimeout = BusyTimeoutSeconds;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs a statement on the store's own connection (tests use it to make the disk refuse writes).</summary>
    internal void ExecuteForTest(string sql) { lock (_gate) Exec(sql); }
}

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
