/*
 * Checks the in-memory obscured number, text and bool types: they must convert to and from the
 * plain type without loss, keep something other than the plain value in their field, and be
 * rebuilt from the stored pair of CryptoKey and HiddenValue. CsCheck samples random values and
 * fails when a lambda returns false.
 */
using CsCheck;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageObscuredValueTests
{
    [Fact]
    public void ValuesConvertBackAndRebuildFromTheirStoredFields()
    {
        Gen.Int.Sample(v =>
        {
            ObscuredInt o = v;
            var back = ObscuredInt.FromEncrypted(o.CryptoKey, o.HiddenValue);
            return o == v && back.Value == v && o.HiddenValue != v;
        });
        Gen.Long.Sample(v =>
        {
            ObscuredLong o = v;
            var back = ObscuredLong.FromEncrypted(o.CryptoKey, o.HiddenValue);
            return o == v && back.Value == v && o.HiddenValue != v;
        });
        Gen.Float.Sample(v =>
        {
            ObscuredFloat o = v;
            var back = ObscuredFloat.FromEncrypted(o.CryptoKey, o.HiddenValue);
            // Compared by bits, because NaN is not equal to itself and -0 equals 0; a comparison
            // of floats would misjudge both.
            return BitConverter.SingleToInt32Bits(back.Value) == BitConverter.SingleToInt32Bits(v)
                   && o.HiddenValue != BitConverter.SingleToInt32Bits(v);
        });
        Gen.String.Sample(v =>
        {
            ObscuredString o = v;
            var back = ObscuredString.FromEncrypted(o.CryptoKey, o.HiddenValue);
            // A very short text can turn up in the hidden text by chance, and an empty one is
            // contained in any string, so the check starts at four characters.
            return back.Value == v && (v.Length < 4 || !o.HiddenValue!.Contains(v));
        });
        foreach (bool v in new[] { true, false })
        {
            ObscuredBool o = v;
            Assert.Equal(v, (bool)ObscuredBool.FromEncrypted(o.CryptoKey, o.HiddenValue));
        }
    }

    [Fact]
    public void DefaultsAndArithmeticBehaveLikeThePlainTypes()
    {
        // A default struct has run no constructor, yet it must read as zero, false or null.
        Assert.Equal(0, (int)default(ObscuredInt));
        Assert.Equal(0L, (long)default(ObscuredLong));
        Assert.Equal(0f, (float)default(ObscuredFloat));
        Assert.False(default(ObscuredBool));
        Assert.Null((string?)default(ObscuredString));
        Assert.Null((string?)new ObscuredString(null));

        ObscuredLong gold = 5000;
        gold += -1200;
        gold++;
        // 5000 - 1200 + 1 = 3801.
        Assert.Equal(3801L, (long)gold);
        ObscuredInt count = int.MaxValue;
        count++;
        Assert.Equal(int.MinValue, (int)count); // wraps like int
        Assert.Equal("3801", gold.ToString());
        // Text that cannot be decoded gives null instead of an exception.
        Assert.Null(ObscuredString.FromEncrypted(7, "not base64 !!").Value);
    }
}
