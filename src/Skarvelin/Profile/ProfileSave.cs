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
        /// <summary>
        /// Writes the record. Outside a transaction it is its own durable commit; true when it is on
        /// the disk (false: the store keeps it in memory and retries at the next save).
        /// </summary>
        public static bool Write(MyData data)
        {
            ObscuredPrefs.SetString(PlayerInfo.MYDATA, MyDataCodec.Encode(data));
            return ObscuredPrefs.Save();
        }

        /// <summary>
        /// Reads the stored record. <paramref name="storedText"/> is the text found (null when the store
        /// itself could not open the value) and <paramref name="error"/> why it was not readable.
        /// </summary>
        public static ProfileReadOutcome Read(out MyData? data, out string? storedText, out string? error)
        {
            data = null;
            error = null;
            storedText = null;
            switch (ObscuredPrefs.ReadString(PlayerInfo.MYDATA, out string text))
            {
                case PrefRead.Absent:
                    return ProfileReadOutcome.Absent;
                case PrefRead.Unreadable:
                    error = "the store could not open the stored value (edited, damaged, sealed under another obscuring key, or of another type)";
                    return ProfileReadOutcome.Damaged;
            }
            if (text.Length == 0) return ProfileReadOutcome.Absent;
            storedText = text;
            if (MyDataCodec.TryDecode(text, out data, out string why)) return ProfileReadOutcome.Loaded;
            error = why;
            return ProfileReadOutcome.Damaged;
        }
    }
}
