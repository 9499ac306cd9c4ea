namespace Skarvelin.Engine.Storage;

/// <summary>
/// A 32-bit integer kept scrambled in memory, so a memory scanner searching for the shown number
/// does not find it. Layout: <c>int cryptoKey; int hiddenValue;</c> with
/// hiddenValue = value XOR cryptoKey; every assignment draws a new key. A default instance is 0.
/// </summary>
public readonly struct ObscuredInt : IEquatable<ObscuredInt>, IComparable<ObscuredInt>
{
    readonly int cryptoKey;
    readonly int hiddenValue;

    ObscuredInt(int cryptoKey, int hiddenValue) { this.cryptoKey = cryptoKey; this.hiddenValue = hiddenValue; }

    public ObscuredInt(int value) : this(ObscuringKeys.NextInt(), 0) => hiddenValue = value ^ cryptoKey;

    public int CryptoKey => cryptoKey;
    public int HiddenValue => hiddenValue;
    public int Value => hiddenValue ^ cryptoKey;

    /// <summary>Rebuilds an instance from its stored <see cref="CryptoKey"/> and <see cref="HiddenValue"/>.</summary>
    public static ObscuredInt FromEncrypted(int cryptoKey, int hiddenValue) => new(cryptoKey, hiddenValue);

    public static implicit operator ObscuredInt(int value) => new(value);
    public static implicit operator int(ObscuredInt o) => o.Value;
    public static ObscuredInt operator ++(ObscuredInt o) => new(o.Value + 1);
    public static ObscuredInt operator --(ObscuredInt o) => new(o.Value - 1);

    public bool Equals(ObscuredInt other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredInt o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public int CompareTo(ObscuredInt other) => Value.CompareTo(other.Value);
    public override string ToString() => Value.ToString();
    public static bool operator ==(ObscuredInt a, ObscuredInt b) => a.Value == b.Value;
    public static bool operator !=(ObscuredInt a, ObscuredInt b) => a.Value != b.Value;
}
