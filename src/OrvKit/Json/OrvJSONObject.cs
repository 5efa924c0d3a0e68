using System.Collections;

namespace OrvKit.Utils;

/// <summary>
/// One JSON value: nothing, a string, a boolean, a number, a map (insertion order kept) or a list.
/// Map and list entries are wrappers or null references; a JSON null is a null reference.
/// </summary>
public sealed partial class OrvJSONObject
{
    // A number or boolean read from text is held inline (no box per value): _o is its Scalar tag
    // and _bits the value. A map or list of a large text may wait unread (a deferred span of that
    // text, _bits its place) until first asked for. Everything else, and any value a caller wraps,
    // is the held reference.
    private object? _o;
    private readonly long _bits;

    public OrvJSONObject(object? o) => _o = o;

    // A Scalar tag or a deferred span, and the bits that go with it.
    private OrvJSONObject(object raw, long bits)
    {
        _o = raw;
        _bits = bits;
    }

    // What the wrapper holds, a deferred map or list read now (once: every thread then sees the same one).
    private object? Held => _o is OrvJSON.Parser.Deferred span ? ReadDeferred(span) : _o;

    private object ReadDeferred(OrvJSON.Parser.Deferred span)
    {
        var read = span.Read(_bits);
        var seen = Interlocked.CompareExchange(ref _o, read, span);
        return ReferenceEquals(seen, span) ? read : seen!;
    }

    /// <summary>
    /// The wrapper of a value as the reader found it: a string, map or list it holds, a number or
    /// boolean (a <see cref="Scalar"/> tag and its bits), or a map or list left waiting in its text
    /// (a deferred span and its place). Null stays null.
    /// </summary>
    internal static OrvJSONObject? FromRead(object? raw, long bits) => raw switch
    {
        null => null,
        OrvJSONObject wrapper => wrapper,
        Scalar or OrvJSON.Parser.Deferred => new OrvJSONObject(raw, bits),
        _ => new OrvJSONObject(raw),
    };

    /// <summary>The held value; a number or boolean read from text comes back boxed.</summary>
    public object? o => Held is Scalar tag ? tag.Box(_bits) : Held;

    public static OrvJSONObject CreateDict() => new(new OrvJSONMap());
    public static OrvJSONObject CreateList() => new(new List<OrvJSONObject?>());

    public bool isNull => _o is null; // what waits in its text is never nothing

    // Maps are tested first everywhere: the ordered map is also a non-generic list.
    public bool isDict => Held is IDictionary;
    public bool isList => Held is IList and not IDictionary;

    public IDictionary<string, OrvJSONObject?>? dict => Held as IDictionary<string, OrvJSONObject?>;
    public IList<OrvJSONObject?>? list => Held as IList<OrvJSONObject?>;

    public int count => Held switch
    {
        IDictionary map => map.Count,
        IList items => items.Count,
        _ => -1,
    };

    /// <summary>The held value's text form; empty when it holds nothing.</summary>
    public string s => Held is Scalar tag ? tag.Text(_bits) : Convert.ToString(Held, OrvJSON.numberFormat) ?? "";

    // Standard conversions: floats round to nearest with ties to even, out of range fails.
    public bool b => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToBoolean(_bits),
        TypeCode.Double => Convert.ToBoolean(Scalar.AsDouble(_bits)),
        _ => _bits != 0,
    } : Convert.ToBoolean(Held, OrvJSON.numberFormat);

    public long l => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => Convert.ToInt64(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt64(_bits != 0),
    } : Convert.ToInt64(Held, OrvJSON.numberFormat);

    public int i => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToInt32(_bits),
        TypeCode.Double => Convert.ToInt32(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt32(_bits != 0),
    } : Convert.ToInt32(Held, OrvJSON.numberFormat);

    public short si => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => Convert.ToInt16(_bits),
        TypeCode.Double => Convert.ToInt16(Scalar.AsDouble(_bits)),
        _ => Convert.ToInt16(_bits != 0),
    } : Convert.ToInt16(Held, OrvJSON.numberFormat);

    public double d => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => Scalar.AsDouble(_bits),
        _ => Convert.ToDouble(_bits != 0),
    } : Convert.ToDouble(Held, OrvJSON.numberFormat);

    public float f => Held is Scalar tag ? tag.Kind switch
    {
        TypeCode.Int64 => _bits,
        TypeCode.Double => (float)Scalar.AsDouble(_bits),
        _ => Convert.ToSingle(_bits != 0),
    } : Convert.ToSingle(Held, OrvJSON.numberFormat);

    /// <summary>A deep copy for maps and lists (written to text and read back); otherwise a new wrapper.</summary>
    public OrvJSONObject Clone()
    {
        if (isDict || isList) return OrvJSON.Deserialize(ToString()) ?? new OrvJSONObject(null);
        return Held is Scalar tag ? new OrvJSONObject(tag, _bits) : new OrvJSONObject(Held);
    }

    public override string ToString() => isDict || isList ? OrvJSON.Serialize(this) : s;

    public override bool Equals(object? obj)
    {
        if (obj is null) return isNull;
        if (obj is not OrvJSONObject other) return false;
        // A wrapper of nothing answers true against every wrapper (not symmetric, and kept so).
        if (Held is null) return true;
        if (Held is Scalar mine && other.Held is Scalar theirs)
            return mine == theirs && (mine.Kind == TypeCode.Double
                ? Scalar.AsDouble(_bits).Equals(Scalar.AsDouble(other._bits))
                : _bits == other._bits);
        return o!.Equals(other.o);
    }

    public override int GetHashCode() => Held switch
    {
        null => 0,
        Scalar { Kind: TypeCode.Int64 } => _bits.GetHashCode(),
        Scalar { Kind: TypeCode.Double } => Scalar.AsDouble(_bits).GetHashCode(),
        Scalar => (_bits != 0).GetHashCode(),
        _ => Held.GetHashCode(),
    };

    /// <summary>Same wrapper, same held reference, or null against a wrapper of nothing.</summary>
    public static bool operator ==(OrvJSONObject? left, OrvJSONObject? right)
    {
        if (ReferenceEquals(left, right)) return true;
        if (left is null) return right!.Held is null;
        if (right is null) return left.Held is null;
        // Two values read from text are two values, as two separate boxes would be.
        if (left.Held is Scalar || right.Held is Scalar) return false;
        return ReferenceEquals(left.Held, right.Held);
    }

    public static bool operator !=(OrvJSONObject? left, OrvJSONObject? right) => !(left == right);

    /// <summary>The inline value for the writer: its kind (Empty for a held reference) and bits.</summary>
    internal TypeCode InlineKind(out long bits)
    {
        bits = _bits;
        return Held is Scalar tag ? tag.Kind : TypeCode.Empty;
    }

    /// <summary>The kind of a number or boolean held inline; its value is in the bits beside it.</summary>
    internal sealed class Scalar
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
