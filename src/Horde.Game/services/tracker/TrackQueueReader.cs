/*
 * Turns the stored bytes of the tracker queue back into records when TrackQueueFile.Load asks for
 * them. Read limits the size, decodes the stream into a record graph and hands the root to
 * ReadList, which checks the list and calls ReadItem for each used slot. Refusals leave as
 * InvalidDataException, on which Load moves the file aside and starts with an empty queue. One bad
 * record therefore refuses the whole file, never just itself.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace OrvKit;

/// <summary>
/// Reads a queue file with the safe MS-NRBF decoder: nothing is instantiated from the type names
/// in the file; the names, the member names and types and the sizes are checked against what the
/// writer writes, and anything else is refused with the reason.
/// </summary>
internal static class TrackQueueReader
{
    public static List<TrackItem> Read(Stream stream)
    {
        // Only a seekable stream can be measured up front; others go to the decoder unchecked.
        if (stream.CanSeek && stream.Length > TrackQueueFormat.MaxFileBytes)
            throw new InvalidDataException($"the file is larger than {TrackQueueFormat.MaxFileBytes} bytes");

        SerializationRecord root;
        try
        {
            // The stream stays open because the caller owns it; Load disposes it.
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException or EndOfStreamException or FormatException)
        {
            throw new InvalidDataException($"not a queue file: {e.Message}", e);
        }

        // The typed getters throw when a member holds another type. Load does not catch those
        // exceptions, so they are translated here; otherwise they would escape into the tracker's
        // start.
        try
        {
            return ReadList(root);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or SerializationException)
        {
            throw new InvalidDataException($"a record of the wrong shape: {e.Message}", e);
        }
    }

    private static List<TrackItem> ReadList(SerializationRecord root)
    {
        if (root is not ClassRecord list || !IsListOfItems(list.TypeName))
            throw new InvalidDataException($"the file holds a {root.TypeName.FullName}, not a list of {TrackQueueFormat.ItemType}");
        ExpectMembers(list, TrackQueueFormat.ListMembers);

        var size = list.GetInt32("_size");
        var array = list.GetArrayRecord("_items");
        if (array is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException("the list's items are not a one-dimensional array of records");
        // The array may be longer than the list, since the writer pads it to a power of two: 5
        // records take 8 slots, and 10,000 take 16,384, which is within the doubled limit. Checked
        // before GetArray allocates the slots.
        if (items.Length > TrackQueueFormat.MaxRecords * 2 || size < 0 || size > items.Length || size > TrackQueueFormat.MaxRecords)
            throw new InvalidDataException($"a list of {size} records in an array of {items.Length}");

        var slots = items.GetArray();
        var result = new List<TrackItem>(size);
        // Stops at size, because the slots after it are null padding.
        for (var i = 0; i < size; i++)
        {
            if (slots[i] is not ClassRecord item)
                throw new InvalidDataException($"record {i} is missing or not a {TrackQueueFormat.ItemType}");
            result.Add(ReadItem(item, i));
        }
        return result;
    }

    private static TrackItem ReadItem(ClassRecord record, int index)
    {
        if (record.TypeName.FullName != TrackQueueFormat.ItemType)
            throw new InvalidDataException($"record {index} is a {record.TypeName.FullName}, not a {TrackQueueFormat.ItemType}");
        ExpectMembers(record, TrackQueueFormat.ItemMembers);

        string?[]? values = null;
        // A null v is valid and stays null; without this test it would fail the array check below.
        if (record.GetSerializationRecord("v") != null)
        {
            if (record.GetArrayRecord("v") is not SZArrayRecord<string> strings)
                throw new InvalidDataException($"record {index}: v is not an array of strings");
            values = strings.GetArray();
        }
        return new TrackItem
        {
            time = record.GetInt32("time"),
            action = record.GetString("action"),
            v = values,
            level = record.GetInt32("level"),
            confVersion = record.GetInt32("confVersion"),
            appVersion = record.GetString("appVersion"),
            persist = record.GetBoolean("persist"),
        };
    }

    // The list type's own assembly and the item's library version may differ between builds;
    // the names of the list and the item may not.
    private static bool IsListOfItems(TypeName name) =>
        name.IsConstructedGenericType &&
        name.GetGenericTypeDefinition().FullName == TrackQueueFormat.ListType &&
        name.GetGenericArguments() is [var item] && item.FullName == TrackQueueFormat.ItemType;

    /// <summary>
    /// Compares names regardless of order, as values are fetched by name; a missing, extra or
    /// renamed member is refused.
    /// </summary>
    private static void ExpectMembers(ClassRecord record, string[] expected)
    {
        var names = record.MemberNames.ToList();
        if (names.Count != expected.Length || expected.Any(name => !names.Contains(name)))
            throw new InvalidDataException($"{record.TypeName.FullName} has the members [{string.Join(", ", names)}], not [{string.Join(", ", expected)}]");
    }
}
