/*
 * Turns a tree of values into compact JSON text. The static entry point makes one instance per
 * call and hands the root to SerializeValue, which picks a writer by the value's runtime type. Map
 * and list writers call SerializeValue again for their entries. The writers return nothing and
 * append to the one shared builder, so the order of calls is the order of the output.
 */
using System.Buffers;
using System.Collections;
using System.Text;

namespace OrvKit.Utils;

public static partial class OrvJSON
{
    /// <summary>Writes compact JSON (no whitespace) from wrappers or plain maps, lists, strings, numbers and booleans.</summary>
    public sealed class Serializer
    {
        // Printable ASCII other than the quote and the backslash is written as it stands.
        private static readonly SearchValues<char> PlainChars = SearchValues.Create(
            Enumerable.Range(32, 95).Select(c => (char)c).Where(c => c is not ('"' or '\\')).ToArray());

        private readonly StringBuilder builder = new();

        private Serializer() { }

        public static string Serialize(object? obj)
        {
            var serializer = new Serializer();
            serializer.SerializeValue(obj);
            return serializer.builder.ToString();
        }

        private void SerializeValue(object? value)
        {
            // A wrapper can hold another wrapper, so this peels them until a plain value or null
            // is left. Inline numbers and booleans are written from their bits without boxing. A
            // held reference reports TypeCode.Empty, matches no case and goes on to the unwrapping
            // step.
            while (value is OrvJSONObject wrapper)
            {
                switch (wrapper.InlineKind(out long bits))
                {
                    case TypeCode.Int64: AppendNumber(bits, default); return;
                    // The bits are reinterpreted, not converted. G15 keeps at most 15 significant
                    // digits, so 0.30000000000000004 is written as 0.3.
                    case TypeCode.Double: AppendNumber(BitConverter.Int64BitsToDouble(bits), "G15"); return;
                    case TypeCode.Boolean: builder.Append(bits != 0 ? "true" : "false"); return;
                }
                value = wrapper.o; // a wrapper of nothing becomes null
            }

            // OrvJSONMap and the typed list also match the interface cases further down, so their
            // own cases have to stand before those.
            switch (value)
            {
                case null: builder.Append("null"); break;
                case string text: SerializeString(text); break;
                case bool flag: builder.Append(flag ? "true" : "false"); break;
                case OrvJSONMap map: SerializeMap(map); break;
                case OrderedDictionary<string, OrvJSONObject?> map: SerializeMap(map); break;
                case List<OrvJSONObject?> list: SerializeList(list); break;
                case IDictionary map: SerializeMap(map); break; // before IList: some maps are lists too
                case IList list: SerializeList(list); break;
                case char c: SerializeString(c.ToString()); break;
                default: SerializeOther(value); break;
            }
        }

        // Typed walks over the maps the reader and callers make, so no entry is boxed on the way.
        private void SerializeMap(OrvJSONMap map)
        {
            builder.Append('{');
            bool first = true;
            foreach (var (key, entry) in map) SerializeMember(ref first, key, entry);
            builder.Append('}');
        }

        private void SerializeMap(OrderedDictionary<string, OrvJSONObject?> map)
        {
            builder.Append('{');
            bool first = true;
            foreach (var (key, entry) in map) SerializeMember(ref first, key, entry);
            builder.Append('}');
        }

        /// <summary>
        /// The flag belongs to the caller's loop and is passed by reference, so a comma precedes
        /// each member except the first. A null entry keeps its key and gets null as its value.
        /// </summary>
        private void SerializeMember(ref bool first, string key, OrvJSONObject? entry)
        {
            if (!first) builder.Append(',');
            first = false;
            SerializeString(key);
            builder.Append(':');
            SerializeValue(entry);
        }

        private void SerializeMap(IDictionary map)
        {
            builder.Append('{');
            bool first = true;
            foreach (DictionaryEntry entry in map)
            {
                if (!first) builder.Append(',');
                first = false;
                // Keys need not be strings here. The invariant format makes a double key 1.5 come
                // out as "1.5" under any culture.
                SerializeString(Convert.ToString(entry.Key, numberFormat) ?? "");
                builder.Append(':');
                SerializeValue(entry.Value);
            }
            builder.Append('}');
        }

        private void SerializeList(List<OrvJSONObject?> list)
        {
            builder.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) builder.Append(',');
                SerializeValue(list[i]);
            }
            builder.Append(']');
        }

        private void SerializeList(IList list)
        {
            builder.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) builder.Append(',');
                SerializeValue(list[i]);
            }
            builder.Append(']');
        }

        private void SerializeString(string text)
        {
            builder.Append('"');
            var rest = text.AsSpan();
            // Copies each plain run in one append, writes one escape, then continues after it. For
            // a"b the run a is copied, the quote escaped, and b is the last run. If the special
            // character ends the text, rest is empty, the search gives -1 and the loop ends.
            while (true)
            {
                int special = rest.IndexOfAnyExcept(PlainChars);
                if (special < 0)
                {
                    builder.Append(rest);
                    break;
                }
                builder.Append(rest[..special]);
                char c = rest[special];
                switch (c)
                {
                    case '\b': builder.Append("\\b"); break;
                    case '\t': builder.Append("\\t"); break;
                    case '\n': builder.Append("\\n"); break;
                    case '\f': builder.Append("\\f"); break;
                    case '\r': builder.Append("\\r"); break;
                    case '"': builder.Append("\\\""); break;
                    case '\\': builder.Append("\\\\"); break;
                    default: builder.Append("\\u").Append(((int)c).ToString("x4", numberFormat)); break;
                }
                rest = rest[(special + 1)..];
            }
            builder.Append('"');
        }

        private void SerializeOther(object value)
        {
            switch (value)
            {
                case long n: AppendNumber(n, default); break;
                case int n: AppendNumber(n, default); break;
                case double n: AppendNumber(n, "G15"); break;
                case float n: AppendNumber(n, "G7"); break;
                case sbyte or byte or short or ushort or uint or ulong or decimal:
                    builder.Append(((IFormattable)value).ToString(null, numberFormat));
                    break;
                // Any other type, such as a Guid or an enum, becomes a quoted string of its own
                // text.
                default:
                    SerializeString(value.ToString() ?? "");
                    break;
            }
        }

        private void AppendNumber<T>(T number, ReadOnlySpan<char> format) where T : ISpanFormattable
        {
            // Long enough for the formats passed in: long.MinValue takes 20 characters and a G15
            // double at most 22. A longer format needs a larger buffer, because when the text does
            // not fit, written is 0 and nothing is appended.
            Span<char> text = stackalloc char[32];
            number.TryFormat(text, out int written, format, numberFormat);
            builder.Append(text[..written]);
        }
    }
}
