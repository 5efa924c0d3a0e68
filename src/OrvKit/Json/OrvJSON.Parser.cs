using System.Buffers;
using System.Globalization;
using System.Text;

namespace OrvKit.Utils;

public static partial class OrvJSON
{
    /// <summary>A reader over one text. Commas are optional, comments run to the line end, bare words other than true/false/null read as null.</summary>
    public sealed class Parser : IDisposable
    {
        public const string WhiteSpace = " \t\n\r";
        /// <summary>
        /// '#' and '/' are not in this set, so a comment directly after a number or bare word
        /// becomes part of that word; "12#x" is refused as a number.
        /// </summary>
        public const string WordBreak = " \t\n\r{}[],:\"";
        public const string LineBreak = "\n\r";

        /// <summary>Deeper than any real document; stops hostile nesting before it exhausts the stack.</summary>
        public const int MAX_DEPTH = 512;

        /// <summary>
        /// What NextToken saw. It consumes commas, closing brackets and words; for the other kinds
        /// the position stays on the first character and the parsing method moves past it.
        /// </summary>
        public enum TOKEN
        {
            /// <summary>
            /// Blank text up to the end, or a bare word that is not true, false or null. An open
            /// map or list that meets it is given up as null.
            /// </summary>
            NONE,
            COMMENTS,
            CURLY_OPEN,
            CURLY_CLOSE,
            SQUARED_OPEN,
            SQUARED_CLOSE,
            COLON,
            COMMA,
            STRING,
            NUMBER,
            TRUE,
            FALSE,
            NULL,
        }

        private static readonly SearchValues<char> WhiteSpaces = SearchValues.Create(WhiteSpace);
        private static readonly SearchValues<char> WordBreaks = SearchValues.Create(WordBreak);
        private static readonly SearchValues<char> LineBreaks = SearchValues.Create(LineBreak);
        private static readonly SearchValues<char> StringStops = SearchValues.Create("\"\\");

        // Member names repeat from record to record; each distinct short name is allocated once.
        private const int MaxCachedKeyLength = 32;
        /// <summary>
        /// Once this many names are stored, further new names are still read but allocated each
        /// time, which bounds the cache.
        /// </summary>
        private const int MaxCachedKeys = 1024;

        private string json;
        private int _pos;
        private int _depth;
        private int _looseKeys; // keys made outside the key cache so far (escaped, long, or past its size)
        private readonly StringBuilder strBuff = new();
        private readonly Dictionary<string, string> _keys = new();
        private const int RecentValueSlots = 256;
        private readonly string?[] _recentValues = new string?[RecentValueSlots];
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _keyLookup;
        // Entries of the map or list open at each depth gather here, so each collection is made once at its final size.
        private readonly List<List<KeyValuePair<string, OrvJSONObject?>>> _members = [];
        private readonly List<List<OrvJSONObject?>> _items = [];

        // Each thread keeps one parser's scratch (lists, buffers, caches) between documents, emptied after every
        // parse, so reading a small text allocates little more than the values it returns.
        [ThreadStatic] private static Parser? _spare;

