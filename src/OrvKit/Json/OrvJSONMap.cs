/*
 * Keeps string-keyed members in insertion order in an array of pairs, of which the first _count
 * slots are in use. Lookups by key go through IndexOf, which scans a small map and asks the hash
 * index of a larger one. The methods that change the map keep one rule between calls: _index
 * exists exactly when _count is above the threshold, and then gives each key's position in the
 * array. The interface members convert their arguments and forward to the same store.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace OrvKit.Utils;

/// <summary>
/// The map a JSON object reads into: members in insertion order, a key stored once.
/// Most objects have a handful of members, so keys are found by a linear scan and a hash index
/// is only built once a map grows past <see cref="IndexThreshold"/> members.
/// </summary>
public sealed class OrvJSONMap : IDictionary<string, OrvJSONObject?>, IReadOnlyDictionary<string, OrvJSONObject?>, IDictionary
{
    /// <summary>
    /// The 17th member brings the index into being; at 16 or fewer there is none.
    /// </summary>
    private const int IndexThreshold = 16;

    private KeyValuePair<string, OrvJSONObject?>[] _entries;
    private int _count;
    private Dictionary<string, int>? _index;

    public OrvJSONMap() => _entries = [];

    public OrvJSONMap(int capacity) => _entries = capacity > 0 ? new KeyValuePair<string, OrvJSONObject?>[capacity] : [];

    /// <summary>A map of members whose names are known to be distinct, in their order, at its final size.</summary>
    internal static OrvJSONMap FromDistinct(List<KeyValuePair<string, OrvJSONObject?>> members)
    {
        // Copies the members without looking for duplicates, so the caller must rule them out. A
        // repeated key would fill two slots, and a scan would find the first while the index would
        // point to the last.
        var map = new OrvJSONMap(members.Count);
        members.CopyTo(map._entries);
        map._count = members.Count;
        if (map._count > IndexThreshold) map.BuildIndex();
        return map;
    }

    public int Count => _count;

    public OrvJSONObject? this[string key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"no member \"{key}\"");
        set
        {
            int at = IndexOf(key);
            // Replacing keeps the slot and the stored key, so the order and the index stay valid.
            // Only a new key goes to the end.
            if (at >= 0) _entries[at] = new(_entries[at].Key, value);
            else Append(key, value);
        }
    }

    public void Add(string key, OrvJSONObject? value)
    {
        if (IndexOf(key) >= 0) throw new ArgumentException($"member \"{key}\" is already in the map", nameof(key));
        Append(key, value);
    }

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>
    /// A stored null is a real member: the result is true and the value null. Only the return value
    /// tells it from an absent key.
    /// </summary>
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out OrvJSONObject? value)
    {
        int at = IndexOf(key);
        if (at < 0)
        {
            value = null;
            return false;
        }
        value = _entries[at].Value;
        return true;
    }

    public bool Remove(string key)
    {
        int at = IndexOf(key);
        if (at < 0) return false;
        // The count drops first, so _count - at is the number of entries behind the gap. Removing
        // position 1 of 5 moves 3 entries down, then clears slot 4 so it no longer holds the
        // removed value.
        _count--;
        Array.Copy(_entries, at + 1, _entries, at, _count - at);
        _entries[_count] = default;
        // The later members have moved, so the old positions are wrong. The index is rebuilt in
        // full, or dropped when the map falls from 17 members to 16.
        _index = null;
        if (_count > IndexThreshold) BuildIndex();
        return true;
    }

    public void Clear()
    {
        // The array keeps its length for reuse; only the used slots are emptied to release what
        // they refer to.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _index = null;
    }

    /// <summary>
    /// Keys and Values are new lists on each call, so they do not follow later changes to the map.
    /// </summary>
    public ICollection<string> Keys => this.Select(entry => entry.Key).ToList();
    public ICollection<OrvJSONObject?> Values => this.Select(entry => entry.Value).ToList();
    IEnumerable<string> IReadOnlyDictionary<string, OrvJSONObject?>.Keys => Keys;
    IEnumerable<OrvJSONObject?> IReadOnlyDictionary<string, OrvJSONObject?>.Values => Values;

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<KeyValuePair<string, OrvJSONObject?>> IEnumerable<KeyValuePair<string, OrvJSONObject?>>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Gives the position or -1, and throws on a null key. Both paths compare ordinally, so "Id"
    /// and "id" are two members whatever the size of the map.
    /// </summary>
    private int IndexOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_index is not null) return _index.TryGetValue(key, out int at) ? at : -1;
        for (int i = 0; i < _count; i++)
            if (string.Equals(_entries[i].Key, key)) return i;
        return -1;
    }

    /// <summary>
    /// The caller must have checked that the key is absent. A full array doubles, from empty to 4,
    /// 8, 16 and so on. The index entry takes the old count as its position, while BuildIndex has
    /// to run after the increment so that it covers the new member.
    /// </summary>
    private void Append(string key, OrvJSONObject? value)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, Math.Max(4, _count * 2));
        _entries[_count] = new(key, value);
        if (_index is not null) _index[key] = _count;
        _count++;
        if (_index is null && _count > IndexThreshold) BuildIndex();
    }

    private void BuildIndex()
    {
        _index = new Dictionary<string, int>(_count);
        for (int i = 0; i < _count; i++) _index[_entries[i].Key] = i;
    }

    /// <summary>Walks the members in insertion order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, OrvJSONObject?>>, IDictionaryEnumerator
    {
        private readonly OrvJSONMap _map;
        /// <summary>
        /// Stands at -1 before the first member, so Current is valid only after MoveNext has
        /// returned true. The count is read from the map at each step, so a member appended during
        /// a walk is visited too.
        /// </summary>
        private int _at;

        internal Enumerator(OrvJSONMap map)
        {
            _map = map;
            _at = -1;
        }

        public readonly KeyValuePair<string, OrvJSONObject?> Current => _map._entries[_at];
        /// <summary>
        /// The non-generic view yields DictionaryEntry, which a foreach over IDictionary, such as
        /// the serializer's, casts to.
        /// </summary>
        readonly object IEnumerator.Current => Entry;
        public readonly DictionaryEntry Entry => new(Current.Key, Current.Value);
        readonly object IDictionaryEnumerator.Key => Current.Key;
        readonly object? IDictionaryEnumerator.Value => Current.Value;

        public bool MoveNext() => ++_at < _map._count;
        public void Reset() => _at = -1;
        public readonly void Dispose() { }
    }

    // The generic and non-generic views share one store; the non-generic one is what "any map" checks see.
    bool ICollection<KeyValuePair<string, OrvJSONObject?>>.IsReadOnly => false;
    void ICollection<KeyValuePair<string, OrvJSONObject?>>.Add(KeyValuePair<string, OrvJSONObject?> item) => Add(item.Key, item.Value);
    /// <summary>
    /// Values are compared with Equals, so separate wrappers of the same inline number match,
    /// though == tells them apart.
    /// </summary>
    bool ICollection<KeyValuePair<string, OrvJSONObject?>>.Contains(KeyValuePair<string, OrvJSONObject?> item) =>
        TryGetValue(item.Key, out var value) && Equals(value, item.Value);
    bool ICollection<KeyValuePair<string, OrvJSONObject?>>.Remove(KeyValuePair<string, OrvJSONObject?> item) =>
        TryGetValue(item.Key, out var value) && Equals(value, item.Value) && Remove(item.Key);

    void ICollection<KeyValuePair<string, OrvJSONObject?>>.CopyTo(KeyValuePair<string, OrvJSONObject?>[] array, int arrayIndex) =>
        Array.Copy(_entries, 0, array, arrayIndex, _count);

    bool IDictionary.IsFixedSize => false;
    bool IDictionary.IsReadOnly => false;
    ICollection IDictionary.Keys => (ICollection)Keys;
    ICollection IDictionary.Values => (ICollection)Values;
    bool ICollection.IsSynchronized => false;
    object ICollection.SyncRoot => this;

    /// <summary>
    /// Reading with a key that is not a string gives null, as for an absent key; writing with one
    /// throws.
    /// </summary>
    object? IDictionary.this[object key]
    {
        get => key is string name && TryGetValue(name, out var value) ? value : null;
        set => this[AsKey(key)] = AsValue(value);
    }

    void IDictionary.Add(object key, object? value) => Add(AsKey(key), AsValue(value));
    bool IDictionary.Contains(object key) => key is string name && ContainsKey(name);
    void IDictionary.Remove(object key)
    {
        if (key is string name) Remove(name);
    }

    IDictionaryEnumerator IDictionary.GetEnumerator() => GetEnumerator();

    void ICollection.CopyTo(Array array, int index)
    {
        for (int i = 0; i < _count; i++) array.SetValue(new DictionaryEntry(_entries[i].Key, _entries[i].Value), index + i);
    }

    private static string AsKey(object key) =>
        key as string ?? throw new ArgumentException("map keys are strings", nameof(key));

    /// <summary>
    /// Plain values are refused, not wrapped, unlike in OrvJSONObject.Set, so the store holds only
    /// wrappers and nulls.
    /// </summary>
    private static OrvJSONObject? AsValue(object? value) => value switch
    {
        null => null,
        OrvJSONObject wrapper => wrapper,
        _ => throw new ArgumentException("map values are JSON wrappers", nameof(value)),
    };
}
