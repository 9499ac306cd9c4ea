/*
 * Checks how a profile is stored: MyDataCodec turns a MyData into an NRBF stream held as Base64
 * text. Distinct fills a profile through reflection, the codec writes and reads it, and
 * AssertSameMembers compares the two field by field. Some tests also read the stream with
 * NrbfDecoder, so a mistake shared by the codec's writer and reader cannot hide. The rest feed it
 * streams with extra bytes, broken texts and random damage, and expect either a profile or a
 * refusal with a reason, without an exception.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;
using CsCheck;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

public class ProfileStoredFormTests
{
    /// <summary>
    /// Reflection promises no field order, so sorting by metadata token restores declaration order.
    /// The round-trip test compares this sequence with the names in the stream, so the sort is part
    /// of what it checks.
    /// </summary>
    static readonly FieldInfo[] Fields = typeof(MyData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    /// <summary>A profile where every member differs from a new profile's value and from every other member.</summary>
    internal static MyData Distinct()
    {
        // Starts from a new profile because each test value is derived from the default it
        // replaces. The counter makes numbers unique by position: an int in third place becomes
        // 1003, and an ObscuredLong in second place becomes 17,999,999,993. Bools can only be
        // flipped.
        var d = new MyData();
        int i = 0;
        foreach (var f in Fields)
        {
            i++;
            // The boxed default picks the case, so a field of a type not listed here throws with
            // its name. A new kind of member therefore needs a case here before these tests run
            // again.
            object value = f.GetValue(d) switch
            {
                bool b => !b,
                int => 1000 + i,
                ObscuredBool ob => (ObscuredBool)!ob.Value,
                ObscuredLong => (ObscuredLong)(9_000_000_000L * i - 7), // beyond the 32-bit range
                SystemLanguage => SystemLanguage.Korean,
                var other => throw new Xunit.Sdk.XunitException($"no test value for {f.Name} of type {other?.GetType()}"),
            };
            f.SetValue(d, value);
        }
        return d;
    }

    /// <summary>
    /// Unwraps the obscured types so that comparison and failure messages use the value they carry,
    /// not the hidden value and key it is stored as.
    /// </summary>
    static object? Plain(object? v) => v switch
    {
        ObscuredBool ob => ob.Value,
        ObscuredLong ol => ol.Value,
        _ => v,
    };

    static void AssertSameMembers(MyData expected, MyData actual)
    {
        foreach (var f in Fields)
            Assert.True(Equals(Plain(f.GetValue(expected)), Plain(f.GetValue(actual))),
                $"{f.Name}: expected {Plain(f.GetValue(expected))}, read {Plain(f.GetValue(actual))}");
    }

    /// <summary>
    /// The first half proves that values survive the codec; the second decodes the same text
    /// independently and compares member names as a sequence, so a reordered member fails even when
    /// its value is read back correctly.
    /// </summary>
    [Fact]
    public void EveryMemberSurvivesTheRoundTripInDeclarationOrder()
    {
        var original = Distinct();
        string text = MyDataCodec.Encode(original);

        Assert.True(MyDataCodec.TryDecode(text, out var read, out string error), error);
        AssertSameMembers(original, read!);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Convert.FromBase64String(text)));
        Assert.Equal(Fields.Select(f => f.Name), root.MemberNames);
    }

    [Fact]
    public void TheStreamIsAPlainRecordWithObscuredAndEnumMembersNested()
    {
        var data = new MyData { gold = 123_456_789_012L, selectedLanguage = SystemLanguage.Korean, isSoundOn = false };
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(MyDataCodec.Serialize(data)));

        Assert.Equal("Skarvelin.MyData", root.TypeName.FullName);
        // Pins the size of the layout: adding or dropping a stored member fails here until the
        // count is changed on purpose.
        Assert.Equal(45, root.MemberNames.Count());
        Assert.True(root.GetBoolean("isTargetFps60"));
        Assert.Equal(3, root.GetInt32("rateusCount"));

        var gold = root.GetClassRecord("gold")!;
        Assert.Equal("Skarvelin.Engine.Storage.ObscuredLong", gold.TypeName.FullName);
        // The stored pair gives the value back by XOR: with key 5, the value 12 would be stored as
        // 9, and 9 ^ 5 is 12. The two must then differ, which holds only while the key is not
        // zero.
        Assert.Equal(123_456_789_012L, gold.GetInt64("hiddenValue") ^ gold.GetInt64("cryptoKey"));
        Assert.NotEqual(123_456_789_012L, gold.GetInt64("hiddenValue"));

        var sound = root.GetClassRecord("isSoundOn")!;
        Assert.Equal("Skarvelin.Engine.Storage.ObscuredBool", sound.TypeName.FullName);
        // Hidden value and key are equal here, so their XOR is 0, which stands for false.
        Assert.Equal(0, sound.GetInt32("hiddenValue") ^ sound.GetInt32("cryptoKey"));

        // NRBF writes an enum as a class record of its own with the single member value__, so the
        // language is read through a nested record and not as an int of the root.
        var language = root.GetClassRecord("selectedLanguage")!;
        Assert.Equal(new[] { "value__" }, language.MemberNames);
        Assert.Equal(23, language.GetInt32("value__"));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0x12, 5, 0 })]
    public void BytesAfterTheEndRecordAreIgnored(byte[] tail)
    {
        var original = Distinct();
        byte[] stream = MyDataCodec.Serialize(original);
        // The tail is joined to the raw bytes before encoding. Base64 text glued on after the
        // first text's padding would be malformed and would test something else.
        string padded = Convert.ToBase64String(stream.Concat(tail).ToArray());

        Assert.True(MyDataCodec.TryDecode(padded, out var read, out string error), error);
        AssertSameMembers(original, read!);
    }

    public static TheoryData<string, string> Unreadable()
    {
        byte[] valid = MyDataCodec.Serialize(new MyData());
        // Latin-1 maps bytes to chars one to one; renames keep the length so the stream stays well formed.
        string Rename(string from, string to) =>
            Convert.ToBase64String(Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(valid).Replace(from, to)));
        // The cases fail at different depths: the '!' is outside the Base64 alphabet, the half
        // stream stops inside the data, and the stream short of one byte has its members but no
        // end record. The last two are well formed and are refused for their type names alone. The
        // first string only labels a failure.
        return new()
        {
            { "not Base64", "this is not a save!" },
            { "cut short", Convert.ToBase64String(valid[..(valid.Length / 2)]) },
            { "no end record", Convert.ToBase64String(valid[..^1]) },
            { "another class", Convert.ToBase64String(OtherRecord()) },
            { "obscured member of another type", Rename("Storage.ObscuredLong", "Storage.ObscuredLonk") },
        };
    }

    static byte[] OtherRecord()
    {
        using var ms = new MemoryStream();
        // The inner using closes the writer before the bytes are taken. Library id 2 must be the
        // same in WriteLibrary and BeginClass, since the class refers to its library by that
        // number.
        using (var w = new NrbfWriter(ms))
        {
            w.WriteHeader(1);
            w.WriteLibrary(2, MyDataLayout.GameLibrary);
            w.BeginClass(1, "Skarvelin.SomethingElse", 2, new[] { NrbfMember.Of("gold", NrbfPrimitive.Int32) });
            w.Write(5000);
            w.WriteMessageEnd();
        }
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void TextsThatAreNotAProfileAreRefusedWithAReason(string what, string text)
    {
        Assert.False(MyDataCodec.TryDecode(text, out var data, out string error), what);
        Assert.Null(data);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Applies one to four random edits to a copy, leaving the shared valid bytes alone for other
    /// samples. The loop also stops once the list is empty, because there is then no index left to
    /// edit.
    /// </summary>
    static byte[] Mutate(byte[] valid, Random r)
    {
        var b = new List<byte>(valid);
        for (int k = r.Next(1, 5); k > 0 && b.Count > 0; k--)
        {
            int at = r.Next(b.Count);
            switch (r.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << r.Next(8)); break;
                case 1: b[at] = (byte)r.Next(256); break;
                case 2: b.RemoveRange(at, b.Count - at); break;
                case 3: b.InsertRange(at, Enumerable.Range(0, r.Next(1, 9)).Select(_ => (byte)r.Next(256))); break;
                case 4: b.RemoveRange(at, Math.Min(r.Next(1, 17), b.Count - at)); break;
                case 5: // a length or count blown up
                    // Overwrites four bytes with int.MaxValue or a number from -1 to -99, only
                    // where four bytes remain: in 100 bytes, position 96 is changed and 97 is left
                    // as it is.
                    if (at + 4 <= b.Count) BitConverter.GetBytes(r.Next(2) == 0 ? int.MaxValue : -r.Next(1, 100)).CopyTo(CollectionsMarshalSpan(b, at));
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// The span looks straight into the list's own array, so CopyTo changes the list in place. It
    /// must be used before the list is next resized, and Slice throws if fewer than four bytes
    /// follow.
    /// </summary>
    static Span<byte> CollectionsMarshalSpan(List<byte> list, int at) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Slice(at, 4);

    [Fact]
    public void MutatedStreamsAndTextsNeverThrowOrHang()
    {
        byte[] valid = MyDataCodec.Serialize(Distinct());
        string validText = Convert.ToBase64String(valid);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/= -_\n%";
        long slowestTicks = 0;

        // All random choices in a sample come from its seed, so a reported seed repeats the same
        // damage. About one sample in four damages the text and the others the bytes.
        Gen.Int.Sample(seed =>
        {
            var r = new Random(seed);
            var sw = Stopwatch.StartNew();
            if (r.Next(4) == 0)
            {
                var text = new StringBuilder(validText);
                for (int k = r.Next(1, 6); k > 0; k--) text[r.Next(text.Length)] = alphabet[r.Next(alphabet.Length)];
                if (r.Next(3) == 0) text.Length = r.Next(text.Length);
                MyDataCodec.TryDecode(text.ToString(), out _, out _);
            }
            else
            {
                MyDataCodec.TryDeserialize(Mutate(valid, r), out var data, out string error);
                // Damage may leave a readable stream, so success is allowed; what is ruled out is
                // no profile and no reason.
                Assert.True(data != null || error.Length > 0);
            }
            InterlockedMax(ref slowestTicks, sw.ElapsedTicks);
        }, iter: 5000);

        // Stopwatch ticks are scaled to TimeSpan ticks, multiplying first so that the integer
        // division does not drop the fraction.
        Assert.True(TimeSpan.FromTicks(slowestTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency) < TimeSpan.FromSeconds(2),
            "a damaged stream took seconds to refuse");
    }

    /// <summary>
    /// Raises the maximum without a lock, as samples can run on several threads. If target goes
    /// from 10 to 12 while 15 is being stored, the exchange returns 12, not the 10 seen, and the
    /// loop tries again; it ends once the swap succeeds or target is already as large.
    /// </summary>
    static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while ((seen = Interlocked.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