        private Parser(string text)
        {
            json = text;
            _keyLookup = _keys.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public static OrvJSONObject? Parse(string text)
        {
            var parser = _spare ?? new Parser(text);
            _spare = null; // a parse inside a parse (none today) would make its own
            parser.json = text;
            try
            {
                return parser.ParseByToken(parser.NextToken());
            }
            finally
            {
                parser.Dispose();
                _spare = parser;
            }
        }

        /// <summary>Empties the scratch: no text, value or key of the last document stays reachable from it.</summary>
        public void Dispose()
        {
            json = "";
            _pos = 0;
            _depth = 0;
            _looseKeys = 0;
            strBuff.Clear();
            if (strBuff.Capacity > MaxKeptBuffer) strBuff.Capacity = MaxKeptBuffer;
            _keys.Clear();
            Array.Clear(_recentValues);
            foreach (var level in _members) level.Clear();
            foreach (var level in _items) level.Clear();
        }

        // A document with one huge escaped string should not leave its buffer behind for the thread's life.
        private const int MaxKeptBuffer = 64 * 1024;

        private OrvJSONObject? ParseByToken(TOKEN token) => token switch
        {
            TOKEN.CURLY_OPEN => ParseObject(),
            TOKEN.SQUARED_OPEN => ParseArray(),
            TOKEN.STRING => new OrvJSONObject(ParseString(isShortValue: true)),
            TOKEN.NUMBER => ParseNumber(),
            TOKEN.TRUE => OrvJSONObject.Boolean(true),
            TOKEN.FALSE => OrvJSONObject.Boolean(false),
            _ => null,
        };

        private OrvJSONObject? ParseObject()
        {
            EnterNesting();
            _pos++; // the '{'
            var members = Scratch(_members);
            int looseKeysBefore = _looseKeys;
            while (true)
            {
                switch (NextToken())
                {
                    case TOKEN.NONE:
                        _depth--;
                        return null;
                    case TOKEN.COMMENTS:
                        SkipComment();
                        break;
                    case TOKEN.CURLY_CLOSE:
                        _depth--;
                        return new OrvJSONObject(BuildMap(members, looseKeysBefore));
                    case TOKEN.COMMA:
                        break;
                    default:
                        string key = ParseString(isKey: true);
                        if (NextToken() != TOKEN.COLON)
                        {
                            _depth--;
                            return null;
                        }
                        _pos++; // the ':'
                        members.Add(new(key, ParseByToken(NextToken())));
                        break;
                }
            }
        }

        private OrvJSONObject? ParseArray()
        {
            EnterNesting();
            _pos++; // the '['
            var list = Scratch(_items);
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case TOKEN.NONE:
                        _depth--;
                        return null;
                    case TOKEN.COMMENTS:
                        SkipComment();
                        break;
                    // Commas add nothing, so [1,,2] and [1 2] both give two items.
                    case TOKEN.COMMA:
                        break;
                    case TOKEN.SQUARED_CLOSE:
                        _depth--;
                        // Copied because the next list at this depth clears and refills the same
                        // scratch list.
                        return new OrvJSONObject(new List<OrvJSONObject?>(list));
                    default:
                        list.Add(ParseByToken(token));
                        // A stray ':' is the one token nothing consumes; step over it or the list never ends.
                        if (token == TOKEN.COLON) _pos++;
                        break;
                }
            }
        }

        private string ParseString(bool isKey = false, bool isShortValue = false)
        {
            if (_pos < json.Length) _pos++; // the opening quote, whatever character stands there
            int stop = json.AsSpan(_pos).IndexOfAny(StringStops);
            if (stop < 0) // unterminated: the string runs to the end
            {
                if (isKey) _looseKeys++;
                return TakeRest();
            }
            if (json[_pos + stop] == '"')
            {
                if (isKey && stop > MaxCachedKeyLength) _looseKeys++;
                string plain = stop > MaxCachedKeyLength ? json.Substring(_pos, stop)
                    : isKey ? CachedKey(json.AsSpan(_pos, stop))
                    : isShortValue ? RecentValue(json.AsSpan(_pos, stop))
                    : json.Substring(_pos, stop);
                _pos += stop + 1;
                return plain;
            }

            strBuff.Clear();
            while (true)
            {
                stop = json.AsSpan(_pos).IndexOfAny(StringStops);
                if (stop < 0)
                {
                    strBuff.Append(json.AsSpan(_pos));
                    _pos = json.Length;
                    break;
                }
                strBuff.Append(json.AsSpan(_pos, stop));
                _pos += stop;
                if (json[_pos++] == '"') break;
                if (_pos >= json.Length) break; // a backslash at the very end ends the string
                char escaped = json[_pos++];
                switch (escaped)
                {
                    case '"' or '\\' or '/': strBuff.Append(escaped); break;
                    case 'b': strBuff.Append('\b'); break;
                    case 'f': strBuff.Append('\f'); break;
                    case 'n': strBuff.Append('\n'); break;
                    case 'r': strBuff.Append('\r'); break;
                    case 't': strBuff.Append('\t'); break;
                    case 'u': strBuff.Append(ReadUnicodeEscape()); break;
                    default: break; // an unknown escape drops both characters
                }
            }
            if (isKey) _looseKeys++;
            return strBuff.ToString();
        }

