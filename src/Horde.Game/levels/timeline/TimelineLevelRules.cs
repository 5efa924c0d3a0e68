/*
 * Walks each top-level scene file and, for each TimeLineGameMgr component in it, yields one text
 * per problem found. Check parses the file into a SceneTree, CheckLevel compares the choice paths
 * with each other and with the scene's buttons, and CheckSegment follows each path step to its
 * TimelinePlayer and that player's end signal. The methods are lazy iterators, so files are read
 * only while the caller enumerates. State lives in the locals of one CheckLevel call, so names and
 * segments are compared within one level and not across levels.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Timeline;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Content;
using Horde.Game.Config;
using Horde.Game.Levels.MiniGames;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// The checks of every scene with a timeline level controller, for <c>horde validate</c>: each
/// choice name means one choice at one step (a press is matched by the name at its step, so a
/// name shared by paths that differ before it plays the wrong path), every step has a segment,
/// every segment ends with the signal "end" to a signal receiver, and every name has a button.
/// </summary>
public static class TimelineLevelRules
{
    public static IEnumerable<string> Check(EngineHost host)
    {
        var dir = Path.Combine(host.Resources.ContentRoot, "Scenes");
        if (!Directory.Exists(dir)) yield break;
        // Ordinal order keeps the report the same on every machine, whatever order the file system
        // returns.
        foreach (var file in Directory.EnumerateFiles(dir, "*.scene.json").Order(StringComparer.Ordinal))
        {
            var label = "Scenes/" + Path.GetFileName(file);
            JsonNode? scene;
            try { scene = ContentJson.ParseNode(File.ReadAllText(file)); }
            catch (System.Text.Json.JsonException) { continue; } // the scene check reports broken JSON
            // A scene without an object array has nothing to walk, so it is passed over without a
            // message here.
            if (scene?["objects"] is not JsonArray roots) continue;
            var tree = new SceneTree(roots);
            foreach (var (mgr, at) in tree.Components("TimeLineGameMgr"))
                foreach (var problem in CheckLevel(host, tree, mgr)) yield return $"{label}: {at}: {problem}";
        }
    }

    private static IEnumerable<string> CheckLevel(EngineHost host, SceneTree tree, JsonObject mgr)
    {
        var paths = (mgr["dataList"] as JsonArray ?? new JsonArray()).OfType<JsonObject>().ToList();
        if (paths.Count == 0) yield return "the level has no paths (dataList is empty)";

        // Lower-cased like the path names below, because the lookup is ordinal and would otherwise
        // fail on a difference of case. A name listed only in backBtnNames counts as having a
        // button too.
        var buttonNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (button, _) in tree.Components("TimeLineBtn"))
        {
            buttonNames.Add(Lower(button["BtnName"]));
            foreach (var name in button["backBtnNames"] as JsonArray ?? new JsonArray()) buttonNames.Add(Lower(name));
        }

        // name -> (step, the choices before it, the path that used it first)
        var seen = new Dictionary<string, (int Step, string Before, string Path)>(StringComparer.Ordinal);
        // Paths that share a segment would repeat its problems; each reference is checked once and
        // reported under the first path that uses it.
        var checkedSegments = new HashSet<string>(StringComparer.Ordinal);
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            var pathLabel = $"dataList[{p}] '{ConfigValues.Text(path["TimeLineName"])}'";
            var names = (path["btnNames"] as JsonArray ?? new JsonArray()).Select(Lower).ToList();
            var directors = path["Directors"] as JsonArray ?? new JsonArray();
            if (names.Count == 0) yield return $"{pathLabel}: no choice names";

            for (var k = 0; k < names.Count; k++)
            {
                var name = names[k];
                // The choices made before step k, joined into one comparable text. With paths a,
                // b, c and a, d, c, the name c is first stored with "a > b" and then met with "a >
                // d", so it is reported; the shared first step a has an empty prefix both times
                // and passes.
                var before = string.Join(" > ", names.Take(k));
                if (seen.TryGetValue(name, out var first))
                {
                    // Steps count from 0 in the code and from 1 in the messages. Only the first
                    // use is kept in seen, so each later path is compared with that one. A name
                    // used twice in the same path is caught here as well, since its step differs.
                    if (first.Step != k)
                        yield return $"{pathLabel}: '{name}' is step {k + 1} here but step {first.Step + 1} in {first.Path}; a name must mean one choice";
                    else if (first.Before != before)
                        yield return $"{pathLabel}: '{name}' at step {k + 1} follows [{before}] here but [{first.Before}] in {first.Path}; the first path would be played";
                }
                else seen[name] = (k, before, pathLabel);

                if (!buttonNames.Contains(name)) yield return $"{pathLabel}: no TimeLineBtn is named '{name}'";

                // Directors runs parallel to btnNames by index. A shorter list, an entry that is
                // not an object and an empty reference all count as a step without a segment, and
                // checking goes on with the next step.
                if (k >= directors.Count || directors[k] is not JsonObject director || ConfigValues.Text(director["ref"]).Length == 0)
                {
                    yield return $"{pathLabel}: step {k + 1} ('{name}') has no segment in Directors";
                    continue;
                }
                var refPath = ConfigValues.Text(director["ref"]);
                if (!checkedSegments.Add(refPath)) continue;
                foreach (var problem in CheckSegment(host, tree, refPath)) yield return $"{pathLabel}: step {k + 1}: {problem}";
            }
        }
    }

    private static IEnumerable<string> CheckSegment(EngineHost host, SceneTree tree, string refPath)
    {
        var player = tree.Find(refPath) is { } o ? SceneTree.Component(o, "TimelinePlayer") : null;
        if (player == null)
        {
            yield return $"segment '{refPath}' is not an object with a TimelinePlayer";
            yield break;
        }
        // An asset value means the timeline is loaded from content; without one, the timeline node
        // itself is read as the definition.
        var assetPath = player["timeline"]?["asset"] is JsonValue a ? ConfigValues.Text(a) : null;
        var label = assetPath ?? "its inline timeline";
        List<string> receivers;
        if (assetPath != null)
        {
            var timeline = host.Resources.TryLoad<TimelineAsset>(assetPath);
            if (timeline == null)
            {
                yield return $"segment '{refPath}': no timeline '{assetPath}'";
                yield break;
            }
            // Holds the binding target of each unmuted signal track that ends the timeline. A
            // track without a binding still adds an empty entry, which keeps "has no end signal"
            // apart from "end signal bound to nothing useful" below.
            receivers = timeline.AllTracks()
                .Where(t => t.Kind == TrackKind.Signal && !t.Muted && t.Markers.Any(m => IsEnd(m.Signal, m.MethodName, m.Time, timeline.Length)))
                .Select(t => BindingOf(player, t.Name)).ToList();
            // Tells the mini-game rules whether a track's binding leads to an object with a
            // QelSignalReciver; they get this test because the bindings belong to the player in
            // the scene, not to the asset.
            var toReceiver = (string track) => tree.Find(BindingOf(player, track)) is { } r && SceneTree.Component(r, "QelSignalReciver") != null;
            foreach (var problem in MiniGameSignalRules.Check(timeline, refPath, toReceiver, tree.Components("MiniGameMgr").Any())) yield return problem;
        }
        else if (player["timeline"] is JsonObject inline)
        {
            receivers = InlineEndTracks(inline).Select(name => BindingOf(player, name)).ToList();
        }
        else
        {
            yield return $"segment '{refPath}' has no timeline";
            yield break;
        }
        if (receivers.Count == 0)
        {
            yield return $"segment '{refPath}' ({label}) does not end with the signal \"end\"";
            yield break;
        }
        // One end track that reaches a receiver is enough; other end tracks may lead elsewhere.
        if (!receivers.Any(r => tree.Find(r) is { } target && SceneTree.Component(target, "QelSignalReciver") != null))
            yield return $"segment '{refPath}': its \"end\" signal is not bound to an object with a QelSignalReciver";
    }

    /// <summary>
    /// The tolerance absorbs rounding in stored times: with a length of 10, a marker at 9.9999995
    /// counts as the end and one at 9.99 does not. The signal text must match in case, and a marker
    /// calling another method is no end.
    /// </summary>
    private static bool IsEnd(string signal, string method, double time, double length) =>
        signal == InitMgr.TIMELINE_END && method == SignalMarker.DefaultMethod && time >= length - 1e-6;

    /// <summary>The signal tracks of a timeline written in the scene that end it with "end".</summary>
    private static IEnumerable<string> InlineEndTracks(JsonObject timeline)
    {
        var tracks = Flatten(timeline["tracks"] as JsonArray).ToList();
        var length = Number(timeline["duration"]);
        // Without a positive duration, the length is the latest clip end, key or marker over all
        // tracks, muted ones included. A clip starting at 2 and lasting 3 gives 5, so an "end"
        // marker at 4 is too early. A negative clip duration counts as 0.
        if (length <= 0)
            foreach (var t in tracks)
            {
                foreach (var c in (t["clips"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()) length = Math.Max(length, Number(c["start"]) + Math.Max(Number(c["duration"]), 0));
                foreach (var k in (t["keys"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()) length = Math.Max(length, Number(k["time"]));
                foreach (var m in (t["markers"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()) length = Math.Max(length, Number(m["time"]));
            }
        foreach (var t in tracks)
        {
            if (!string.Equals(ConfigValues.Text(t["kind"]), "signal", StringComparison.OrdinalIgnoreCase) || t["muted"]?.GetValue<bool>() == true) continue;
            var markers = (t["markers"] as JsonArray ?? new JsonArray()).OfType<JsonObject>();
            // A marker that names no method gets the default one, so it can still pass IsEnd.
            var method = (JsonObject m) => ConfigValues.Text(m["method"]) is { Length: > 0 } name ? name : SignalMarker.DefaultMethod;
            if (markers.Any(m => IsEnd(ConfigValues.Text(m["signal"]), method(m), Number(m["time"]), length))) yield return ConfigValues.Text(t["name"]);
        }
    }

    /// <summary>
    /// Yields a group before the tracks nested in it, at any depth, so signal tracks inside groups
    /// are seen too.
    /// </summary>
    private static IEnumerable<JsonObject> Flatten(JsonArray? tracks)
    {
        foreach (var t in (tracks ?? new JsonArray()).OfType<JsonObject>())
        {
            yield return t;
            foreach (var inner in Flatten(t["tracks"] as JsonArray)) yield return inner;
        }
    }

    /// <summary>
    /// An absent or unreadable number becomes 0, which makes a missing duration fall through to the
    /// computed length.
    /// </summary>
    private static double Number(JsonNode? n) => n != null && ConfigValues.TryDouble(n, out var d) ? d : 0;

    private static string BindingOf(JsonObject player, string trackName)
    {
        foreach (var b in player["bindings"] as JsonArray ?? new JsonArray())
        {
            var track = ConfigValues.Text(b?["track"]);
            // A binding may name its track by a path through groups: "Group/Signals" matches the
            // track "Signals", while "MySignals" does not because of the slash. The first match
            // wins, even if its target is empty.
            if (track == trackName || track.EndsWith("/" + trackName, StringComparison.Ordinal)) return ConfigValues.Text(b?["target"]?["ref"]);
        }
        return "";
    }

    private static string Lower(JsonNode? n) => ConfigValues.Text(n).ToLowerInvariant();

    /// <summary>The objects of a scene file by path, as the scene loader resolves references.</summary>
    private sealed class SceneTree(JsonArray roots)
    {
        public IEnumerable<(JsonObject Component, string At)> Components(string type) => Walk(roots, "objects", type);

        /// <summary>
        /// Lists an object's own components before those of its children, and builds the position
        /// used in messages, such as objects[0].children[2].components[1]. Indexes count skipped
        /// entries too, so they fit the file.
        /// </summary>
        private static IEnumerable<(JsonObject, string)> Walk(JsonArray list, string at, string type)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not JsonObject o) continue;
                var here = $"{at}[{i}]";
                if (o["components"] is JsonArray comps)
                    for (var c = 0; c < comps.Count; c++)
                        if (comps[c] is JsonObject comp && ConfigValues.Text(comp["type"]) == type) yield return (comp, $"{here}.components[{c}]");
                if (o["children"] is JsonArray children)
                    foreach (var x in Walk(children, here + ".children", type)) yield return x;
            }
        }

        /// <summary>A path of names from a root, or a plain name searched depth first in file order.</summary>
        public JsonObject? Find(string path)
        {
            // Outer slashes are dropped first, so "/Door" is searched as a plain name at any
            // depth, while "Room/Door" must start at a root.
            var parts = path.Trim('/').Split('/');
            if (parts.Length == 1) return roots.OfType<JsonObject>().Select(r => ByName(r, parts[0])).FirstOrDefault(f => f != null);
            foreach (var root in roots.OfType<JsonObject>())
            {
                if (ConfigValues.Text(root["name"]) != parts[0]) continue;
                var found = root;
                foreach (var part in parts.Skip(1))
                {
                    found = (found?["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(o => ConfigValues.Text(o["name"]) == part);
                    if (found == null) break;
                }
                // When the path breaks off under one root, the next root with the same name is
                // tried.
                if (found != null) return found;
            }
            return null;
        }

        private static JsonObject? ByName(JsonObject o, string name)
        {
            if (ConfigValues.Text(o["name"]) == name) return o;
            foreach (var child in (o["children"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
                if (ByName(child, name) is { } found) return found;
            return null;
        }

        /// <summary>
        /// Returns the first component of the type on this object alone; children are not searched.
        /// </summary>
        public static JsonObject? Component(JsonObject o, string type) =>
            (o["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => ConfigValues.Text(c["type"]) == type);
    }
}
