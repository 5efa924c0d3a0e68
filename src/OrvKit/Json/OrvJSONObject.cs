using System.Collections;

namespace OrvKit.Utils;

/// <summary>
/// One JSON value: nothing, a string, a boolean, a number, a map (insertion order kept) or a list.
/// Map and list entries are wrappers or null references; a JSON null is a null reference.
/// </summary>
public sealed partial class OrvJSONObject
{
    private readonly object? _o;

    public OrvJSONObject(object? o) => _o = o;

    public object? o => _o;

    public static OrvJSONObject CreateDict() => new(new OrvJSONMap());
    public static OrvJSONObject CreateList() => new(new List<OrvJSONObject?>());

    public bool isNull => _o is null;

    // Maps are tested first everywhere: the ordered map is also a non-generic list.
    public bool isDict => _o is IDictionary;
    public bool isList => _o is IList and not IDictionary;

    public IDictionary<string, OrvJSONObject?>? dict => _o as IDictionary<string, OrvJSONObject?>;
    public IList<OrvJSONObject?>? list => _o as IList<OrvJSONObject?>;

    public int count => _o switch
    {
        IDictionary map => map.Count,
        IList items => items.Count,
        _ => -1,
    };

    /// <summary>The held value's text form; empty when it holds nothing.</summary>
    public string s => Convert.ToString(_o, OrvJSON.numberFormat) ?? "";

    // Standard conversions: floats round to nearest with ties to even, out of range fails.
    public bool b => Convert.ToBoolean(_o, OrvJSON.numberFormat);
    public long l => Convert.ToInt64(_o, OrvJSON.numberFormat);
    public int i => Convert.ToInt32(_o, OrvJSON.numberFormat);
    public short si => Convert.ToInt16(_o, OrvJSON.numberFormat);
    public double d => Convert.ToDouble(_o, OrvJSON.numberFormat);
    public float f => Convert.ToSingle(_o, OrvJSON.numberFormat);

    /// <summary>A deep copy for maps and lists (written to text and read back); otherwise a new wrapper.</summary>
    public OrvJSONObject Clone()
    {
        if (isDict || isList) return OrvJSON.Deserialize(ToString()) ?? new OrvJSONObject(null);
        return new OrvJSONObject(_o);
    }

    public override string ToString() => isDict || isList ? OrvJSON.Serialize(this) : s;

    public override bool Equals(object? obj)
    {
        if (obj is null) return isNull;
        if (obj is not OrvJSONObject other) return false;
        // A wrapper of nothing answers true against every wrapper (not symmetric, and kept so).
        if (_o is null) return true;
        return _o.Equals(other._o);
    }

    public override int GetHashCode() => _o?.GetHashCode() ?? 0;

    /// <summary>Same wrapper, same held reference, or null against a wrapper of nothing.</summary>
    public static bool operator ==(OrvJSONObject? left, OrvJSONObject? right)
    {
        if (ReferenceEquals(left, right)) return true;
        if (left is null) return right!._o is null;
        if (right is null) return left._o is null;
        return ReferenceEquals(left._o, right._o);
    }

    public static bool operator !=(OrvJSONObject? left, OrvJSONObject? right) => !(left == right);
}