        private string CachedKey(ReadOnlySpan<char> name)
        {
            if (_keyLookup.TryGetValue(name, out var key)) return key;
            key = name.ToString();
            if (_keys.Count < MaxCachedKeys) _keys[key] = key;
            else _looseKeys++;
            return key;
        }

        // While every key of the object came from the key cache, two equal names are one string, so a repeated
        // name is found by reference; otherwise each member goes through the map's own lookup.
        private OrvJSONMap BuildMap(List<KeyValuePair<string, OrvJSONObject?>> members, int looseKeysBefore)
        {
            if (_looseKeys == looseKeysBefore && members.Count <= MaxDistinctScan && AllDistinct(members))
                return OrvJSONMap.FromDistinct(members);
            var map = new OrvJSONMap(members.Count);
            foreach (var (name, value) in members) map[name] = value; // a repeated name replaces in place
            return map;
        }

        private const int MaxDistinctScan = 16;

        private static bool AllDistinct(List<KeyValuePair<string, OrvJSONObject?>> members)
        {
            for (int i = 1; i < members.Count; i++)
            {
                string name = members[i].Key;
                for (int j = 0; j < i; j++)
                    if (ReferenceEquals(name, members[j].Key)) return false;
            }
            return true;
        }

        // Short values repeat too (tags, names of types, ids); a small table keeps the latest text of each slot,
        // so a repeated value is one string while a run of distinct ones costs a hash and a compare each.
        private string RecentValue(ReadOnlySpan<char> text)
        {
            int slot = (int)((uint)string.GetHashCode(text) % RecentValueSlots);
            string? recent = _recentValues[slot];
            if (recent is not null && text.SequenceEqual(recent)) return recent;
            return _recentValues[slot] = text.ToString();
        }

        // The cleared scratch list for the current depth (the map or list just opened).
        private List<T> Scratch<T>(List<List<T>> levels)
        {
            while (levels.Count < _depth) levels.Add([]);
            // Depth 1, the outermost map or list, uses index 0. Sibling collections at the same
            // depth reuse the same list one after another.
            var scratch = levels[_depth - 1];
            scratch.Clear();
            return scratch;
        }

