using System.Text;

namespace Skarvelin
{
    /// <summary>Kinds of member type information a class record can declare (MS-NRBF BinaryTypeEnumeration).</summary>
    internal enum NrbfBinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
    }

    /// <summary>Primitive types as numbered by MS-NRBF (PrimitiveTypeEnumeration); only those we write.</summary>
    internal enum NrbfPrimitive : byte
    {
        Boolean = 1,
        Byte = 2,
        Int32 = 8,
        Int64 = 9,
        Single = 11,
    }

    /// <summary>One member of a class record: its name and declared type.</summary>
    internal readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitive Primitive = 0, string? ClassName = null, int LibraryId = 0)
    {
        public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive);
        public static NrbfMember OfClass(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, 0, className, libraryId);
    }

    /// <summary>
    /// Writes an MS-NRBF stream record by record: the caller writes a class record's header and then
    /// its member values in the declared order (primitives raw, class members as nested records).
    /// Only the records a plain record of primitives and value types needs are supported.
    /// </summary>
    internal sealed class NrbfWriter : IDisposable
    {
        const byte SerializedStreamHeader = 0;
        const byte ClassWithMembersAndTypes = 5;
        const byte MessageEnd = 11;
        const byte BinaryLibrary = 12;

        readonly BinaryWriter _out;

        public NrbfWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        public void WriteHeader(int rootId)
        {
            _out.Write(SerializedStreamHeader);
            _out.Write(rootId);
            _out.Write(-1); // header id
            _out.Write(1);  // major version
            _out.Write(0);  // minor version
        }

        public void WriteLibrary(int libraryId, string libraryName)
        {
            _out.Write(BinaryLibrary);
            _out.Write(libraryId);
            _out.Write(libraryName); // length-prefixed UTF-8, as the format wants
        }

        /// <summary>Starts a class record; the member values must follow in <paramref name="members"/>' order.</summary>
        public void BeginClass(int objectId, string typeName, int libraryId, IReadOnlyList<NrbfMember> members)
        {
            _out.Write(ClassWithMembersAndTypes);
            _out.Write(objectId);
            _out.Write(typeName);
            _out.Write(members.Count);
            foreach (var m in members) _out.Write(m.Name);
            foreach (var m in members) _out.Write((byte)m.Type);
            foreach (var m in members)
            {
                switch (m.Type)
                {
                    case NrbfBinaryType.Primitive:
                        _out.Write((byte)m.Primitive);
                        break;
                    case NrbfBinaryType.SystemClass:
                        _out.Write(m.ClassName!);
                        break;
                    case NrbfBinaryType.Class:
                        _out.Write(m.ClassName!);
                        _out.Write(m.LibraryId);
                        break;
                }
            }
            _out.Write(libraryId);
        }

        public void Write(bool value) => _out.Write(value);
        public void Write(byte value) => _out.Write(value);
        public void Write(int value) => _out.Write(value);
        public void Write(long value) => _out.Write(value);
        public void Write(float value) => _out.Write(value);

        public void WriteMessageEnd() => _out.Write(MessageEnd);

        public void Dispose() => _out.Flush();
    }
}
