using System.Numerics;
using System.Text;

namespace OrvKit;

/// <summary>
/// Writes a list of <see cref="TrackItem"/> in the .NET binary serialization format (MS-NRBF):
/// the header, the library, the list with its members "_items", "_size", "_version", the item
/// array sized to the list's capacity, each item (the first with its member types, the rest
/// pointing at them), their string arrays, and the end record. A text that occurs again is
/// written once and referenced. Only what the queue needs: no general serializer.
/// </summary>
internal sealed class TrackQueueWriter
{
    private const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9,
        ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14,
        ArraySingleString = 17;
    private const byte TypePrimitive = 0, TypeString = 1, TypeClass = 4, TypeStringArray = 6;
    private const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8;
    private const int RootId = 1, LibraryId = 2, ArrayId = 3;

    private readonly BinaryWriter _out;
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private int _nextId = ArrayId + 1;

    private TrackQueueWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public static void Write(Stream stream, IReadOnlyList<TrackItem> items)
    {
        var writer = new TrackQueueWriter(stream);
        writer.WriteAll(items);
        writer._out.Flush();
    }

    /// <summary>The capacity a list grown one record at a time would have.</summary>
    public static int Capacity(int count) => count == 0 ? 0 : (int)Math.Max(4, BitOperations.RoundUpToPowerOf2((uint)count));

    private void WriteAll(IReadOnlyList<TrackItem> items)
    {
        _out.Write(SerializedStreamHeader);
        _out.Write(RootId);
        _out.Write(-1); // header id
        _out.Write(1); // major version
        _out.Write(0); // minor version

        _out.Write(BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(TrackQueueFormat.Library);

        WriteList(items.Count);
        var itemIds = WriteItemArray(items.Count);
        var arrays = new List<(int Id, string?[] Values)>();
        for (var i = 0; i < items.Count; i++) WriteItem(items[i], itemIds[i], itemIds[0], arrays);
        foreach (var (id, values) in arrays) WriteStringArray(id, values);

        _out.Write(MessageEnd);
    }

    private void WriteList(int count)
    {
        _out.Write(SystemClassWithMembersAndTypes);
        WriteClassInfo(RootId, TrackQueueFormat.ListTypeName, TrackQueueFormat.ListMembers);
        _out.Write(TypeClass);
        _out.Write(TypePrimitive);
        _out.Write(TypePrimitive);
        _out.Write(TrackQueueFormat.ItemType + "[]");
        _out.Write(LibraryId);
        _out.Write(PrimitiveInt32);
        _out.Write(PrimitiveInt32);
        // Values: the array by reference, the count, the version (any number; lists count changes).
        _out.Write(MemberReference);
        _out.Write(ArrayId);
        _out.Write(count);
        _out.Write(count);
    }

    private int[] WriteItemArray(int count)
    {
        var capacity = Capacity(count);
        _out.Write(BinaryArray);
        _out.Write(ArrayId);
        _out.Write((byte)0); // a single-dimension array
        _out.Write(1); // rank
        _out.Write(capacity);
        _out.Write(TypeClass);
        _out.Write(TrackQueueFormat.ItemType);
        _out.Write(LibraryId);

        var ids = new int[count];
        for (var i = 0; i < count; i++)
        {
            ids[i] = _nextId++;
            _out.Write(MemberReference);
            _out.Write(ids[i]);
        }
        WriteNulls(capacity - count);
        return ids;
    }

    private void WriteItem(TrackItem item, int id, int firstId, List<(int, string?[])> arrays)
    {
        if (id == firstId)
        {
            _out.Write(ClassWithMembersAndTypes);
            WriteClassInfo(id, TrackQueueFormat.ItemType, TrackQueueFormat.ItemMembers);
            _out.Write([TypePrimitive, TypeString, TypeStringArray, TypePrimitive, TypePrimitive, TypeString, TypePrimitive]);
            _out.Write([PrimitiveInt32, PrimitiveInt32, PrimitiveInt32, PrimitiveBoolean]);
            _out.Write(LibraryId);
        }
        else
        {
            // The member names and types of the first item serve for the rest.
            _out.Write(ClassWithId);
            _out.Write(id);
            _out.Write(firstId);
        }

        _out.Write(item.time);
        WriteString(item.action);
        if (item.v == null) _out.Write(ObjectNull);
        else
        {
            var arrayId = _nextId++;
            arrays.Add((arrayId, item.v));
            _out.Write(MemberReference);
            _out.Write(arrayId);
        }
        _out.Write(item.level);
        _out.Write(item.confVersion);
        WriteString(item.appVersion);
        _out.Write(item.persist);
    }

    private void WriteStringArray(int id, string?[] values)
    {
        _out.Write(ArraySingleString);
        _out.Write(id);
        _out.Write(values.Length);
        var nulls = 0;
        foreach (var value in values)
        {
            if (value == null) { nulls++; continue; }
            WriteNulls(nulls);
            nulls = 0;
            WriteString(value);
        }
        WriteNulls(nulls);
    }

    private void WriteClassInfo(int id, string name, string[] members)
    {
        _out.Write(id);
        _out.Write(name);
        _out.Write(members.Length);
        foreach (var member in members) _out.Write(member);
    }

    private void WriteString(string? text)
    {
        if (text == null)
        {
            _out.Write(ObjectNull);
            return;
        }
        if (_strings.TryGetValue(text, out var known))
        {
            _out.Write(MemberReference);
            _out.Write(known);
            return;
        }
        var id = _nextId++;
        _strings[text] = id;
        _out.Write(BinaryObjectString);
        _out.Write(id);
        _out.Write(text);
    }

    private void WriteNulls(int count)
    {
        if (count == 0) return;
        if (count == 1) _out.Write(ObjectNull);
        else if (count < 256)
        {
            _out.Write(ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write(ObjectNullMultiple);
            _out.Write(count);
        }
    }
}
