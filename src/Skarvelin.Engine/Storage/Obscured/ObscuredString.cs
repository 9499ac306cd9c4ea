using System.Text;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// A text kept scrambled in memory. Layout: <c>int cryptoKey; string? hiddenValue;</c> where
/// hiddenValue is the Base64 of the text's UTF-8 bytes XOR a byte stream generated from cryptoKey
/// (xorshift32 seeded with the key), null for a null text. Every assignment draws a new key.
/// A default instance is null.
/// </summary>
public readonly struct ObscuredString : IEquatable<ObscuredString>
{
    readonly int cryptoKey;
    readonly string? hiddenValue;

    ObscuredString(int cryptoKey, string? hiddenValue) { this.cryptoKey = cryptoKey; this.hiddenValue = hiddenValue; }

    public ObscuredString(string? value) : this(ObscuringKeys.NextInt(), null)
    {
        if (value == null) return;
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        Scramble(bytes, cryptoKey);
        hiddenValue = Convert.ToBase64String(bytes);
    }

    public int CryptoKey => cryptoKey;
    public string? HiddenValue => hiddenValue;

    /// <summary>The text; an undecodable <see cref="HiddenValue"/> (not Base64) reads as null.</summary>
    public string? Value
    {
        get
        {
            if (hiddenValue == null) return null;
            byte[] bytes;
            try { bytes = Convert.FromBase64String(hiddenValue); }
            catch (FormatException) { return null; }
            Scramble(bytes, cryptoKey);
            return Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>Rebuilds an instance from its stored <see cref="CryptoKey"/> and <see cref="HiddenValue"/>.</summary>
    public static ObscuredString FromEncrypted(int cryptoKey, string? hiddenValue) => new(cryptoKey, hiddenValue);

    public static implicit operator ObscuredString(string? value) => new(value);
    public static implicit operator string?(ObscuredString o) => o.Value;

    // XOR with an xorshift32 stream; applying it twice gives the bytes back.
    static void Scramble(byte[] bytes, int key)
    {
        uint state = (uint)key;
        if (state == 0) state = 0x9E3779B9u;
        for (int i = 0; i < bytes.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            bytes[i] ^= (byte)state;
        }
    }

    public bool Equals(ObscuredString other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is ObscuredString o && Equals(o);
    public override int GetHashCode() => Value?.GetHashCode() ?? 0;
    public override string ToString() => Value ?? "";
}
