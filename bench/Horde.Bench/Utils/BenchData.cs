/*
 * Generates the text and byte inputs that the benchmarks measure. The two text makers append
 * random records until a size is reached, each from its own fixed seed, so repeated runs work on
 * the same data. The two file makers join files from disk instead, so their bytes change with the
 * content folder or the build.
 */
using System.Globalization;
using System.Text;

namespace Horde.Bench.Utils;

/// <summary>Deterministic inputs shared by the benchmarks.</summary>
internal static class BenchData
{
    /// <summary>
    /// Entries go into JSON strings unescaped, so they must hold no quotes, backslashes or control
    /// characters. Adding, removing or reordering words changes the generated texts.
    /// </summary>
    private static readonly string[] Words =
    [
        "the", "horde", "is", "coming", "survivor", "zombie", "shelter", "brains", "run", "hide", "dog", "wall",
        "night", "supplies", "potion", "coins", "wheel", "spin", "level", "choice", "door", "street", "mall",
        "bite", "heal", "quiet", "loud", "window", "roof", "radio", "signal", "dawn", "ammo", "fence", "gate",
    ];

    /// <summary>About <paramref name="size"/> characters of compact JSON: records with nested maps, lists and escapes.</summary>
    public static string JsonDocument(int size)
    {
        // The fixed seed repeats the same sequence, so adding or reordering a random call alters
        // all that follows it.
        var random = new Random(1);
        var text = new StringBuilder(size + 512).Append('[');
        // The length is tested before each record, so the text overshoots by up to one record and
        // the bracket; the spare 512 characters of capacity are for that. A size of 1 or less
        // gives "[]".
        for (int id = 0; text.Length < size; id++)
        {
            if (id > 0) text.Append(',');
            // The invariant culture keeps the decimal point a dot, as JSON requires: a draw of
            // 1234 becomes 12.34 under any regional setting.
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":{id},\"name\":\"zombie_{id}\",\"hp\":{random.Next(0, 10000) / 100.0},\"speed\":{random.Next(-500, 500)},")
                .Append(CultureInfo.InvariantCulture, $"\"alive\":{(random.Next(2) == 0 ? "true" : "false")},\"loot\":null,")
                .Append(CultureInfo.InvariantCulture, $"\"pos\":{{\"x\":{random.NextDouble() * 100:0.###},\"y\":{random.NextDouble() * -50:0.###}}},")
                .Append("\"tags\":[\"").Append(Words[random.Next(Words.Length)]).Append("\",\"").Append(Words[random.Next(Words.Length)])
                .Append("\"],\"note\":\"").Append(Sentence(random, 8)).Append(" \\\"quoted\\\" caf\\u00e9\\n\"}");
        }
        return text.Append(']').ToString();
    }

    /// <summary>About <paramref name="size"/> bytes of mixed UTF-8 text: prose, log lines, JSON records and random tokens.</summary>
    public static byte[] MixedText(int size)
    {
        var random = new Random(2);
        var text = new StringBuilder(size + 512);
        // Size is compared with characters, while the result is UTF-8. The "ü" in token lines
        // takes two bytes, so the array holds at least size bytes and callers may slice it to
        // exactly that.
        for (int line = 0; text.Length < size; line++)
        {
            switch (random.Next(4))
            {
                case 0:
                    text.Append(Sentence(random, 6 + random.Next(14))).Append(".\n");
                    break;
                case 1:
                    text.Append(CultureInfo.InvariantCulture,
                        $"2025-06-{1 + random.Next(28):00} {random.Next(24):00}:{random.Next(60):00}:{random.Next(60):00} info level {random.Next(300)} hp={random.Next(101)} coins={random.Next(100000)}\n");
                    break;
                case 2:
                    text.Append(CultureInfo.InvariantCulture,
                        $"{{\"event\":\"level_win\",\"level\":{random.Next(300)},\"item\":\"item0{1 + random.Next(5)}\",\"amount\":{random.Next(1000)}}}\n");
                    break;
                default:
                    var token = new byte[12 + random.Next(24)];
                    random.NextBytes(token);
                    text.Append("token ").Append(Convert.ToBase64String(token)).Append(" überlebt ").Append(line).Append('\n');
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Every file of the game's content folder (copied beside the program), end to end.</summary>
    public static byte[] ContentFiles() => Concatenate(FindContent(), "*");

    /// <summary>The assemblies built beside this benchmark, end to end.</summary>
    public static byte[] BuiltBinaries() => Concatenate(AppContext.BaseDirectory, "*.dll");

    private static string FindContent()
    {
        // Climbs from the program's own folder to the root and takes the nearest "content" that
        // holds build.json, so an unrelated folder of that name is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "build.json"))) return content;
        }
        throw new DirectoryNotFoundException("no content folder above the benchmark");
    }

    private static byte[] Concatenate(string folder, string pattern)
    {
        var all = new MemoryStream();
        // Directory listings have no guaranteed order; the ordinal sort by path makes the joined
        // bytes repeatable. No match gives an empty array.
        foreach (var file in Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            all.Write(File.ReadAllBytes(file));
        return all.ToArray();
    }

    private static string Sentence(Random random, int words) =>
        string.Join(' ', Enumerable.Range(0, words).Select(_ => Words[random.Next(Words.Length)]));
}
