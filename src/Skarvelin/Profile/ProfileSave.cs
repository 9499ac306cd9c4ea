using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>How reading the stored profile went.</summary>
    internal enum ProfileReadOutcome
    {
        /// <summary>No profile is stored (first launch, or after <see cref="PlayerInfo.DeleteAll"/>).</summary>
        Absent,
        Loaded,
        /// <summary>Something is stored under the key but it is not a profile this game can read.</summary>
        Damaged,
    }

    /// <summary>Reading and writing the profile record under "MyData" in the obscured store.</summary>
    internal static class ProfileSave
    {
        /// <summary>Writes the record and flushes the store: the change is on disk when this returns.</summary>
        public static void Write(MyData data)
        {
            ObscuredPrefs.SetString(PlayerInfo.MYDATA, MyDataCodec.Encode(data));
            ObscuredPrefs.Save();
        }

        /// <summary>
        /// Reads the stored record. <paramref name="storedText"/> is the text found (null when the store
        /// itself could not open the value) and <paramref name="error"/> why it was not readable.
        /// </summary>
        public static ProfileReadOutcome Read(out MyData? data, out string? storedText, out string? error)
        {
            data = null;
            error = null;
            storedText = ReadStoredText(out bool sealBroken);
            if (sealBroken)
            {
                storedText = null;
                error = "the store could not open the stored value (edited, damaged, or sealed under another obscuring key)";
                return ProfileReadOutcome.Damaged;
            }
            if (string.IsNullOrEmpty(storedText)) return ProfileReadOutcome.Absent;
            if (MyDataCodec.TryDecode(storedText, out data, out string why)) return ProfileReadOutcome.Loaded;
            error = why;
            return ProfileReadOutcome.Damaged;
        }

        /// <summary>
        /// The stored text, empty when absent. The obscured store reads a value it cannot open as
        /// absent and says so only in its log, so the read listens for that line: treating such a
        /// value as "no profile" would write a new one over it.
        /// </summary>
        static string ReadStoredText(out bool sealBroken)
        {
            bool broken = false;
            void Listen(LogLevel level, string message)
            {
                if (level >= LogLevel.Warning && message.Contains($"\"{PlayerInfo.MYDATA}\"", StringComparison.Ordinal)
                    && message.Contains("could not be decoded", StringComparison.Ordinal))
                    broken = true;
            }
            Log.Written += Listen;
            try
            {
                string text = ObscuredPrefs.GetString(PlayerInfo.MYDATA, "");
                sealBroken = broken;
                return text;
            }
            finally { Log.Written -= Listen; }
        }
    }
}
