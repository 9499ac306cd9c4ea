using System.Buffers.Binary;
using System.Text;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The obscured section of a <see cref="PreferenceStore"/>: the same typed operations, with keys
/// and values scrambled by the store's <see cref="ObscuringSettings"/>. The <c>Read…</c> calls
/// answer <see cref="PrefRead"/> explicitly: a value that was edited, cut short, sealed under
/// another key or stored as another type is <see cref="PrefRead.Unreadable"/>, never absent.
/// The <c>Get…</c> calls give the default for both, for values whose loss costs nothing.
/// </summary>
public sealed class ObscuredPreferences
{
    readonly PreferenceStore _store;
    readonly PrefScrambler _scrambler;

    internal ObscuredPreferences(PreferenceStore store, ObscuringSettings settings)
    {
        _store = store;
        _scrambler = new PrefScrambler(settings);
    }

    public PrefRead ReadInt(string key, out int value)
    {
        var r = Read(key, PrefKind.Int, 4, out var b);
        value = r == PrefRead.Value ? BinaryPrimitives.ReadInt32LittleEndian(b) : 0;
        return r;
    }
    public int GetInt(string key, int defaultValue = 0) => ReadInt(key, out var v) == PrefRead.Value ? v : defaultValue;
    public void SetInt(string key, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        Set(key, PrefKind.Int, b);
    }

    public PrefRead ReadLong(string key, out long value)
    {
        var r = Read(key, PrefKind.Long, 8, out var b);
        value = r == PrefRead.Value ? BinaryPrimitives.ReadInt64LittleEndian(b) : 0;
        return r;
    }
    public long GetLong(string key, long defaultValue = 0) => ReadLong(key, out var v) == PrefRead.Value ? v : defaultValue;
    public void SetLong(string key, long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        Set(key, PrefKind.Long, b);
    }

    public PrefRead ReadFloat(string key, out float value)
    {
        var r = Read(key, PrefKind.Float, 4, out var b);
        value = r == PrefRead.Value ? BinaryPrimitives.ReadSingleLittleEndian(b) : 0f;
        return r;
    }
    public float GetFloat(string key, float defaultValue = 0f) => ReadFloat(key, out var v) == PrefRead.Value ? v : defaultValue;
    public void SetFloat(string key, float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        Set(key, PrefKind.Float, b);
    }

    public PrefRead ReadString(string key, out string value)
    {
        var r = Read(key, PrefKind.String, -1, out var b);
        value = r == PrefRead.Value ? Encoding.UTF8.GetString(b) : "";
        return r;
    }
    public string GetString(string key, string defaultValue = "") => ReadString(key, out var v) == PrefRead.Value ? v : defaultValue;
    public void SetString(string key, string? value) => Set(key, PrefKind.String, Encoding.UTF8.GetBytes(value ?? ""));

    public PrefRead ReadBool(string key, out bool value)
    {
        var r = Read(key, PrefKind.Bool, 1, out var b);
        value = r == PrefRead.Value && b[0] != 0;
        return r;
    }
    public bool GetBool(string key, bool defaultValue = false) => ReadBool(key, out var v) == PrefRead.Value ? v : defaultValue;
    public void SetBool(string key, bool value) => Set(key, PrefKind.Bool, [value ? (byte)1 : (byte)0]);

    /// <summary>True when anything is stored under the key, readable or not.</summary>
    public bool HasKey(string key) => Read(key, null, -1, out _) != PrefRead.Absent;

    public void DeleteKey(string key) => _store.Delete(PrefSection.Obscured, _scrambler.ScrambleKey(key));

    /// <summary>Deletes every obscured key; plain keys are left as they are.</summary>
    public void DeleteAll() => _store.DeleteSection(PrefSection.Obscured);

    /// <summary>Retries writes a failed commit left in memory (see <see cref="PreferenceStore.Flush"/>); true when all is saved.</summary>
    public bool Save() => _store.Flush();

    /// <summary>
    /// How many stored values of this section the current key cannot open, out of <paramref name="total"/>.
    /// When every one fails, the saves were most likely made under another obscuring key.
    /// </summary>
    public int CountUnreadable(out int total)
    {
        int bad = 0;
        var rows = _store.ReadSection(PrefSection.Obscured);
        foreach (var (name, kind, value) in rows)
            if (kind != PrefKind.Sealed || value is not byte[] b || !_scrambler.TryOpen(name, b, out _, out _)) bad++;
        total = rows.Count;
        return bad;
    }

    void Set(string key, PrefKind kind, ReadOnlySpan<byte> plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        string name = _scrambler.ScrambleKey(key);
        _store.Write(PrefSection.Obscured, name, PrefKind.Sealed, _scrambler.Seal(name, kind, plain));
    }

    /// <summary>The plain bytes of a value sealed as <paramref name="kind"/> (any when null) and, when not negative, of <paramref name="length"/> bytes.</summary>
    PrefRead Read(string key, PrefKind? kind, int length, out byte[] plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        plain = Array.Empty<byte>();
        string name = _scrambler.ScrambleKey(key);
        if (!_store.Read(PrefSection.Obscured, name, out PrefKind storedAs, out var stored)) return PrefRead.Absent;
        if (storedAs != PrefKind.Sealed || stored is not byte[] sealedValue
            || !_scrambler.TryOpen(name, sealedValue, out var sealedKind, out plain))
        {
            plain = Array.Empty<byte>();
            return PrefRead.Unreadable;
        }
        if (kind != null && (sealedKind != kind.Value || (length >= 0 && plain.Length != length)))
        {
            plain = Array.Empty<byte>();
            return PrefRead.Unreadable;
        }
        return PrefRead.Value;
    }
}
