namespace Skarvelin.Engine.Storage;

/// <summary>
/// A 32-bit float kept scrambled in memory. Layout: <c>int cryptoKey; int hiddenValue;</c> with
/// hiddenValue = (the float's IEEE bits) XOR cryptoKey; every assignment draws a new key.
/// A default instance is 0. Equality compares the float values (NaN equals NaN, as float.Equals does).
/// </summary>
public readonly struct ObscuredFloat : IEquatable<ObscuredFloat>, IComparable<ObscuredFloat>
{
    readonly int cryptoKey;
    readonly int hiddenValue;

    ObscuredFloat(int cryptoKey, int hiddenValue) { this.cryptoKey = cryptoKey; this.hiddenValue = hiddenValue; }

    public ObscuredFloat(float value) : this(ObscuringKeys.NextInt(), 0) =>
        hiddenValue = BitConverter.SingleToInt32Bits(value) ^ cryptoKey;

    public int CryptoKey => cryptoKey;
    public int HiddenValue => hiddenValue;
    public float Value => BitConverter.Int32BitsToSingle(hiddenValue ^ cryptoKey);

    /// <summary>Rebuilds an instance from its stored <see cref="CryptoKey"/> and <see cref="HiddenValue"/>.</summary>
    public static ObscuredFloat FromEncrypted(int cryptoKey, int hiddenValue) => new(cryptoKey, hiddenValue);

    public static implicit operator ObscuredFloat(float value) => new(value);
    public static implicit operator float(ObscuredFloat o) => o.Value;

    public bool Equals(ObscuredFloat other) => Value.Equals(other.Value);
    public override bool Equals(object? obj) => obj is ObscuredFloat o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public int CompareTo(ObscuredFloat other) => Value.CompareTo(other.Value);
    public override string ToString() => Value.ToString();
}
