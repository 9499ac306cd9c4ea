using System.Buffers.Binary;
using System.Text;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The obscured section of a <see cref="PreferenceStore"/>: the same typed operations, with keys
/// and values scrambled by the store's <see cref="ObscuringSettings"/>. A stored value that was
/// edited, cut short or sealed under another key reads as absent, with one warning per key in the
/// log. Reading a key as another type than it was written with also finds nothing (no warning).
/// </summary>
public sealed class ObscuredPreferences
{
    readonly PreferenceStore _store;
    readonly PrefScrambler _scrambler;
    readonly HashSet<string> _warned = new();

    internal ObscuredPreferences(PreferenceStore store, ObscuringSettings settings)
    {
        _store = store;
        _scrambler = new PrefScrambler(settings);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var b) && b.Length == 4 ? BinaryPrimitives.ReadInt32LittleEndian(b) : defaultValue;
    public void SetInt(string key, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        Set(key, PrefKind.Int, b);
    }

    public long GetLong(string key, long defaultValue = 0) =>
        TryGet(key, PrefKind.Long, out var b) && b.Length == 8 ? BinaryPrimitives.ReadInt64LittleEndian(b) : defaultValue;
    public void SetLong(string key, long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        Set(key, PrefKind.Long, b);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var b) && b.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(b) : defaultValue;
    public void SetFloat(string key, float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        Set(key, PrefKind.Float, b);
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var b) ? Encoding.UTF8.GetString(b) : defaultValue;
    public void SetString(string key, string? value) => Set(key, PrefKind.String, Encoding.UTF8.GetBytes(value ?? ""));

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PrefKind.Bool, out var b) && b.Length == 1 ? b[0] != 0 : defaultValue;
    public void SetBool(string key, bool value) => Set(key, PrefKind.Bool, [value ? (byte)1 : (byte)0]);

    /// <summary>True when the key holds a readable value (a tampered one counts as absent).</summary>
    public bool HasKey(string key) => TryGet(key, null, out _);

    public void DeleteKey(string key) => _store.Delete(PrefSection.Obscured, _scrambler.ScrambleKey(key));

    /// <summary>Deletes every obscured key; plain keys are left as they are.</summary>
    public void DeleteAll() => _store.DeleteSection(PrefSection.Obscured);

    /// <summary>Makes everything set so far durable (the whole store is flushed).</summary>
    public void Save() => _store.Flush();

    void Set(string key, PrefKind kind, ReadOnlySpan<byte> plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        string name = _scrambler.ScrambleKey(key);
        _store.Write(PrefSection.Obscured, name, PrefKind.Sealed, _scrambler.Seal(name, kind, plain));
        lock (_warned) _warned.Remove(key);
    }

    bool TryGet(string key, PrefKind? kind, out byte[] plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        plain = Array.Empty<byte>();
        string name = _scrambler.ScrambleKey(key);
        if (!_store.Read(PrefSection.Obscured, name, null, out var stored)) return false;
        if (stored is not byte[] sealedValue || !_scrambler.TryOpen(name, sealedValue, out var storedKind, out plain))
        {
            bool first;
            lock (_warned) first = _warned.Add(key);
            if (first) Log.Warn($"The obscured preference \"{key}\" could not be decoded (edited or damaged); it reads as absent.");
            plain = Array.Empty<byte>();
            return false;
        }
        return kind == null || storedKind == kind.Value;
    }
}
