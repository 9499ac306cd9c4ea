namespace Skarvelin.Engine;

/// <summary>
/// Appends log lines to "logs/skarvelin.log" in the data folder; rolls at 1 MiB keeping 3 old files.
/// It never throws: when the file cannot be opened or written (disk full, folder gone, no
/// permission) the lines are dropped, and that is said once on the console's error stream.
/// </summary>
internal sealed class RollingFileSink : IDisposable
{
    const long MaxBytes = 1 << 20;
    const int Keep = 3;
    readonly string _path;

    public string FilePath => _path;
    StreamWriter? _writer;
    bool _failed;

    public RollingFileSink(string folder)
    {
        string dir = Path.Combine(folder, "logs");
        _path = Path.Combine(dir, "skarvelin.log");
        try
        {
            Directory.CreateDirectory(dir);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Drop(e); }
    }

    void Open() =>
        _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    public void Write(string line)
    {
        if (_writer == null) return;
        try
        {
            _writer.WriteLine(line);
            if (_writer.BaseStream.CanSeek && _writer.BaseStream.Length > MaxBytes) Roll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException) { Drop(e); }
    }

    void Roll()
    {
        _writer?.Dispose();
        _writer = null;
        for (int i = Keep - 1; i >= 1; i--)
        {
            string from = $"{_path}.{i}", to = $"{_path}.{i + 1}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    /// <summary>Stops writing the file and says so once; the rest of the session's lines are dropped.</summary>
    void Drop(Exception e)
    {
        try { _writer?.Dispose(); } catch (Exception) { }
        _writer = null;
        if (_failed) return;
        _failed = true;
        try { Console.Error.WriteLine($"skarvelin: the log file {_path} cannot be written ({e.Message}); log lines are dropped from now on."); }
        catch (Exception) { }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); } catch (Exception) { }
        _writer = null;
    }
}
