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
        public const string WordBreak = " \t\n\r{}[],:\"";
        public const string LineBreak = "\n\r";

        /// <summary>Deeper than any real document; stops hostile nesting before it exhausts the stack.</summary>
        public const int MAX_DEPTH = 512;

        public enum TOKEN
        {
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
        private const int MaxCachedKeys = 1024;

        /// <summary>
        /// From this many characters of text, the maps and lists inside the top value wait unread (only checked, so
        /// every error is still found at once) until first asked for: a large document is seldom read all through.
        /// </summary>
        public const int DEFER_FROM_LENGTH = 64 * 1024;

        private string json;
        private int _pos;
        private int _depth;
        private bool _deferInside; // maps and lists inside the value being read are checked and left for later
        private int _deferFromLength = DEFER_FROM_LENGTH;
        private Deferred? _deferred; // the text's one marker for what waits in it
        private int _looseKeys; // keys made outside the key cache so far (escaped, long, or past its size)
        private readonly StringBuilder strBuff = new();
        private readonly SharedTexts _ownTexts = new();
        private SharedTexts _texts;
        // Entries of the map or list open at each depth gather here, so each collection is made once at its final size.
        private readonly List<List<KeyValuePair<string, OrvJSONObject?>>> _members = [];
        private readonly List<List<OrvJSONObject?>> _items = [];

        // Each thread keeps one parser's scratch (lists, buffers, caches) between documents, emptied after every
        // parse, so reading a small text allocates little more than the values it returns.
        [ThreadStatic] private static Parser? _spare;

        private Parser(string text)
        {
            json = text;
            _texts = _ownTexts;
        }

        public static OrvJSONObject? Parse(string text) => Parse(text, DEFER_FROM_LENGTH);

        /// <summary>The same with another length from which reading waits (the checks compare both ways).</summary>
        internal static OrvJSONObject? Parse(string text, int deferFromLength)
        {
            var value = Read(text, 0, text.Length, deferFromLength, out long bits);
            return OrvJSONObject.FromRead(value, bits);
        }

        // The value at a place of the text, as ParseByToken leaves it; what lies inside waits when the value is long.
        private static object? Read(string text, int start, int length, int deferFromLength, out long bits, SharedTexts? texts = null)
        {
            var parser = _spare ?? new Parser(text);
            _spare = null; // a parse inside a parse (reading what waited) makes its own
            parser.json = text;
            parser._texts = texts ?? parser._ownTexts;
            parser._pos = start;
            parser._deferInside = length >= deferFromLength;
            parser._deferFromLength = deferFromLength;
            try
            {
                return parser.ParseByToken(parser.NextToken(), out bits);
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
            _deferInside = false;
            _deferred = null;
            _looseKeys = 0;
            strBuff.Clear();
            if (strBuff.Capacity > MaxKeptBuffer) strBuff.Capacity = MaxKeptBuffer;
            _ownTexts.Clear();
            _texts = _ownTexts;
            foreach (var level in _members) level.Clear();
            foreach (var level in _items) level.Clear();
        }

        // A document with one huge escaped string should not leave its buffer behind for the thread's life.
        private const int MaxKeptBuffer = 64 * 1024;

        // A value as the reader finds it, for OrvJSONObject.FromRead to wrap: a string, a map, a list, or a number
        // or boolean as its kind's tag and bits; a JSON null is null.
        private object? ParseByToken(TOKEN token, out long bits)
        {
            bits = 0;
            switch (token)
            {
                case TOKEN.CURLY_OPEN: return ParseObject();
                case TOKEN.SQUARED_OPEN: return ParseArray();
                case TOKEN.STRING: return ParseString(isShortValue: true);
                case TOKEN.NUMBER: return ParseNumber(out bits);
                case TOKEN.TRUE: bits = 1; return OrvJSONObject.Scalar.Bool;
                case TOKEN.FALSE: return OrvJSONObject.Scalar.Bool;
                default: return null;
            }
        }

        // A member or entry of the value being read: read, or for a map or list of a long text, checked and left waiting.
        private object? ParseInside(TOKEN token, out long bits)
        {
            if (!_deferInside || token is not (TOKEN.CURLY_OPEN or TOKEN.SQUARED_OPEN)) return ParseByToken(token, out bits);
            int start = _pos;
            bits = 0;
            if (!(token == TOKEN.CURLY_OPEN ? SkipObject() : SkipArray())) return null;
            bits = (long)start << 32 | (uint)(_pos - start);
            return _deferred ??= new Deferred(json, _deferFromLength);
        }

        /// <summary>
        /// Maps and lists of one text left unread: a wrapper holds this marker and the place of its value
        /// (<see cref="Read"/>), and reads it when first asked.
        /// </summary>
        internal sealed class Deferred(string text, int deferFromLength)
        {
            private readonly SharedTexts _texts = new();

            public object Read(long place)
            {
                int start = (int)(place >>> 32), length = (int)(uint)place;
                // Checked when it was passed over: it reads to a map or a list, without an error. Threads reading
                // parts of one text at once take turns over its names.
                lock (_texts) return Parser.Read(text, start, length, deferFromLength, out _, _texts)!;
            }
        }

        // The checks without the values: the same tokens taken in the same order as ParseObject, ParseArray and
        // ParseString take them, so every error is found and the text ends where reading it would end.
        private bool SkipObject()
        {
            EnterNesting();
            _pos++; // the '{'
            while (true)
            {
                switch (NextToken())
                {
                    case TOKEN.NONE:
                        _depth--;
                        return false;
                    case TOKEN.COMMENTS:
                        SkipComment();
                        break;
                    case TOKEN.CURLY_CLOSE:
                        _depth--;
                        return true;
                    case TOKEN.COMMA:
                        break;
                    default:
                        SkipString();
                        if (NextToken() != TOKEN.COLON)
                        {
                            _depth--;
                            return false;
                        }
                        _pos++; // the ':'
                        SkipByToken(NextToken());
                        break;
                }
            }
        }

        private bool SkipArray()
        {
            EnterNesting();
            _pos++; // the '['
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case TOKEN.NONE:
                        _depth--;
                        return false;
                    case TOKEN.COMMENTS:
                        SkipComment();
                        break;
                    case TOKEN.COMMA:
                        break;
                    case TOKEN.SQUARED_CLOSE:
                        _depth--;
                        return true;
                    default:
                        SkipByToken(token);
                        if (token == TOKEN.COLON) _pos++;
                        break;
                }
            }
        }

        private void SkipByToken(TOKEN token)
        {
            switch (token)
            {
                case TOKEN.CURLY_OPEN: SkipObject(); break;
                case TOKEN.SQUARED_OPEN: SkipArray(); break;
                case TOKEN.STRING: SkipString(); break;
                case TOKEN.NUMBER: ParseNumber(out _); break;
            }
        }

        private void SkipString()
        {
            if (_pos < json.Length) _pos++; // the opening quote, whatever character stands there
            while (true)
            {
                int stop = json.AsSpan(_pos).IndexOfAny(StringStops);
                if (stop < 0)
                {
                    _pos = json.Length;
                    return;
                }
                _pos += stop;
                if (json[_pos++] == '"') return;
                if (_pos >= json.Length) return; // a backslash at the very end ends the string
                if (json[_pos++] == 'u') ReadUnicodeEscape();
            }
        }

        private OrvJSONMap? ParseObject()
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
                        return BuildMap(members, looseKeysBefore);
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
                        var value = ParseInside(NextToken(), out long bits);
                        members.Add(new(key, OrvJSONObject.FromRead(value, bits)));
                        break;
                }
            }
        }

        private List<OrvJSONObject?>? ParseArray()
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
                    case TOKEN.COMMA:
                        break;
                    case TOKEN.SQUARED_CLOSE:
                        _depth--;
                        return new List<OrvJSONObject?>(list);
                    default:
                        var item = ParseInside(token, out long bits);
                        list.Add(OrvJSONObject.FromRead(item, bits));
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
            if (_texts.TryGetKey(name, out var key)) return key;
            key = name.ToString();
            if (!_texts.TryKeepKey(key)) _looseKeys++;
            return key;
        }

        // Member names and short values already made, each once: a parser's own for one text, or the ones a
        // deferred text keeps for all its later reads, so the thousands of records of a large document share them.
        internal sealed class SharedTexts
        {
            private const int RecentValueSlots = 256;
            private readonly Dictionary<string, string> _keys = new();
            private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
            private readonly string?[] _recentValues = new string?[RecentValueSlots];

            public SharedTexts() => _lookup = _keys.GetAlternateLookup<ReadOnlySpan<char>>();

            public bool TryGetKey(ReadOnlySpan<char> name, out string key) => _lookup.TryGetValue(name, out key!);

            public bool TryKeepKey(string key)
            {
                if (_keys.Count >= MaxCachedKeys) return false;
                _keys[key] = key;
                return true;
            }

            // Short values repeat too (tags, names of types, ids); a small table keeps the latest text of each slot,
            // so a repeated value is one string while a run of distinct ones costs a hash and a compare each.
            public string Recent(ReadOnlySpan<char> text)
            {
                int slot = (int)((uint)string.GetHashCode(text) % RecentValueSlots);
                string? recent = _recentValues[slot];
                if (recent is not null && text.SequenceEqual(recent)) return recent;
                return _recentValues[slot] = text.ToString();
            }

            public void Clear()
            {
                _keys.Clear();
                Array.Clear(_recentValues);
            }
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

        private string RecentValue(ReadOnlySpan<char> text) => _texts.Recent(text);

        // The cleared scratch list for the current depth (the map or list just opened).
        private List<T> Scratch<T>(List<List<T>> levels)
        {
            while (levels.Count < _depth) levels.Add([]);
            var scratch = levels[_depth - 1];
            scratch.Clear();
            return scratch;
        }

        private char ReadUnicodeEscape()
        {
            if (_pos + 4 > json.Length)
                throw new FormatException($"JSON \\u escape cut short at character {_pos}");
            var digits = json.AsSpan(_pos, 4);
            if (!int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                throw new FormatException($"JSON \\u escape \"{digits}\" is not hexadecimal (character {_pos})");
            _pos += 4;
            return (char)code;
        }

        private string TakeRest()
        {
            string rest = json[_pos..];
            _pos = json.Length;
            return rest;
        }

        // A fraction or an exponent makes a float (valid JSON such as 1E22 or 0e1 included); other
        // numbers are 64-bit integers. Every refusal is a format error naming the word, also for an
        // integer past 64 bits or a float past the 64-bit range, which .NET would read as infinity.
        private OrvJSONObject.Scalar ParseNumber(out long bits)
        {
            int start = _pos;
            var word = NextWord();
            if (TryPlainInteger(word, out bits)) return OrvJSONObject.Scalar.Long;
            if (word.IndexOfAny('.', 'e', 'E') >= 0)
            {
                if (TryShortDecimal(word, out double quick)) return Float(quick, out bits);
                if (double.TryParse(word, NumberStyles.Float, numberFormat, out double d) && double.IsFinite(d))
                    return Float(d, out bits);
            }
            else if (long.TryParse(word, NumberStyles.Integer, numberFormat, out bits))
            {
                return OrvJSONObject.Scalar.Long;
            }
            throw new FormatException($"JSON number \"{word.ToString()}\" is not a 64-bit integer or float (character {start})");
        }

        private static OrvJSONObject.Scalar Float(double value, out long bits)
        {
            bits = BitConverter.DoubleToInt64Bits(value);
            return OrvJSONObject.Scalar.Double;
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

        private ReadOnlySpan<char> NextWord()
        {
            int start = _pos;
            int end = json.AsSpan(_pos).IndexOfAny(WordBreaks);
            _pos = end < 0 ? json.Length : _pos + end;
            return json.AsSpan(start, _pos - start);
        }

        private void EnterNesting()
        {
            if (++_depth > MAX_DEPTH)
                throw new FormatException($"JSON nests deeper than {MAX_DEPTH} levels (character {_pos})");
        }
    }
}
