/*
 * Turns the JSON text of a play script into a checked, ordered list of steps that ScriptRunner
 * later plays. Load reads the file and hands its text to Parse, which walks the top-level array
 * and gives each entry to ParseStep; that picks the step type from the entry's one action name and
 * passes the larger shapes to helpers. The helpers receive a delegate that builds a
 * ContentException already holding the file and the entry's position, so their messages need only
 * a reason. Nothing here touches the engine: names of objects, scenes and prefs are looked up when
 * the step runs.
 */
using System.Globalization;
using System.Text.Json;
using Horde.Engine.Content;
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Services.Ads;
using Horde.Engine.UI;

namespace Horde.Engine.Scripting;

/// <summary>A play script: a JSON array of steps ({"tap": "name"}, {"wait": 1.5}, ...).</summary>
public sealed class Script
{
    /// <summary>
    /// Used for a waitUntil step that gives no timeout of its own, either beside the action or
    /// inside its object.
    /// </summary>
    public const double DefaultTimeoutSeconds = 30;

    /// <summary>
    /// Private, so a Script comes only from Parse and its steps have passed the checks there.
    /// </summary>
    private Script(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    public string File { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The preference steps before any other step: applied before the first scene loads.</summary>
    public IEnumerable<SetPrefStep> LeadingPrefs => Steps.TakeWhile(s => s is SetPrefStep).Cast<SetPrefStep>();

    public static Script Load(string path)
    {
        // System.IO.File is spelled out because the File property of this class hides the short
        // name.
        if (!System.IO.File.Exists(path)) throw new ContentException(path, "", "no such script file");
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", $"cannot be read: {e.Message}");
        }
        // Errors in the content carry only the file name, while the two above carry the whole
        // path.
        return Parse(Path.GetFileName(path), text);
    }

    public static Script Parse(string file, string text)
    {
        JsonDocument doc;
        // LineNumber counts from 0, so 1 is added to match what a text editor shows.
        try { doc = ContentJson.Parse(text); }
        catch (JsonException ex) { throw new ContentException(file, $"line {ex.LineNumber + 1}", "not valid JSON"); }
        // The steps hold plain strings, numbers and enums, not JsonElements, so they outlive the
        // disposed document.
        using (doc)
        {
            // An empty array is accepted: the runner is then done as soon as it is constructed.
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "a script is a list of steps");
            var steps = new List<ScriptStep>();
            var i = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                // Copying with "with" keeps the concrete step type. The position counts from 0,
                // while the runner's failure messages count from 1: the entry reported here as [3]
                // is step 4 there.
                steps.Add(ParseStep(file, $"[{i}]", entry) with { Index = i });
                i++;
            }
            return new Script(file, steps);
        }
    }

    private static ScriptStep ParseStep(string file, string at, JsonElement entry)
    {
        // Returns the exception instead of throwing it, so callers can write "throw Bad(...)"
        // inside an expression and the compiler sees that the path ends.
        ContentException Bad(string reason) => new(file, at, reason);
        if (entry.ValueKind != JsonValueKind.Object) throw Bad("a step is an object such as {\"tap\": \"name\"}");
        var props = entry.EnumerateObject().ToList();
        // "timeout" is a modifier, not an action, so {"timeout": 5} alone counts as an empty step.
        var actions = props.Where(p => p.Name != "timeout").ToList();
        if (actions.Count == 0) throw Bad("empty step");
        // Running one action and dropping the other would pass a script that does not do what it says.
        if (actions.Count > 1) throw Bad($"a step has one action; this one has {string.Join(" and ", actions.Select(p => $"'{p.Name}'"))}");
        var kind = actions[0];
        // One action is certain by now, so a second property can only be a timeout.
        if (kind.Name != "waitUntil" && props.Count > 1) throw Bad($"'timeout' belongs to a waitUntil step, not to '{kind.Name}'");
        // The kind is tested first because TryGetDouble throws on a non-number. The finite test
        // refuses a literal such as 1e999, which can parse as infinity.
        double Number(JsonElement v, string what) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0
                ? d
                : throw Bad($"'{what}' needs a number of 0 or more");
        string Text(JsonElement v, string what) =>
            v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0 ? v.GetString()! : throw Bad($"'{what}' needs a name or path");

        switch (kind.Name)
        {
            case "wait": return new WaitStep(Number(kind.Value, "wait"));
            case "frames":
                return kind.Value.TryGetInt32(out var frames) && frames >= 0
                    ? new FramesStep(frames)
                    : throw Bad("'frames' needs a whole number of 0 or more");
            case "tap": return new TapStep(Text(kind.Value, "tap"));
            case "down": return new DownStep(Spot(kind.Value, "down", Bad));
            case "move": return new MoveStep(Spot(kind.Value, "move", Bad));
            case "drag": return ParseDrag(kind.Value, Bad);
            case "window": return ParseWindow(kind.Value, Bad);
            // A picture is asked of the window like a resize, so it shares WindowStep.
            case "screenshot": return new WindowStep(new TakeWindowShot(Text(kind.Value, "screenshot")));
            case "up": return new UpStep();
            case "key":
                return Enum.TryParse<Key>(Text(kind.Value, "key"), ignoreCase: true, out var key) && key != Key.None
                    ? new KeyStep(key)
                    : throw Bad($"unknown key '{kind.Value}'");
            case "setPref": return ParseSetPref(kind.Value, Bad);
            case "ad":
                return AdSettings.TryParseOutcome(Text(kind.Value, "ad"), out var outcome)
                    ? new AdStep(outcome)
                    : throw Bad($"'ad' is \"watch\" or \"skip\", not '{kind.Value}'");
            case "waitUntil":
                var timeout = entry.TryGetProperty("timeout", out var t) ? Number(t, "timeout") : DefaultTimeoutSeconds;
                // The inner timeout wins: {"waitUntil": {"scene": "A", "timeout": 5}, "timeout":
                // 10} waits at most 5 seconds. The outer one is still checked.
                if (kind.Value.ValueKind == JsonValueKind.Object && kind.Value.TryGetProperty("timeout", out var inner)) timeout = Number(inner, "timeout");
                return ParseWaitUntil(kind.Value, timeout, Bad);
            default: throw Bad($"unknown step '{kind.Name}' (steps are wait, frames, tap, down, up, move, drag, key, setPref, ad, waitUntil, window, screenshot)");
        }
    }

    // A name or path, or [x, y] in screen pixels.
    private static PointerSpot Spot(JsonElement v, string what, Func<string, ContentException> bad)
    {
        // A null target is what tells the runner to use the point as it stands, so a name must not
        // be empty.
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return new PointerSpot(v.GetString(), default);
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number))
            return new PointerSpot(null, new Vector2(v[0].GetSingle(), v[1].GetSingle()));
        throw bad($"'{what}' needs a name or path, or a screen point [x, y]");
    }

    private static DragStep ParseDrag(JsonElement v, Func<string, ContentException> bad)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("from", out var from) || !v.TryGetProperty("to", out var to))
            throw bad("drag needs {\"from\": [x, y] or a name, \"to\": [x, y] or a name, \"seconds\": s}");
        var seconds = 0.5;
        if (v.TryGetProperty("seconds", out var s))
            seconds = s.ValueKind == JsonValueKind.Number && s.GetDouble() >= 0 ? s.GetDouble() : throw bad("'seconds' needs a number of 0 or more");
        // Only a literal false keeps the pointer held after the drag; a missing value or any other
        // one releases it.
        var release = !v.TryGetProperty("release", out var r) || r.ValueKind != JsonValueKind.False;
        return new DragStep(Spot(from, "from", bad), Spot(to, "to", bad), seconds, release);
    }

    // [width, height] resizes the window; "fullscreen" toggles full screen.
    private static WindowStep ParseWindow(JsonElement v, Func<string, ContentException> bad)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "fullscreen") return new WindowStep(new ToggleFullScreen());
        // Both sizes must be whole numbers above 0.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v.EnumerateArray().All(n => n.TryGetInt32(out var px) && px > 0))
            return new WindowStep(new ResizeWindow(v[0].GetInt32(), v[1].GetInt32()));
        throw bad("window needs [width, height] in pixels or \"fullscreen\"");
    }

    private static SetPrefStep ParseSetPref(JsonElement v, Func<string, ContentException> bad)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            throw bad("setPref needs {\"key\": name, and one of \"int\", \"float\" or \"string\"}");
        // Tried in the order int, float, string, and the first that fits wins: {"int": 1.5,
        // "float": 1.5} is stored as a float.
        if (v.TryGetProperty("int", out var i) && i.TryGetInt32(out var iv)) return new SetPrefStep(key.GetString()!, iv);
        if (v.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number)
        {
            // A number past the float range would be stored as infinity.
            var d = f.GetDouble();
            // Checked as a double before narrowing: 1e39 is refused, since the largest float is
            // about 3.4e38.
            if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw bad($"setPref \"float\" {f.GetRawText()} is outside the range of a float");
            // The cast matters: the runner chooses SetInt, SetFloat or SetString by the runtime
            // type of this value, and a double would match neither number case.
            return new SetPrefStep(key.GetString()!, (float)d);
        }
        if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) return new SetPrefStep(key.GetString()!, s.GetString()!);
        throw bad("setPref needs one of \"int\" (a whole number), \"float\" or \"string\"");
    }

    private static WaitUntilStep ParseWaitUntil(JsonElement v, double timeout, Func<string, ContentException> bad)
    {
        if (v.ValueKind != JsonValueKind.Object) throw bad("waitUntil needs an object such as {\"scene\": \"Level1\"}");
        // The first condition in file order decides. Other names, such as "timeout" and "equals",
        // and conditions that are not strings are passed over.
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "scene" when p.Value.ValueKind == JsonValueKind.String:
                    return new WaitUntilStep(WaitCondition.Scene, p.Value.GetString()!, null, timeout);
                case "active" when p.Value.ValueKind == JsonValueKind.String:
                    return new WaitUntilStep(WaitCondition.Active, p.Value.GetString()!, null, timeout);
                case "log" when p.Value.ValueKind == JsonValueKind.String:
                    return new WaitUntilStep(WaitCondition.Log, p.Value.GetString()!, null, timeout);
                case "pref" when p.Value.ValueKind == JsonValueKind.String:
                    if (!v.TryGetProperty("equals", out var eq)) throw bad("waitUntil pref needs \"equals\"");
                    // A number becomes culture-free text, so 1.50 is kept as "1.5". The runner
                    // parses it back to compare with int and float prefs, but compares it letter
                    // for letter with a string pref.
                    var value = eq.ValueKind switch
                    {
                        JsonValueKind.String => eq.GetString()!,
                        JsonValueKind.Number => eq.GetDouble().ToString(CultureInfo.InvariantCulture),
                        _ => throw bad("\"equals\" needs a number or a text"),
                    };
                    return new WaitUntilStep(WaitCondition.Pref, p.Value.GetString()!, value, timeout);
            }
        }
        throw bad("waitUntil needs one of \"scene\", \"active\", \"pref\" (with \"equals\") or \"log\"");
    }
}
