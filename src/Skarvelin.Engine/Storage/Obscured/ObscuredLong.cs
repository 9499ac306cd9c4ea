namespace Skarvelin.Engine.Storage;

/// <summary>
/// A 64-bit integer kept scrambled in memory. Layout: <c>long cryptoKey; long hiddenValue;</c>
/// with hiddenValue = value XOR cryptoKey; every assignment draws a new key. A default instance is 0.
/// </summary>
public readonly struct ObscuredLong : IEquatable<ObscuredLong>, IComparable<ObscuredLong>
{
    readonly long cryptoKey;
    readonly long hiddenValue;

    ObscuredLong(long cryptoKey, long hiddenValue) { this.cryptoKey = cryptoKey; this.hiddenValue = hiddenValue; }

    public ObscuredLong(long value) : this(ObscuringKeys.NextLong(), 0) => hiddenValue = value ^ cryptoKey;

    public long CryptoKey => cryptoKey;
    public long HiddenValue => hiddenValue;
    public long Value => hiddenValue ^ cryptoKey;

    /// <summary>Rebuilds an instance from its stored <see cref="CryptoKey"/> and <see cref="HiddenValue"/>.</summary>
    public static ObscuredLong FromEncrypted(long cryptoKey, long hiddenValue) => new(cryptoKey, hiddenValue);

    public static implicit operator ObscuredLong(long value) => new(value);
    public static implicit operator long(ObscuredLong o) => o.Value;
    public static ObscuredLong operator ++(ObscuredLong o) => new(o.Value + 1);
    public static ObscuredLong operator --(ObscuredLong o) => new(o.Value - 1);

    public bool Equals(ObscuredLong other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredLong o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public int CompareTo(ObscuredLong other) => Value.CompareTo(other.Value);
    public override string ToString() => Value.ToString();
    public static bool operator ==(ObscuredLong a, ObscuredLong b) => a.Value == b.Value;
    public static bool operator !=(ObscuredLong a, ObscuredLong b) => a.Value != b.Value;
}