        private char ReadUnicodeEscape()
        {
            if (_pos + 4 > json.Length)
                throw new FormatException($"JSON \\u escape cut short at character {_pos}");
            var digits = json.AsSpan(_pos, 4);
            // This style accepts hex digits without sign, blanks or prefix, and four of them never
            // exceed 0xFFFF, so the cast to char loses nothing.
            if (!int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                throw new FormatException($"JSON \\u escape \"{digits}\" is not hexadecimal (character {_pos})");
            _pos += 4;
            return (char)code;
        }

        /// <summary>
        /// Leaves the position at the end, so a map or list still open around the string throws at
        /// its next token.
        /// </summary>
        private string TakeRest()
        {
            string rest = json[_pos..];
            _pos = json.Length;
            return rest;
        }

        // A fraction or an exponent makes a float (valid JSON such as 1E22 or 0e1 included); other
        // numbers are 64-bit integers. Every refusal is a format error naming the word, also for an
        // integer past 64 bits or a float past the 64-bit range, which .NET would read as infinity.
        private OrvJSONObject ParseNumber()
        {
            int start = _pos;
            var word = NextWord();
            if (TryPlainInteger(word, out long plain)) return OrvJSONObject.Number(plain);
            if (word.IndexOfAny('.', 'e', 'E') >= 0)
            {
                if (TryShortDecimal(word, out double quick)) return OrvJSONObject.Number(quick);
                if (double.TryParse(word, NumberStyles.Float, numberFormat, out double d) && double.IsFinite(d))
                    return OrvJSONObject.Number(d);
            }
            else if (long.TryParse(word, NumberStyles.Integer, numberFormat, out long l))
            {
                return OrvJSONObject.Number(l);
            }
            throw new FormatException($"JSON number \"{word.ToString()}\" is not a 64-bit integer or float (character {start})");
        }

        // Up to 18 digits with an optional minus: what most integers in content look like, read without the
        // general parser. Anything else goes the long way.
        private static bool TryPlainInteger(ReadOnlySpan<char> word, out long value)
        {
            value = 0;
            bool negative = word.Length > 0 && word[0] == '-';
            var digits = negative ? word[1..] : word;
            if (digits.Length is 0 or > 18) return false;
            foreach (char c in digits)
            {
                uint digit = (uint)(c - '0');
                if (digit > 9) return false;
                value = value * 10 + digit;
            }
            if (negative) value = -value;
            return true;
        }

        // "-12.375": digits, a point, digits, no exponent, at most 15 significant digits. Both the digits and the
        // power of ten are exact doubles, so one division is correctly rounded: the same double as the general parser.
        private static bool TryShortDecimal(ReadOnlySpan<char> word, out double value)
        {
            value = 0;
            bool negative = word.Length > 0 && word[0] == '-';
            var rest = negative ? word[1..] : word;
            int point = rest.IndexOf('.');
            if (point < 0 || rest.Length - 1 > 15 || rest.Length == 1) return false;
            long mantissa = 0;
            for (int k = 0; k < rest.Length; k++)
            {
                if (k == point) continue;
                uint digit = (uint)(rest[k] - '0');
                if (digit > 9) return false;
                mantissa = mantissa * 10 + digit;
            }
            value = mantissa / PowersOfTen[rest.Length - 1 - point];
            if (negative) value = -value;
            return true;
        }

        private static readonly double[] PowersOfTen =
            [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

        /// <summary>
        /// Stops on the line break itself, which NextToken then skips as white space. A single '/'
        /// is enough to start a comment, and one on the last line runs to the end of the text.
        /// </summary>
        private void SkipComment()
        {
            int end = json.AsSpan(_pos).IndexOfAny(LineBreaks);
            _pos = end < 0 ? json.Length : _pos + end;
        }

        private TOKEN NextToken()
        {
            if (_pos >= json.Length)
                throw new FormatException("JSON text ends where a value, a comma or a closing bracket was expected");
            if (json[_pos] is ' ' or '\t' or '\n' or '\r')
            {
                int next = json.AsSpan(_pos).IndexOfAnyExcept(WhiteSpaces);
                if (next < 0)
                {
                    _pos = json.Length;
                    return TOKEN.NONE;
                }
                _pos += next;
            }

            switch (json[_pos])
            {
                case '"': return TOKEN.STRING;
                case '#' or '/': return TOKEN.COMMENTS;
                case '-' or '.' or (>= '0' and <= '9'): return TOKEN.NUMBER;
                case ':': return TOKEN.COLON;
                case '[': return TOKEN.SQUARED_OPEN;
                case '{': return TOKEN.CURLY_OPEN;
                case ',': _pos++; return TOKEN.COMMA;
                case ']': _pos++; return TOKEN.SQUARED_CLOSE;
                case '}': _pos++; return TOKEN.CURLY_CLOSE;
            }

            var word = NextWord();
            if (word.SequenceEqual("false")) return TOKEN.FALSE;
            if (word.SequenceEqual("true")) return TOKEN.TRUE;
            if (word.SequenceEqual("null")) return TOKEN.NULL;
            return TOKEN.NONE;
        }

        /// <summary>
        /// The span points into json and is not a copy. It is empty if the position already stands
        /// on a break character.
        /// </summary>
        private ReadOnlySpan<char> NextWord()
        {
            int start = _pos;
            int end = json.AsSpan(_pos).IndexOfAny(WordBreaks);
            _pos = end < 0 ? json.Length : _pos + end;
            return json.AsSpan(start, _pos - start);
        }

        /// <summary>
        /// Level 512 is still accepted and 513 throws. The depth is not lowered on a throw, as the
        /// exception ends the whole parse.
        /// </summary>
        private void EnterNesting()
        {
            if (++_depth > MAX_DEPTH)
                throw new FormatException($"JSON nests deeper than {MAX_DEPTH} levels (character {_pos})");
        }
    }
}
