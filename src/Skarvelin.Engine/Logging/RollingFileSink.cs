namespace Skarvelin.Engine;

/// <summary>Appends log lines to "logs/skarvelin.log" in the data folder; rolls at 1 MiB keeping 3 old files.</summary>
internal sealed class RollingFileSink : IDisposable
{
    const long MaxBytes = 1 << 20;
    const int Keep = 3;
    readonly string _path;

    public string FilePath => _path;
    StreamWriter? _writer;

    public RollingFileSink(string folder)
    {
        string dir = Path.Combine(folder, "logs");
        Directory.CreateDirectory(dir);
        _path = Path.Combine(dir, "skarvelin.log");
        Open();
    }

    void Open()
    {
        try { _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true }; }
        catch (IOException) { _writer = null; }
    }

    public void Write(string line)
    {
        if (_writer == null) return;
        _writer.WriteLine(line);
        if (_writer.BaseStream.Length > MaxBytes) Roll();
    }

    void Roll()
    {
        _writer?.Dispose();
        for (int i = Keep - 1; i >= 1; i--)
        {
            string from = $"{_path}.{i}", to = $"{_path}.{i + 1}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    public void Dispose() { _writer?.Dispose(); _writer = null; }
}
