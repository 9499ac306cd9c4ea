/*
 * Maps the fields of a profile object to and from the members of one binary class record, driven
 * by a single ordered table. To save, the codec writes the two library records, opens the root
 * record with the declarations derived from the table, then calls Write on each entry in turn,
 * sharing one running record id. To load, it calls Read for the entries whose name the record
 * holds, filling a new profile in place. Plain numbers and flags go inline; obscured values and
 * the language go through a shape that writes and checks a nested record. A failed check throws,
 * and the codec turns that into an unreadable profile.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>
    /// The stored layout of <see cref="MyData"/>: one class record "Skarvelin.MyData" whose members
    /// are listed here in stored order, each knowing how to write, read and show its value. The
    /// names below are part of the save format and must never change, whatever the C# types are
    /// later called.
    /// </summary>
    internal static class MyDataLayout
    {
        /// <summary>
        /// Compared with the decoded root's full type name before a member is read; a root of
        /// another name is rejected.
        /// </summary>
        public const string TypeName = "Skarvelin.MyData";
        public const string GameLibrary = "Skarvelin, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
        public const string EngineLibrary = "Skarvelin.Engine, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

        // Record ids: the root record, the two libraries, then nested value records from FirstNestedId on.
        public const int RootId = 1;
        /// <summary>
        /// Used by the root record and by LanguageShape; its library record has to be in the stream
        /// before the class records that refer to it.
        /// </summary>
        public const int GameLibraryId = 2;
        public const int EngineLibraryId = 3;
        /// <summary>
        /// The codec starts its counter here and each nested record takes the next id. With the
        /// present table isSoundOn gets 4, isMusicOn 5, gold 6, diamond 7 and selectedLanguage 8.
        /// </summary>
        public const int FirstNestedId = 4;

        /// <summary>
        /// The shapes must stay above Declarations: static fields are initialised in textual order,
        /// and building the declarations reads them. Moved below, they would still be null there
        /// and the type initialiser would throw.
        /// </summary>
        public static readonly NestedShape ObscuredBoolShape = new("Skarvelin.Engine.Storage.ObscuredBool", EngineLibraryId,
            NrbfMember.Of("cryptoKey", NrbfPrimitive.Int32), NrbfMember.Of("hiddenValue", NrbfPrimitive.Int32));
        /// <summary>
        /// Same two names as the bool shape but 64-bit, so 16 bytes of values follow the header
        /// instead of 8.
        /// </summary>
        public static readonly NestedShape ObscuredLongShape = new("Skarvelin.Engine.Storage.ObscuredLong", EngineLibraryId,
            NrbfMember.Of("cryptoKey", NrbfPrimitive.Int64), NrbfMember.Of("hiddenValue", NrbfPrimitive.Int64));
        public static readonly NestedShape LanguageShape = new("Skarvelin.SystemLanguage", GameLibraryId,
            NrbfMember.Of("value__", NrbfPrimitive.Int32));

        /// <summary>
        /// This order drives both the declared member list and the values written after it, so the
        /// two cannot drift apart. The string is the stored name and the lambda picks the field.
        /// Pairing a name with another field of the same type still compiles, and would save and
        /// load the wrong value.
        /// </summary>
        public static readonly IReadOnlyList<MyDataMember> Members = new MyDataMember[]
        {
            new ObscuredBoolMember("isSoundOn", d => ref d.isSoundOn),
            new ObscuredBoolMember("isMusicOn", d => ref d.isMusicOn),
            new ObscuredLongMember("gold", d => ref d.gold),
            new ObscuredLongMember("diamond", d => ref d.diamond),
            new BoolMember("isTargetFps60", d => ref d.isTargetFps60),
            new BoolMember("isRateUs", d => ref d.isRateUs),
            new IntMember("selectedLastStageNum", d => ref d.selectedLastStageNum),
            new IntMember("selectedWeaponId", d => ref d.selectedWeaponId),
            new IntMember("selectedHelmetId", d => ref d.selectedHelmetId),
            new IntMember("selectedArmorId", d => ref d.selectedArmorId),
            new IntMember("bestStage", d => ref d.bestStage),
            new IntMember("achievement_total_gold", d => ref d.achievement_total_gold),
            new IntMember("achievement_total_dia", d => ref d.achievement_total_dia),
            new IntMember("achievement_total_open_treasurebox_common", d => ref d.achievement_total_open_treasurebox_common),
            new IntMember("achievement_total_open_treasurebox_rare", d => ref d.achievement_total_open_treasurebox_rare),
            new IntMember("achievement_total_kill_enemy", d => ref d.achievement_total_kill_enemy),
            new IntMember("achievement_total_kill_boss", d => ref d.achievement_total_kill_boss),
            new IntMember("achievement_total_count_attack", d => ref d.achievement_total_count_attack),
            new IntMember("achievement_total_count_jump", d => ref d.achievement_total_count_jump),
            new IntMember("achievement_total_count_skill", d => ref d.achievement_total_count_skill),
            new IntMember("achievement_total_count_play", d => ref d.achievement_total_count_play),
            new IntMember("achievement_best_equipLevel", d => ref d.achievement_best_equipLevel),
            new IntMember("achievement_best_upgradeLevel", d => ref d.achievement_best_upgradeLevel),
            new IntMember("achievement_best_stage", d => ref d.achievement_best_stage),
            new BoolMember("isLowQuality", d => ref d.isLowQuality),
            new BoolMember("isOpenPopup_Npc_Miner", d => ref d.isOpenPopup_Npc_Miner),
            new BoolMember("isOpenPopup_Npc_Forge", d => ref d.isOpenPopup_Npc_Forge),
            new BoolMember("isOpenPopup_Npc_Inn", d => ref d.isOpenPopup_Npc_Inn),
            new BoolMember("isActive_Npc_Miner", d => ref d.isActive_Npc_Miner),
            new BoolMember("isActive_Npc_Forge", d => ref d.isActive_Npc_Forge),
            new BoolMember("isActive_Npc_Inn", d => ref d.isActive_Npc_Inn),
            new IntMember("playGameCount", d => ref d.playGameCount),
            new BoolMember("isChangeLanguage", d => ref d.isChangeLanguage),
            new LanguageMember("selectedLanguage", d => ref d.selectedLanguage),
            new IntMember("haveBreadCount", d => ref d.haveBreadCount),
            new IntMember("haveBeerCount", d => ref d.haveBeerCount),
            new IntMember("haveSteakCount", d => ref d.haveSteakCount),
            new BoolMember("isNewTreasure", d => ref d.isNewTreasure),
            new BoolMember("isNewWeapon", d => ref d.isNewWeapon),
            new BoolMember("isNewHelmet", d => ref d.isNewHelmet),
            new BoolMember("isNewArmor", d => ref d.isNewArmor),
            new BoolMember("hadRateUs", d => ref d.hadRateUs),
            new BoolMember("canShowRateUs", d => ref d.canShowRateUs),
            new IntMember("rateusCount", d => ref d.rateusCount),
            new BoolMember("isWatchedEndingCredit", d => ref d.isWatchedEndingCredit),
        };

        /// <summary>
        /// Computed once, after Members and the shapes are set; the codec hands it to BeginClass as
        /// the root's member list.
        /// </summary>
        public static readonly NrbfMember[] Declarations = Members.Select(m => m.Declaration).ToArray();
        public static readonly string[] MemberNames = Members.Select(m => m.Name).ToArray();
    }

    /// <summary>
    /// Returns a reference to the field itself, so one lambda serves both reading and assigning.
    /// The target must be a field, since a property cannot be returned by ref.
    /// </summary>
    internal delegate ref T MyDataField<T>(MyData data);

    /// <summary>A value type written as a nested class record: its stored type name, library and members.</summary>
    internal sealed class NestedShape
    {
        public NestedShape(string typeName, int libraryId, params NrbfMember[] members)
        {
            TypeName = typeName;
            LibraryId = libraryId;
            Members = members;
        }

        public string TypeName { get; }
        public int LibraryId { get; }
        public NrbfMember[] Members { get; }

        /// <summary>
        /// Writes only the record header, using the current id and then advancing it for the next
        /// nested record. The caller must follow at once with the values, in the order and widths
        /// of Members.
        /// </summary>
        public void Begin(NrbfWriter w, ref int nextId) => w.BeginClass(nextId++, TypeName, LibraryId, Members);

        /// <summary>
        /// Declares the member in the root with the same type name and library that Begin puts in
        /// the nested record's header.
        /// </summary>
        public NrbfMember DeclareAs(string memberName) => NrbfMember.OfClass(memberName, TypeName, LibraryId);

        /// <summary>The nested record of <paramref name="member"/>, checked against this shape.</summary>
        public ClassRecord Open(ClassRecord parent, string member)
        {
            // A null reference stored in the member comes back as null here, and is refused
            // because there is no value to build from.
            var nested = parent.GetClassRecord(member)
                ?? throw new InvalidDataException($"member {member} has no value record");
            if (nested.TypeName.FullName != TypeName)
                throw new InvalidDataException($"member {member} is a {nested.TypeName.FullName}, expected {TypeName}");
            // Names must match in number and order, which is stricter than the root, where members
            // may be missing or extra. Value types are not compared here; the typed getters do
            // that when the caller reads.
            if (!nested.MemberNames.SequenceEqual(Members.Select(m => m.Name)))
                throw new InvalidDataException($"member {member} has an unknown layout ({string.Join(", ", nested.MemberNames)})");
            return nested;
        }
    }

    /// <summary>
    /// One row of the table: ties a stored name to a field and to the way its value is stored.
    /// </summary>
    internal abstract class MyDataMember
    {
        protected MyDataMember(string name) => Name = name;

        public string Name { get; }
        public abstract NrbfMember Declaration { get; }
        /// <summary>
        /// Writes exactly what Declaration promises, as the stream has no per-value tags for inline
        /// primitives and a wrong width would shift everything after it. Implementations that write
        /// a nested record advance nextId; inline ones leave it alone.
        /// </summary>
        public abstract void Write(NrbfWriter w, MyData data, ref int nextId);
        /// <summary>Reads the member from the record; throws on a missing or mistyped value.</summary>
        public abstract void Read(ClassRecord record, MyData data);
        /// <summary>The plain value, for people reading the profile.</summary>
        public abstract JsonNode ToJson(MyData data);
    }

    internal sealed class BoolMember(string name, MyDataField<bool> field) : MyDataMember(name)
    {
        public override NrbfMember Declaration => NrbfMember.Of(Name, NrbfPrimitive.Boolean);
        public override void Write(NrbfWriter w, MyData data, ref int nextId) => w.Write(field(data));
        /// <summary>
        /// Assigns through the returned reference. A member stored with another type makes the
        /// getter throw, which rejects the whole profile rather than just this value.
        /// </summary>
        public override void Read(ClassRecord record, MyData data) => field(data) = record.GetBoolean(Name);
        public override JsonNode ToJson(MyData data) => JsonValue.Create(field(data));
    }

    internal sealed class IntMember(string name, MyDataField<int> field) : MyDataMember(name)
    {
        public override NrbfMember Declaration => NrbfMember.Of(Name, NrbfPrimitive.Int32);
        public override void Write(NrbfWriter w, MyData data, ref int nextId) => w.Write(field(data));
        public override void Read(ClassRecord record, MyData data) => field(data) = record.GetInt32(Name);
        public override JsonNode ToJson(MyData data) => JsonValue.Create(field(data));
    }

    /// <summary>
    /// Stores the key and hidden value as they are held, so the plain flag is not written to the
    /// stream.
    /// </summary>
    internal sealed class ObscuredBoolMember(string name, MyDataField<ObscuredBool> field) : MyDataMember(name)
    {
        static NestedShape Shape => MyDataLayout.ObscuredBoolShape;

        public override NrbfMember Declaration => Shape.DeclareAs(Name);

        public override void Write(NrbfWriter w, MyData data, ref int nextId)
        {
            // Taken once, so the key and the hidden value written below belong to the same value.
            var v = field(data);
            Shape.Begin(w, ref nextId);
            // Key first, then hidden value, as the shape declares them.
            w.Write(v.CryptoKey);
            w.Write(v.HiddenValue);
        }

        public override void Read(ClassRecord record, MyData data)
        {
            var r = Shape.Open(record, Name);
            // Rebuilds the value from its stored pair; a key combined with another value's hidden
            // number would not give back what was saved.
            field(data) = ObscuredBool.FromEncrypted(r.GetInt32("cryptoKey"), r.GetInt32("hiddenValue"));
        }

        public override JsonNode ToJson(MyData data) => JsonValue.Create(field(data).Value);
    }

    /// <summary>
    /// The 64-bit counterpart of ObscuredBoolMember, used for the currencies; both numbers must be
    /// written and read as Int64.
    /// </summary>
    internal sealed class ObscuredLongMember(string name, MyDataField<ObscuredLong> field) : MyDataMember(name)
    {
        static NestedShape Shape => MyDataLayout.ObscuredLongShape;

        public override NrbfMember Declaration => Shape.DeclareAs(Name);

        public override void Write(NrbfWriter w, MyData data, ref int nextId)
        {
            var v = field(data);
            Shape.Begin(w, ref nextId);
            w.Write(v.CryptoKey);
            w.Write(v.HiddenValue);
        }

        public override void Read(ClassRecord record, MyData data)
        {
            var r = Shape.Open(record, Name);
            field(data) = ObscuredLong.FromEncrypted(r.GetInt64("cryptoKey"), r.GetInt64("hiddenValue"));
        }

        public override JsonNode ToJson(MyData data) => JsonValue.Create(field(data).Value);
    }

    /// <summary>An enumeration is stored the way the format stores enums: a class record with one Int32 "value__".</summary>
    internal sealed class LanguageMember(string name, MyDataField<SystemLanguage> field) : MyDataMember(name)
    {
        static NestedShape Shape => MyDataLayout.LanguageShape;

        public override NrbfMember Declaration => Shape.DeclareAs(Name);

        public override void Write(NrbfWriter w, MyData data, ref int nextId)
        {
            // Even a single number needs its own record header, because the root declares this
            // member as a class and not as a primitive.
            Shape.Begin(w, ref nextId);
            w.Write((int)field(data));
        }

        public override void Read(ClassRecord record, MyData data) =>
            field(data) = (SystemLanguage)Shape.Open(record, Name).GetInt32("value__");

        /// <summary>
        /// Gives the enum's name, or its digits when the stored number matches no named language.
        /// </summary>
        public override JsonNode ToJson(MyData data) => JsonValue.Create(field(data).ToString());
    }
}
