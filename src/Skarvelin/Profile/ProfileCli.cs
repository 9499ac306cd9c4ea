using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>
    /// "--print-profile": the stored profile as readable JSON, for players and support. It reads the
    /// store that is current (<see cref="Prefs.Use"/>, done by the host) and changes nothing in it:
    /// an absent profile is not created and a damaged one is only reported.
    /// </summary>
    public static class ProfileCli
    {
        /// <summary>Passive-skill slots looked at (the unset ones are left out).</summary>
        const int NatureSkillSlotsShown = 10;
        const string InventoryKey = "INVENTORY";

        /// <summary>
        /// Further parts of the printout after the profile, in order: a name and a reader returning
        /// its JSON (null leaves the part out). Other subsystems may add theirs.
        /// </summary>
        public static readonly List<(string Name, Func<JsonNode?> Read)> Sections = new()
        {
            ("achievementLevels", ReadAchievementLevels),
            ("natureSkills", ReadNatureSkills),
            ("inventory", ReadInventory),
        };

        static readonly JsonSerializerOptions Pretty = new()
        {
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // console text, keeps Hangul readable
        };

        /// <summary>Writes the printout; 0 when the profile was read or none is stored, 1 when it is damaged.</summary>
        public static int Print(TextWriter output)
        {
            var outcome = ProfileSave.Read(out var data, out _, out string? error);
            var root = new JsonObject
            {
                ["status"] = outcome switch
                {
                    ProfileReadOutcome.Loaded => "ok",
                    ProfileReadOutcome.Absent => "absent",
                    _ => "damaged",
                },
            };
            if (error != null) root["error"] = error;
            root["profile"] = data == null ? null : ProfileJson(data);
            foreach (var (name, read) in Sections)
            {
                JsonNode? part;
                try { part = read(); }
                catch (Exception e) { part = new JsonObject { ["error"] = e.Message }; }
                if (part != null) root[name] = part;
            }
            output.WriteLine(root.ToJsonString(Pretty));
            return outcome == ProfileReadOutcome.Damaged ? 1 : 0;
        }

        /// <summary>The printout when there is no readable store: none yet (0), or a damaged file (1), left as it is.</summary>
        public static int PrintWithoutStore(TextWriter output, string? damage)
        {
            var root = new JsonObject { ["status"] = damage == null ? "absent" : "damaged" };
            if (damage != null) root["error"] = $"the preference store is damaged: {damage}";
            root["profile"] = null;
            output.WriteLine(root.ToJsonString(Pretty));
            return damage == null ? 0 : 1;
        }

        /// <summary>Every stored member with its plain value, in stored order.</summary>
        internal static JsonObject ProfileJson(MyData data)
        {
            var o = new JsonObject();
            foreach (var m in MyDataLayout.Members) o[m.Name] = m.ToJson(data);
            return o;
        }

        static JsonNode ReadAchievementLevels()
        {
            var o = new JsonObject();
            for (var a = (eAchievement)0; a < eAchievement.END; a++)
                o[a.ToString()] = ObscuredPrefs.GetInt(string.Format(PlayerInfo.AchievementKey, (int)a), 0);
            return o;
        }

        static JsonNode ReadNatureSkills()
        {
            var o = new JsonObject();
            for (int slot = 0; slot < NatureSkillSlotsShown; slot++)
            {
                var id = (eSkillId)ObscuredPrefs.GetInt(string.Format(PlayerInfo.NatureSkillKey, slot), (int)eSkillId.NOTHING);
                if (id != eSkillId.NOTHING) o[slot.ToString()] = id.ToString();
            }
            return o;
        }

        static JsonNode? ReadInventory()
        {
            var read = ObscuredPrefs.ReadString(InventoryKey, out string text);
            if (read == PrefRead.Unreadable) return new JsonObject { ["unreadable"] = "the stored value cannot be opened (edited, damaged, or sealed under another obscuring key)" };
            if (text.Length == 0) return null;
            try { return JsonNode.Parse(text); }
            catch (JsonException) { return new JsonObject { ["unreadable"] = text }; }
        }
    }
}
