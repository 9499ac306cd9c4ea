using System.Text;
using BenchmarkDotNet.Attributes;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Bench;

/// <summary>
/// Saving and loading a full profile through the obscured store, against writing the same stored
/// bytes to a plain file (as is, and synced to disk as the store's flush does), in the same run.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBenchmark
{
    string _folder = null!;
    PreferenceStore _store = null!;
    Runtime _rt = null!;
    PlayerInfo _profile = null!;
    byte[] _storedBytes = null!;
    string _plainFile = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Directory.CreateTempSubdirectory("skarvelin-bench-profile-").FullName;
        _store = PreferenceStore.Open(_folder, new ObscuringSettings("bench"));
        Prefs.Use(_store);
        _rt = new Runtime();
        _profile = PlayerInfo.Instance;
        var d = _profile.myData;
        // a played profile: large balances and counters in every member
        d.gold = 9_876_543_210L;
        d.diamond = 123_456L;
        d.bestStage = 30;
        d.achievement_total_kill_enemy = 987_654;
        d.achievement_total_count_attack = 1_234_567;
        d.selectedLanguage = SystemLanguage.Korean;
        _profile.SaveData();
        _storedBytes = Encoding.UTF8.GetBytes(ObscuredPrefs.GetString(PlayerInfo.MYDATA));
        _plainFile = Path.Combine(_folder, "plain.bin");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainFileWrite() => File.WriteAllBytes(_plainFile, _storedBytes);

    [Benchmark]
    public void PlainFileWriteSynced()
    {
        using var f = new FileStream(_plainFile, FileMode.Create, FileAccess.Write);
        f.Write(_storedBytes);
        f.Flush(flushToDisk: true);
    }

    [Benchmark]
    public bool SaveData() => _profile.SaveData();

    [Benchmark]
    public void LoadData() => _profile.LoadData();
}
