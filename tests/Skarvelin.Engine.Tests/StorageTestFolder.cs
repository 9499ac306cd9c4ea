/*
 * Gives the storage tests a throwaway data folder with direct SQL access to its database, and a
 * collector for log messages. A test creates the folder, prepares or inspects the file through Sql
 * and Scalar while no store is open, and disposes it last, after its stores.
 */
using Microsoft.Data.Sqlite;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

/// <summary>A fresh data folder under the temp directory, removed with the test.</summary>
public sealed class StorageTestFolder : IDisposable
{
    /// <summary>
    /// The GUID keeps parallel tests apart. This property hides the framework's Path class, hence
    /// the full names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skarvelin-storage-" + Guid.NewGuid().ToString("N"));
    public string DbPath => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public StorageTestFolder() => Directory.CreateDirectory(Path);

    /// <summary>Runs SQL straight on the (closed) store file, to set up damage or tampering.</summary>
    public void Sql(string sql, params (string name, object value)[] parameters)
    {
        // Without pooling, disposing the connection really closes the file, so a test can then
        // move, overwrite or delete it. Opening creates the database when it is missing.
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the query returns no rows.
    /// </summary>
    public object? Scalar(string sql, params (string name, object value)[] parameters)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        // A folder that cannot be removed must not fail the test or hide its real error.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects log lines that mention a marker (other tests log at the same time).</summary>
public sealed class LogCapture : IDisposable
{
    readonly string _marker;
    readonly List<(LogLevel level, string message)> _lines = new();

    /// <summary>
    /// The marker is set before subscribing, since another thread may log at once.
    /// </summary>
    public LogCapture(string marker) { _marker = marker; Log.Written += OnWritten; }

    /// <summary>
    /// Hands out a copy, so a caller can enumerate while lines still arrive.
    /// </summary>
    public IReadOnlyList<(LogLevel level, string message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    void OnWritten(LogLevel level, string message)
    {
        if (message.Contains(_marker, StringComparison.Ordinal)) lock (_lines) _lines.Add((level, message));
    }

    /// <summary>
    /// Log's event would otherwise keep this object alive and collecting.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;
}
