using System.Diagnostics.CodeAnalysis;

namespace OrvKit.Utils;

// Entry access for wrappers that hold a list (by index) or a map (by key).
public sealed partial class OrvJSONObject
{
    public OrvJSONObject? this[int index]
    {
        get => Get(index);
        set => Set(index, value);
    }

    public OrvJSONObject? this[string key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    public OrvJSONObject? Get(int index)
    {
        var items = RequireList();
        return index >= 0 && index < items.Count ? items[index] : null;
    }

    /// <summary>Stores into the list, padding with null entries up to the index; a negative index does nothing.</summary>
    public void Set(int index, object? item)
    {
        var items = RequireList();
        if (index < 0) return;
        while (items.Count <= index) items.Add(null);
        items[index] = Wrap(item);
    }

    public void Add(object? item) => Set(count, item);

    public void RemoveAt(int index)
    {
        var items = RequireList();
        if (index >= 0 && index < items.Count) items.RemoveAt(index);
    }

    public OrvJSONObject? Get(string key) => RequireDict().TryGetValue(key, out var value) ? value : null;

    public void Add(string key, object? value) => Set(key, value);

    public void Set(string key, object? value) => RequireDict()[key] = Wrap(value);

    public void Remove(string key) => RequireDict().Remove(key);

    [return: NotNullIfNotNull(nameof(def))]
    public string? GetString(string key, string? def = null) => Entry(key) is { } e ? e.s : def;

    public float GetFloat(string key, float def = 0f) => Entry(key) is { } e ? e.f : def;
    public double GetDouble(string key, double def = 0d) => Entry(key) is { } e ? e.d : def;
    public int GetInt(string key, int def = 0) => Entry(key) is { } e ? e.i : def;
    public long GetLong(string key, long def = 0L) => Entry(key) is { } e ? e.l : def;
    public bool GetBool(string key, bool def = false) => Entry(key) is { } e ? e.b : def;

    // The entry under the key when it holds a value; null when absent, a null reference or nothing.
    private OrvJSONObject? Entry(string key) => Get(key) is { _o: not null } e ? e : null;

    // A wrapper of nothing is stored as a null reference, the way the reader stores a JSON null.
    private static OrvJSONObject? Wrap(object? item) => item switch
    {
        null => null,
        OrvJSONObject { _o: null } => null,
        OrvJSONObject wrapper => wrapper,
        _ => new OrvJSONObject(item),
    };

    private IList<OrvJSONObject?> RequireList() =>
        list ?? throw new InvalidOperationException($"index access on a JSON value that is not a list ({Kind})");

    private IDictionary<string, OrvJSONObject?> RequireDict() =>
        dict ?? throw new InvalidOperationException($"key access on a JSON value that is not a map ({Kind})");

    private string Kind => _o is Scalar tag ? tag.TypeName : _o?.GetType().Name ?? "nothing";
}
