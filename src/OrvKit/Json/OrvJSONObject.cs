using System.Collections;

namespace OrvKit.Utils;

/// <summary>
/// One JSON value: nothing, a string, a boolean, a number, a map (insertion order kept) or a list.
/// Map and list entries are wrappers or null references; a JSON null is a null reference.
/// </summary>
public sealed partial class OrvJSONObject
{
    // A number or boolean read from text is held inline (no box per value): _o is its Scalar tag
    // and _bits the value. Everything else, and any value a caller wraps, is the held reference.
    private readonly object? _o;
    private readonly long _bits;

    public OrvJSONObject(object? o) => _o = o;

    private OrvJSONObject(Scalar tag, long bits)
    {
        _o = tag;
        _bits = bits;
    }

    internal static OrvJSONObject Number(long value) => new(Scalar.Long, value);
    internal static OrvJSONObject Number(double value) => new(Scalar.Double, BitConverter.DoubleToInt64Bits(value));
    internal static OrvJSONObject Boolean(bool value) => new(Scalar.Bool, value ? 1 : 0);

    /// <summary>The held value; a number or boolean read from text comes back boxed.</summary>
    public object? o => _o is Scalar tag ? tag.Box(_bits) : _o;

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
    public string s => _o is Scalar tag ? tag.Text(_bits) : Convert.ToString(_o, OrvJSON.numberFormat) ?? "";

    // Standard conversions: floats round to nearest with ties to even, out of range fails.
    public bool b => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToBoolean(_bits),
        TypeCode.Double => Convert.ToBoolean(Scalar.AsDouble(_bits)),
        _ => _bits != 0,
    } : Convert.ToBoolean(_o, OrvJSON.numberFormat);

    public long l => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => Convert.ToInt64(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt64(_bits != 0),
    } : Convert.ToInt64(_o, OrvJSON.numberFormat);

    public int i => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToInt32(_bits),
        TypeCode.Double => Convert.ToInt32(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt32(_bits != 0),
    } : Convert.ToInt32(_o, OrvJSON.numberFormat);

    public short si => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToInt16(_bits),
        TypeCode.Double => Convert.ToInt16(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt16(_bits != 0),
    } : Convert.ToInt16(_o, OrvJSON.numberFormat);

    public double d => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => Scalar.AsDouble(_bits),
        _ => Convert.ToDouble(_bits != 0),
    } : Convert.ToDouble(_o, OrvJSON.numberFormat);

    public float f => _o is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => (float)Scalar.AsDouble(_bits),
        _ => Convert.ToSingle(_bits != 0),
    } : Convert.ToSingle(_o, OrvJSON.numberFormat);

    /// <summary>A deep copy for maps and lists (written to text and read back); otherwise a new wrapper.</summary>
    public OrvJSONObject Clone()
    {
        if (isDict || isList) return OrvJSON.Deserialize(ToString()) ?? new OrvJSONObject(null);
        return _o is Scalar tag ? new OrvJSONObject(tag, _bits) : new OrvJSONObject(_o);
    }

    public override string ToString() => isDict || isList ? OrvJSON.Serialize(this) : s;

    public override bool Equals(object? obj)
    {
        if (obj is null) return isNull;
        if (obj is not OrvJSONObject other) return false;
        // A wrapper of nothing answers true against every wrapper (not symmetric, and kept so).
        if (_o is null) return true;
        if (_o is Scalar mine && other._o is Scalar theirs)
            return mine == theirs && (mine.Kind == TypeCode.Double
                ? Scalar.AsDouble(_bits).Equals(Scalar.AsDouble(other._bits))
                : _bits == other._bits);
        return o!.Equals(other.o);
    }

    public override int GetHashCode() => _o switch
    {
        null => 0,
        Scalar { Kind: TypeCode.Int64 } => _bits.GetHashCode(),
        Scalar { Kind: TypeCode.Double } => Scalar.AsDouble(_bits).GetHashCode(),
        Scalar => (_bits != 0).GetHashCode(),
        _ => _o.GetHashCode(),
    };

    /// <summary>Same wrapper, same held reference, or null against a wrapper of nothing.</summary>
    public static bool operator ==(OrvJSONObject? left, OrvJSONObject? right)
    {
        if (ReferenceEquals(left, right)) return true;
        if (left is null) return right!._o is null;
        if (right is null) return left._o is null;
        // Two values read from text are two values, as two separate boxes would be.
        if (left._o is Scalar || right._o is Scalar) return false;
        return ReferenceEquals(left._o, right._o);
    }

    public static bool operator !=(OrvJSONObject? left, OrvJSONObject? right) => !(left == right);

    /// <summary>The inline value for the writer: its kind (Empty for a held reference) and bits.</summary>
    internal TypeCode InlineKind(out long bits)
    {
        bits = _bits;
        return _o is Scalar tag ? tag.Kind : TypeCode.Empty;
    }

    private sealed class Scalar
    {
        public static readonly Scalar Long = new(TypeCode.Int64);
        public static readonly Scalar Double = new(TypeCode.Double);
        public static readonly Scalar Bool = new(TypeCode.Boolean);
        private static readonly object True = true;
        private static readonly object False = false;

        public readonly TypeCode Kind;

        private Scalar(TypeCode kind) => Kind = kind;

        public static double AsDouble(long bits) => BitConverter.Int64BitsToDouble(bits);

        public object Box(long bits) => Kind switch
        {
            TypeCode.Int64 => bits,
            TypeCode.Double => AsDouble(bits),
            _ => bits != 0 ? True : False,
        };

        public string Text(long bits) => Kind switch
        {
            TypeCode.Int64 => bits.ToString(OrvJSON.numberFormat),
            TypeCode.Double => AsDouble(bits).ToString(OrvJSON.numberFormat),
            _ => Convert.ToString(bits != 0, OrvJSON.numberFormat),
        };

        public string TypeName => Kind switch
        {
            TypeCode.Int64 => nameof(Int64),
            TypeCode.Double => nameof(System.Double),
            _ => nameof(Boolean),
        };
    }
}
