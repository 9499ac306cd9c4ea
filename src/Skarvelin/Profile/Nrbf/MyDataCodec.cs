using System.Formats.Nrbf;

namespace Skarvelin
{
    /// <summary>
    /// The profile's stored text: <see cref="MyData"/> as an MS-NRBF stream (written by
    /// <see cref="NrbfWriter"/>, read back with the framework's safe NRBF decoder only), in Base64.
    /// </summary>
    internal static class MyDataCodec
    {
        /// <summary>Stored texts longer than this are refused unread (a full profile is about 4 KB).</summary>
        public const int MaxTextChars = 1 << 20;

        public static byte[] Serialize(MyData data)
        {
            using var bytes = new MemoryStream(4096);
            using (var w = new NrbfWriter(bytes))
            {
                w.WriteHeader(MyDataLayout.RootId);
                w.WriteLibrary(MyDataLayout.GameLibraryId, MyDataLayout.GameLibrary);
                w.WriteLibrary(MyDataLayout.EngineLibraryId, MyDataLayout.EngineLibrary);
                w.BeginClass(MyDataLayout.RootId, MyDataLayout.TypeName, MyDataLayout.GameLibraryId, MyDataLayout.Declarations);
                int nextId = MyDataLayout.FirstNestedId;
                foreach (var m in MyDataLayout.Members) m.Write(w, data, ref nextId);
                w.WriteMessageEnd();
            }
            return bytes.ToArray();
        }

        /// <summary>Base64 (standard alphabet, "=" padded) of the serialized record.</summary>
        public static string Encode(MyData data) => Convert.ToBase64String(Serialize(data));

        /// <summary>Reads a stored text; false with the reason when it is not a profile this game can read.</summary>
        public static bool TryDecode(string text, out MyData? data, out string error)
        {
            data = null;
            if (text.Length > MaxTextChars) { error = $"the stored text is {text.Length} characters long"; return false; }
            byte[] bytes;
            try { bytes = Convert.FromBase64String(text); }
            catch (FormatException) { error = "the stored text is not Base64"; return false; }
            return TryDeserialize(bytes, out data, out error);
        }

        /// <summary>
        /// Parses the stream from the front; anything after its end record is ignored. The record is
        /// written with today's members in order; it is read by member name.
        /// </summary>
        public static bool TryDeserialize(byte[] bytes, out MyData? data, out string error)
        {
            data = null;
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                var root = NrbfDecoder.Decode(stream, leaveOpen: true);
                if (root is not ClassRecord record || record.TypeName.FullName != MyDataLayout.TypeName)
                {
                    error = $"the stream holds a {root.TypeName.FullName}, not a profile";
                    return false;
                }
                // Members are read by name: one a later version added is ignored here, one an earlier
                // version lacked keeps its new-profile value. Only a known member of another type fails.
                var result = new MyData();
                foreach (var m in MyDataLayout.Members)
                    if (record.HasMember(m.Name)) m.Read(record, result);
                data = result;
                error = "";
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The decoder reports a bad stream with several exception types; any of them means "not readable".
                error = $"the stream is not a readable profile ({e.GetType().Name}: {e.Message})";
                return false;
            }
        }
    }
}
