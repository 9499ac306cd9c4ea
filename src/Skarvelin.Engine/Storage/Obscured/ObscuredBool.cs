namespace Skarvelin.Engine.Storage;

/// <summary>
/// A flag kept scrambled in memory. Layout: <c>int cryptoKey; int hiddenValue;</c> with
/// hiddenValue = (1 for true, 0 for false) XOR cryptoKey; any non-zero result reads as true.
/// Every assignment draws a new key. A default instance is false.
/// </summary>
public readonly struct ObscuredBool : IEquatable<ObscuredBool>
{
    readonly int cryptoKey;
    readonly int hiddenValue;

    ObscuredBool(int cryptoKey, int hiddenValue) { this.cryptoKey = cryptoKey; this.hiddenValue = hiddenValue; }

    public ObscuredBool(bool value) : this(ObscuringKeys.NextInt(), 0) => hiddenValue = (value ? 1 : 0) ^ cryptoKey;

    public int CryptoKey => cryptoKey;
    public int HiddenValue => hiddenValue;
    public bool Value => (hiddenValue ^ cryptoKey) != 0;

    /// <summary>Rebuilds an instance from its stored <see cref="CryptoKey"/> and <see cref="HiddenValue"/>.</summary>
    public static ObscuredBool FromEncrypted(int cryptoKey, int hiddenValue) => new(cryptoKey, hiddenValue);

    public static implicit operator ObscuredBool(bool value) => new(value);
    public static implicit operator bool(ObscuredBool o) => o.Value;

    public bool Equals(ObscuredBool other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredBool o && Equals(o);
    public override int GetHashCode() => Value.GetHashCode();
    public override string ToString() => Value.ToString();
}
