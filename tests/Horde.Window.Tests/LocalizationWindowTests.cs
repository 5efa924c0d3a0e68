/*
 * Checks in two ways that the shipped translations can be shown. The first test collects the
 * characters used by the JSON files under localization, then looks for each in the set the window
 * loads and in the charset of the regular and the bold font file. The second plays level one once
 * for each language and counts light pixels where the caption stands. The font check runs
 * fontconfig's fc-query, so that program must be installed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Horde.Engine.Raylib;
using Raylib_cs;

namespace Horde.Window.Tests;

/// <summary>The shipped languages in the window: its font has every character of every table, and a decision shows in each.</summary>
public sealed class LocalizationWindowTests : WindowTest
{
    private static string Content() => Horde.Tests.RepoFolder.Of("content");

    /// <summary>Every character a table or a localized image shows, with where it is first used.</summary>
    private static Dictionary<int, string> ShippedCharacters()
    {
        // Keyed by code point, and TryAdd keeps the first place found. Runes join surrogate pairs
        // into one character; values below 32, such as line breaks, are left out because they need
        // no glyph.
        var found = new Dictionary<int, string>();
        var root = Path.Combine(Content(), "Resources", "localization");
        // Ordinal order makes the "first used" place the same on every machine.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // A file directly in a folder named UI is searched at all depths for "text" members;
            // any other is read as a flat table, top-level strings only.
            var atlas = Path.GetFileName(Path.GetDirectoryName(file)) == "UI";
            foreach (var text in atlas ? ShapeTexts(doc.RootElement) : doc.RootElement.EnumerateObject().Where(m => m.Value.ValueKind == JsonValueKind.String).Select(m => m.Value.GetString()!))
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 32) found.TryAdd(rune.Value, $"{Path.GetRelativePath(root, file)}: \"{text}\"");
        }
        return found;
    }

    // An atlas shows only its shapes' "text".
    private static IEnumerable<string> ShapeTexts(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p =>
            p.Name == "text" && p.Value.ValueKind == JsonValueKind.String ? new[] { p.Value.GetString()! } : ShapeTexts(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(ShapeTexts),
        _ => Array.Empty<string>(),
    };

    /// <summary>The characters a font file has, from fontconfig's charset of it.</summary>
    private static HashSet<int> Charset(string file)
    {
        var info = new ProcessStartInfo("fc-query", new[] { "-f", "%{charset}", file }) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        // Read before waiting for the exit: a child blocked on a full pipe would never end.
        var ranges = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var set = new HashSet<int>();
        foreach (var range in ranges.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The charset is hexadecimal ranges split by spaces, both ends included: "20-7e a0"
            // gives 0x20 to 0x7E and the single 0xA0.
            var ends = range.Split('-');
            var lo = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var hi = ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : lo;
            for (var c = lo; c <= hi; c++) set.Add(c);
        }
        return set;
    }

    [WindowFact]
    public void The_window_font_has_every_character_of_every_shipped_table()
    {
        var loaded = Fonts.Codepoints.ToHashSet();
        // Gaps are collected rather than asserted one by one, so a single run lists them all.
        var missing = new List<string>();
        foreach (var bold in new[] { false, true })
        {
            var file = Fonts.FontFile(bold);
            Assert.True(file != null, "no sans font through fontconfig: the window would fall back to the built-in font, which has no Cyrillic");
            var charset = Charset(file!);
            foreach (var (c, where) in ShippedCharacters())
            {
                // The character must be in the loaded set and in the font file. The first gap
                // hides the second, so each character is reported once per font file.
                if (!loaded.Contains(c)) missing.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not among the characters the font is loaded with ({where})");
                else if (!charset.Contains(c)) missing.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not in {file} ({where})");
            }
        }
        // A character outside the loaded set gives the same message for regular and bold; Distinct
        // drops the repeat.
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    [WindowFact]
    public void Level_one_shows_its_decision_in_each_shipped_language()
    {
        foreach (var lang in new[] { "en", "es", "pt", "de", "fr", "ru" })
        {
            var script = Path.Combine(_dir, "decision.json");
            File.WriteAllText(script, """
                [ { "setPref": { "key": "version", "string": "1.0.0" } }, { "setPref": { "key": "CURRENT_LEVEL", "int": 1 } },
                  { "setPref": { "key": "MAX_LEVEL", "int": 1 } }, { "waitUntil": { "scene": "Level1" } },
                  { "waitUntil": { "active": "Btn_peek" } }, { "wait": 0.6 } ]
                """);
            var report = Path.Combine(_dir, lang + ".json");
            var shot = Path.Combine(_dir, lang + ".png");
            // The game runs inside the test process. Each language has its own data folder, so
            // preferences saved by one run do not reach the next, and the seed is the same for
            // all.
            var code = Horde.CommandLine.Run(new[]
            {
                "--data-dir", Path.Combine(_dir, "data-" + lang), "--seed", "3", "--lang", lang, "--script", script, "--report", report, "--screenshot", shot,
            });
            Assert.Equal(0, code);
            // A picture alone could look right while the run logged errors, so the report's error
            // list must be empty too.
            using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
                Assert.Empty(doc.RootElement.GetProperty("log").GetProperty("errors").EnumerateArray());
            ProgramRun.Look(shot, image =>
            {
                // The caption band (near the top) carries light text on its dark panel.
                var lit = ProgramRun.Count(image, 0.1f, 0.11f, 0.9f, 0.16f, c => c.R > 200 && c.G > 200 && c.B > 200);
                // The count only shows that light text is there, not that it is the right text;
                // the font test covers the characters.
                Assert.True(lit > 150, $"{lang}: the caption's text is drawn ({lit} light pixels)");
            });
        }
    }
}
