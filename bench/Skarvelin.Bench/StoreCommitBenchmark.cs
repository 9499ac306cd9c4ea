using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;

namespace Skarvelin.Bench;

/// <summary>
/// One durable save of a 4 KB profile and a 20 KB inventory in one transaction, made durable two ways
/// in the same run: synchronous=FULL, so the commit syncs the WAL and SQLite checkpoints when it likes
/// (what the store does), against synchronous=NORMAL followed by a truncating checkpoint after every save.
/// </summary>
public class StoreCommitBenchmark
{
    string _folder = null!;
    SqliteConnection _full = null!, _checkpointed = null!;
    readonly byte[] _profile = new byte[4096], _inventory = new byte[20_000];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("skarvelin-bench-commit-").FullName;
        _full = Open("full.db", "FULL");
        _checkpointed = Open("checkpointed.db", "NORMAL");
        Random.Shared.NextBytes(_profile);
        Random.Shared.NextBytes(_inventory);
    }

    SqliteConnection Open(string name, string synchronous)
    {
        var db = new SqliteConnection($"Data Source={Path.Combine(_folder, name)};Pooling=False");
        db.Open();
        Exec(db, "PRAGMA journal_mode=WAL");
        Exec(db, $"PRAGMA synchronous={synchronous}");
        Exec(db, "CREATE TABLE prefs (section INTEGER NOT NULL, key TEXT NOT NULL, kind INTEGER NOT NULL, value, PRIMARY KEY (section, key)) WITHOUT ROWID");
        return db;
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    void Save(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        foreach (var (key, value) in new[] { ("MyData", _profile), ("INVENTORY", _inventory) })
        {
            using var c = db.CreateCommand();
            c.CommandText = "INSERT INTO prefs VALUES (1, $k, 6, $v) ON CONFLICT (section, key) DO UPDATE SET value = excluded.value";
            c.Parameters.AddWithValue("$k", key);
            c.Parameters.AddWithValue("$v", value);
            c.ExecuteNonQuery();
        }
        tx.Commit();
    }

    [Benchmark(Baseline = true)]
    public void FullSyncCommit() => Save(_full);

    [Benchmark]
    public void NormalSyncCommitThenCheckpoint()
    {
        Save(_checkpointed);
        Exec(_checkpointed, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _full.Dispose();
        _checkpointed.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
