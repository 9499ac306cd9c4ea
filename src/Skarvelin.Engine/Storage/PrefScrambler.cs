using System.Security.Cryptography;
using System.Text;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// Scrambling for the obscured section. Keys become a keyed hash (the same key always maps to the
/// same stored name, which cannot be turned back). Values are AES-CBC encrypted with a fresh IV and
/// sealed with an HMAC over the stored key name, the value's type and the ciphertext, so an edited,
/// truncated or transplanted value is detected and reads as absent.
/// Stored value layout: [format 1][kind][IV 16][ciphertext][HMAC-SHA256 32].
/// </summary>
internal sealed class PrefScrambler
{
    const byte Format = 1;
    const int IvBytes = 16;
    const int MacBytes = 32;
    const int HeaderBytes = 2;

    readonly byte[] _keyNameKey, _cipherKey, _macKey;

    public PrefScrambler(ObscuringSettings settings)
    {
        byte[] master = SHA256.HashData(Encoding.UTF8.GetBytes(settings.CryptoKey));
        _keyNameKey = Derive(master, "key names");
        _cipherKey = Derive(master, "values");
        _macKey = Derive(master, "seals");
    }

    static byte[] Derive(byte[] master, string purpose) => HMACSHA256.HashData(master, Encoding.UTF8.GetBytes(purpose));

    public string ScrambleKey(string key) =>
        Convert.ToBase64String(HMACSHA256.HashData(_keyNameKey, Encoding.UTF8.GetBytes(key)));

    public byte[] Seal(string scrambledKey, PrefKind kind, ReadOnlySpan<byte> plain)
    {
        using var aes = Aes.Create();
        aes.Key = _cipherKey;
        byte[] iv = RandomNumberGenerator.GetBytes(IvBytes);
        byte[] cipher = aes.EncryptCbc(plain, iv);

        var sealedValue = new byte[HeaderBytes + IvBytes + cipher.Length + MacBytes];
        sealedValue[0] = Format;
        sealedValue[1] = (byte)kind;
        iv.CopyTo(sealedValue, HeaderBytes);
        cipher.CopyTo(sealedValue, HeaderBytes + IvBytes);
        Mac(scrambledKey, sealedValue.AsSpan(0, sealedValue.Length - MacBytes))
            .CopyTo(sealedValue, sealedValue.Length - MacBytes);
        return sealedValue;
    }

    /// <summary>False when the value was not sealed by this key for this stored name.</summary>
    public bool TryOpen(string scrambledKey, byte[] sealedValue, out PrefKind kind, out byte[] plain)
    {
        kind = default;
        plain = Array.Empty<byte>();
        int cipherLength = sealedValue.Length - HeaderBytes - IvBytes - MacBytes;
        if (cipherLength <= 0 || cipherLength % 16 != 0 || sealedValue[0] != Format) return false;

        var body = sealedValue.AsSpan(0, sealedValue.Length - MacBytes);
        if (!CryptographicOperations.FixedTimeEquals(Mac(scrambledKey, body), sealedValue.AsSpan(body.Length)))
            return false;
        try
        {
            using var aes = Aes.Create();
            aes.Key = _cipherKey;
            plain = aes.DecryptCbc(sealedValue.AsSpan(HeaderBytes + IvBytes, cipherLength),
                                   sealedValue.AsSpan(HeaderBytes, IvBytes));
        }
        catch (CryptographicException)
        {
            return false;
        }
        kind = (PrefKind)sealedValue[1];
        return true;
    }

    byte[] Mac(string scrambledKey, ReadOnlySpan<byte> body)
    {
        using var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, _macKey);
        mac.AppendData(Encoding.UTF8.GetBytes(scrambledKey));
        mac.AppendData(body);
        return mac.GetHashAndReset();
    }
}
