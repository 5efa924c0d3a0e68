/*
 * Tests how scene files, the build list and resources become live objects. Make writes a small
 * content tree for a TestEngine, a test loads a scene or template from it, and the results are
 * read back from the world, the logged errors and warnings, and the Fields component. Fields
 * carries the values that the JSON sets and records its creation and first-frame hooks in a static
 * journal, which Make replaces before building each engine. LoadNow switches scenes at once, while
 * LoadScene and LoadSceneAsync need frames to run. The failure tests check the exact start of each
 * message and that a failed load leaves the world as it was.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Core;

/// <summary>
/// The order of the names shows up in an expected error text, "is not one of Mood: Calm, Angry".
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// A plain class filled through its public fields, in contrast to Segment, which takes its values
/// through a constructor.
/// </summary>
public sealed class Loot
{
    public string id = "";
    public int amount;
}

/// <summary>
/// The file writes the keys as "name" and "start", so they must match these parameters without
/// regard to case. Record equality lets a test compare the whole value at once.
/// </summary>
public sealed record Segment(string Name, float Start);

/// <summary>
/// Holds one field for each kind of value that StartScene sets: numbers, text, colour, enum, lists,
/// nested data, references and an asset. The field names are the JSON keys, so renaming one breaks
/// the scenes below and the expected error texts.
/// </summary>
public sealed class Fields : Behaviour
{
    public int count;
    public float speed;
    public bool flag;
    public string title = "";
    public Vector3 offset;
    public Color tint;
    public Mood mood;
    public int[] steps = Array.Empty<int>();
    public List<string> names = new();
    public Loot loot = new();
    public List<Loot> loots = new();
    public Segment? segment;
    public SceneObject? target;
    public Fields? partner;
    public Transform[] points = Array.Empty<Transform>();
    public string text = "";
    /// <summary>
    /// A private field is filled because of the attribute. The default of -1 differs from the 7 in
    /// the file, so the test can tell that the loader wrote it.
    /// </summary>
    [ContentField] private int _hidden = -1;
    public int Hidden => _hidden;

    /// <summary>
    /// Static because the hooks run during loading, before a test can reach the instance. All
    /// Fields components share it, so a test has to start from a fresh list.
    /// </summary>
    public static List<string> Journal = new();
    /// <summary>
    /// Writes name, partner and target, with "-" for a missing reference; "B:A:-" means that B has
    /// partner A and no target.
    /// </summary>
    protected override void OnCreate() => Journal.Add($"{Name}:{partner?.Name ?? "-"}:{target?.Name ?? "-"}");
    protected override void OnFirstFrame() => Journal.Add($"{Name}:first");
}

public class SceneContentTests
{
    /// <summary>
    /// A scene's position in its list is its build index. The tests expect the "main" list to be in
    /// use: Start is 0 and Second is 1.
    /// </summary>
    private const string Build = """{ "main": ["Start", "Second"], "runner": ["Second"] }""";

    /// <summary>
    /// A and B refer to each other, and A comes first, so references can be resolved only after all
    /// objects exist. They are written both as a path, "Board/B", and as a bare name, "B". Off is
    /// inactive and its component disabled, which keeps it out of the journal. The asset path is
    /// relative to Resources and has no file extension.
    /// </summary>
    private const string StartScene = """
    {
      "objects": [
        { "name": "Camera", "tag": "MainCamera", "transform": { "position": [0, 1, -10], "rotation": [10, 0, 0] } },
        { "name": "Board", "children": [
            { "name": "A", "components": [ {
                "type": "Fields", "count": 3, "speed": 1.5, "flag": true, "title": "hi",
                "offset": [1, 2, 3], "tint": "#FF000080", "mood": "Angry",
                "steps": [1, 2], "names": ["x", "y"], "loot": { "id": "item02", "amount": 5 },
                "loots": [ { "id": "item01", "amount": 1 } ], "segment": { "name": "end", "start": 2.5 },
                "target": { "ref": "Board/B" }, "partner": { "ref": "B", "component": "Fields" },
                "points": [ { "ref": "Camera" }, { "ref": "Board/B" } ],
                "text": { "asset": "Config/hello" }, "_hidden": 7 } ] },
            { "name": "B", "active": true, "components": [ { "type": "Fields", "partner": { "ref": "Board/A" } } ] },
            { "name": "Off", "active": false, "components": [ { "type": "Fields", "enabled": false } ] }
        ] }
      ]
    }
    """;

    /// <summary>
    /// Builds the content tree for one test; startScene replaces the Start scene, and more adds
    /// files or replaces them.
    /// </summary>
    private static TestEngine Make(string? startScene = null, Dictionary<string, string>? more = null)
    {
        var files = new Dictionary<string, string>
        {
            ["build.json"] = Build,
            ["Scenes/Start.scene.json"] = startScene ?? StartScene,
            ["Scenes/Second.scene.json"] = """{ "objects": [ { "name": "Other", "components": [ { "type": "Fields" } ] } ] }""",
            ["Resources/Config/hello.json"] = "hello text",
        };
        // Runs after the defaults are set, so an entry with the same path wins. One test uses this
        // to swap in a broken Second scene.
        foreach (var (k, v) in more ?? new()) files[k] = v;
        Fields.Journal = new();
        return new TestEngine(files);
    }

    [Fact]
    public void A_scene_file_sets_every_kind_of_field_and_resolves_references()
    {
        using var engine = Make();
        engine.Host.Scenes.LoadNow("Start");
        var a = engine.World.Find("A")!.GetComponent<Fields>()!;
        var b = engine.World.Find("Board/B")!;
        Assert.Equal((3, 1.5f, true, "hi"), (a.count, a.speed, a.flag, a.title));
        Assert.Equal(new Vector3(1, 2, 3), a.offset);
        // The last two hex digits of #FF000080 are the alpha: 0x80 is 128, or about 0.502.
        Assert.Equal(128 / 255f, a.tint.A, 3);
        Assert.Equal(Mood.Angry, a.mood);
        Assert.Equal(new[] { 1, 2 }, a.steps);
        Assert.Equal(new[] { "x", "y" }, a.names);
        Assert.Equal(("item02", 5), (a.loot.id, a.loot.amount));
        Assert.Equal("item01", Assert.Single(a.loots).id);
        Assert.Equal(new Segment("end", 2.5f), a.segment);
        Assert.Same(b, a.target);
        Assert.Same(b.GetComponent<Fields>(), a.partner);
        // The array keeps the order of the file, and each reference to an object yields that
        // object's Transform.
        Assert.Equal(new[] { "Camera", "B" }, a.points.Select(p => p.Name));
        Assert.Equal("hello text", a.text);
        Assert.Equal(7, a.Hidden);
        Assert.Equal(new Vector3(0, 1, -10), engine.World.FindWithTag("MainCamera")!.Transform.Position);
        var off = engine.World.Find("Board")!.Transform.Find("Off")!.SceneObject;
        Assert.False(off.ActiveSelf);
        Assert.False(off.GetComponent<Fields>()!.Enabled);
    }

    [Fact]
    public void Creation_hooks_see_resolved_references_and_all_run_before_any_first_frame_hook()
    {
        using var engine = Make();
        engine.Host.Scenes.LoadNow("Start");
        engine.Frame();
        // A logs its partner B although B comes later in the file, so references are set before
        // creation hooks run. Off has no entry because its object is inactive.
        Assert.Equal(new[] { "A:B:B", "B:A:-", "A:first", "B:first" }, Fields.Journal);
    }

    /// <summary>
    /// Pairs a broken scene with the start of its message: file, path to the faulty value, then the
    /// reason. The three range rows differ: 1e400 is too large even for a double, 1e39 fits a
    /// double but exceeds the float limit of about 3.4e38, and 99999999999 exceeds the Int32 limit
    /// of 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { """{ "objects": [ { "name": "x", "components": [ { "type": "Fields", "cuont": 1 } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0]: unknown field 'cuont' on Fields" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "Nope" } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].type: unknown component type 'Nope'" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "count": "three" } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].count: expected a number, found text \"three\"" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "mood": "Happy" } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].mood: 'Happy' is not one of Mood: Calm, Angry" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "target": { "ref": "Ghost" } } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].target: no object 'Ghost' in this file" },
        { """{ "objects": [ { "name": "y" }, { "components": [ { "type": "Fields", "partner": { "ref": "y" } } ] } ] }""",
          "Scenes/Start.scene.json: objects[1].components[0].partner: 'y' has no Fields" },
        { """{ "objects": [ { "children": [ { "transform": { "position": [1] } } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].children[0].transform.position: expected a list of 2 to 3 numbers, found a list" },
        { """{ "objects": [ { "nmae": "x" } ] }""",
          "Scenes/Start.scene.json: objects[0]: unknown key 'nmae' on an object" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "text": { "asset": "Config/none" } } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].text: no String resource at 'Config/none'" },
        { """{ "objects": [ """, "Scenes/Start.scene.json: line 1: not valid JSON" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "speed": 1e400 } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].speed: 1e400 is out of range for Single" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "speed": 1e39 } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].speed: 1e39 is out of range for Single" },
        { """{ "objects": [ { "components": [ { "type": "Fields", "count": 99999999999 } ] } ] }""",
          "Scenes/Start.scene.json: objects[0].components[0].count: 99999999999 is out of range for Int32" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_content_fails_with_one_line_naming_file_place_and_reason(string scene, string expected)
    {
        using var engine = Make(scene);
        var ex = Assert.Throws<ContentException>(() => engine.Host.Scenes.LoadNow("Start"));
        // Compares the start alone, so the message may go on with further detail, as long as it
        // stays on one line.
        Assert.StartsWith(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Empty(engine.World.Roots); // nothing half-made is left behind
    }

    [Fact]
    public void Loads_switch_at_the_end_of_the_frame_and_keep_objects_kept_across_loads()
    {
        using var engine = Make();
        var loaded = new List<string>();
        engine.Host.Scenes.SceneLoaded += s => loaded.Add($"{s.Name}#{s.BuildIndex}");
        engine.Host.Scenes.LoadNow("Start");
        var keeper = new SceneObject("Keeper");
        // Marks the object to survive the switch; Board, which is not marked, is destroyed by it.
        SceneObject.KeepAcrossLoads(keeper);
        var board = engine.World.Find("Board")!;

        // Index 1 is Second in the "main" list. The call just files the request, and the switch
        // follows when the frame ends.
        engine.Host.Scenes.LoadScene(1);
        Assert.Same(board, engine.World.Find("Board")); // not before the frame ends
        engine.Frame();
        Assert.True(board.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(engine.World.Find("Other"));
        Assert.Same(keeper, engine.World.Find("Keeper"));
        Assert.Equal(("Second", 1), (engine.Host.Scenes.ActiveScene.Name, engine.Host.Scenes.ActiveScene.BuildIndex));
        // SceneLoaded is raised for LoadNow as well as for LoadScene, with the index taken from
        // the build list.
        Assert.Equal(new[] { "Start#0", "Second#1" }, loaded);
    }

    [Fact]
    public void An_async_load_takes_a_few_frames_and_can_wait_for_activation()
    {
        using var engine = Make();
        engine.Host.Scenes.LoadNow("Start");
        var op = engine.Host.Scenes.LoadSceneAsync("Second");
        // Holds the load just before the switch. Progress then rests at 0.9 and the old scene
        // stays, however many frames run.
        op.AllowSceneActivation = false;
        engine.Frames(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.NotNull(engine.World.Find("Board"));
        op.AllowSceneActivation = true;
        // The loading work is already done, so one frame is enough to switch once activation is
        // allowed.
        engine.Frame();
        Assert.True(op.IsDone && !op.Failed);
        Assert.Null(engine.World.Find("Board"));
        Assert.NotNull(engine.World.Find("Other"));
    }

    /// <summary>
    /// The list has two scenes, so 0 and 1 are valid, 2 is one past the end, and a negative index
    /// gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Can_load_tells_whether_a_build_index_has_a_scene(int index, bool expected)
    {
        using var engine = Make();
        Assert.Equal(expected, engine.Host.Scenes.CanLoad(index));
    }

    [Fact]
    public void An_unknown_or_broken_scene_at_run_time_logs_one_error_and_keeps_the_current_scene()
    {
        using var engine = Make(more: new() { ["Scenes/Second.scene.json"] = "{ broken" });
        engine.Host.Scenes.LoadNow("Start");
        engine.Host.Scenes.LoadScene("Missing");
        engine.Host.Scenes.LoadScene("../build");
        // Three requests are made before a single frame runs, and each one that fails must report
        // its own error. The broken Second scene comes last and is the third error, so errors keep
        // the order of the calls.
        engine.Host.Scenes.LoadScene("Second");
        engine.Frame();
        Assert.NotNull(engine.World.Find("Board"));
        Assert.Equal(3, engine.Errors.Count);
        Assert.Contains("scene not found: Missing", engine.Errors);
        // The same text that LoadNow would throw as a ContentException is logged here, so a bad
        // file does not end the run.
        Assert.StartsWith("Scenes/Second.scene.json: line 1: not valid JSON", engine.Errors[2]);
    }

    [Fact]
    public void Templates_load_from_resources_and_instantiate_as_live_copies_with_their_own_references()
    {
        // Paths in a template start at its own root, "Popup/Body", even when the copy is placed
        // under another parent and its full path becomes "Board/Popup/Body".
        const string popup = """
        { "name": "Popup", "components": [ { "type": "Fields", "count": 2, "target": { "ref": "Popup/Body" }, "loot": { "id": "c", "amount": 1 } } ],
          "children": [ { "name": "Body", "components": [ { "type": "Fields", "partner": { "ref": "Popup", "component": "Fields" } } ] } ] }
        """;
        using var engine = Make(more: new() { ["Resources/PopupMgr.json"] = popup });
        engine.Host.Scenes.LoadNow("Start");
        var parent = engine.World.Find("Board")!.Transform;
        var a = engine.Host.Resources.Instantiate("PopupMgr", parent)!;
        // The second copy lets the test see whether nested data is shared between copies. It also
        // gives the world two objects named Popup, so a reference has to be resolved inside its
        // own copy.
        var b = engine.Host.Resources.Instantiate("PopupMgr", parent)!;
        Assert.Equal("Board/Popup", a.Transform.PathFromRoot);
        var fa = a.GetComponent<Fields>()!;
        var fb = b.GetComponent<Fields>()!;
        Assert.Same(a.Transform.Find("Body")!.SceneObject, fa.target);
        Assert.Same(fa, a.Transform.Find("Body")!.SceneObject.GetComponent<Fields>()!.partner);
        Assert.NotSame(fa.loot, fb.loot); // plain records are copied, not shared
        Assert.Contains("Popup:-:Body", Fields.Journal); // creation hooks ran on the copy
        Assert.Null(engine.Host.Resources.LoadTemplate("Nothing"));
        Assert.Contains("resource not found: Nothing", engine.Warnings);
        // One level above Resources there is a build.json that this path would name, so null shows
        // that the path was refused, not merely that nothing was there.
        Assert.Null(engine.Host.Resources.LoadText("../build"));
    }

    /// <summary>
    /// Creates real symbolic links, so the account running the test must be allowed to do that;
    /// Windows restricts it by default.
    /// </summary>
    [Fact]
    public void A_link_inside_the_resources_that_points_outside_is_not_followed()
    {
        // The random name keeps runs that overlap on one machine from using the same folder.
        var outside = Path.Combine(Path.GetTempPath(), "horde-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "not content");
        try
        {
            using var engine = Make(more: new() { ["Resources/Config/inside.txt"] = "content" });
            var resources = Path.Combine(engine.ContentRoot, "Resources");
            // Three links are made: a file link and a folder link that lead out of Resources, and
            // a file link whose target stays inside. The first two must read as missing, the last
            // as normal content.
            File.CreateSymbolicLink(Path.Combine(resources, "leak.txt"), Path.Combine(outside, "secret.txt"));
            Directory.CreateSymbolicLink(Path.Combine(resources, "away"), outside);
            File.CreateSymbolicLink(Path.Combine(resources, "alias.txt"), Path.Combine(resources, "Config", "inside.txt"));

            Assert.Null(engine.Host.Resources.LoadText("leak"));
            Assert.Null(engine.Host.Resources.LoadText("away/secret"));
            Assert.Contains(engine.Warnings, w => w.StartsWith("resource path leaves the resources folder: leak", StringComparison.Ordinal));
            Assert.DoesNotContain(engine.Host.Resources.List("", ".txt"), p => p is "leak" or "away/secret");
            // A link that stays inside is an ordinary resource.
            Assert.Equal("content", engine.Host.Resources.LoadText("alias"));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }
}
