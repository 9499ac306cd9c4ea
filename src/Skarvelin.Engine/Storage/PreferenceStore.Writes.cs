using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

public sealed partial class PreferenceStore
{
    // The open transaction: nesting depth, the thread that owns it, and what it has written so far.
    int _txDepth;
    int _txThread;
    bool _txDoomed;
    StoreFailure? _txFailure;
    readonly List<PrefOp> _txJournal = new();

    /// <summary>
    /// Raised inside every commit just before it is made durable (reads still see the batch):
    /// the durability tests count commits per action and note the state each one is about to make.
    /// </summary>
    internal event Action? Committing;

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
                    catch
                    {
                        Rollback(); // a fault in the program: nothing half done stays open
                        throw;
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
        catch
        {
            Rollback();
            throw;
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

    void Rollback()
    {
        try { if (SQLitePCL.raw.sqlite3_get_autocommit(_db.Handle) == 0) Exec("ROLLBACK"); }
        catch (SqliteException e) { Log.Warn($"The preference store could not roll back: {e.Message}"); }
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
