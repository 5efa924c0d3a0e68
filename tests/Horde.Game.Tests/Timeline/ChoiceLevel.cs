/*
 * Builds a small timeline level as scene JSON and runs it in a game host. The ChoiceLevel methods
 * only record what is wanted and return the builder for chaining; Files then writes the camera,
 * receiver, hero, segments, buttons, level manager and optional clock in one go. Scene objects
 * refer to each other by name, so Segment, Mark and Button are used both for writing the scene and
 * for finding things in a test. ChoiceLevelRun starts the game, loads the scene and steps it until
 * choices can be made, after which Choose and Tap drive it.
 */
using System.Text.Json.Nodes;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Timeline;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Levels.Timeline;
using Horde.Game.UI;

namespace Horde.Game.Tests.Timeline;

/// <summary>
/// A small timeline level for tests, written as a scene file: each path is a list of choice
/// names with a result; every step's segment lasts 0.3 s, shows its own marker object for its
/// first 0.1 s and ends with the "end" signal. Every choice name gets a 3D button.
/// </summary>
internal sealed class ChoiceLevel
{
    /// <summary>
    /// The file path written by Files and the scene load in ChoiceLevelRun both rest on this name.
    /// </summary>
    public const string SceneName = "ChoiceLevel";

    private readonly List<(string Name, string[] Choices, bool Win)> _paths = new();
    /// <summary>
    /// Looked up by lower-case button name when the scene is written, so the key has to be given in
    /// lower case to take effect.
    /// </summary>
    private readonly Dictionary<string, string[]> _backNames = new();
    private readonly List<(string Name, int Pose)> _defaultSets = new();
    /// <summary>
    /// Also compared with lower-case names; an entry with a capital letter would match no button.
    /// </summary>
    private readonly HashSet<string> _rewardButtons = new();
    private bool _playerTrack;
    /// <summary>
    /// Null means a level without a clock. There is room for one, so a second Timer call replaces
    /// the first.
    /// </summary>
    private (int Step, float Seconds, string Choice)? _timer;

    /// <summary>
    /// Paths that begin with the same choices share the segments of those steps: (a, x) and (a, y)
    /// both start with Seg_a.
    /// </summary>
    public ChoiceLevel Path(string name, bool win, params string[] choices)
    {
        _paths.Add((name, choices, win));
        return this;
    }

    public ChoiceLevel BackNames(string button, params string[] names)
    {
        _backNames[button] = names;
        return this;
    }

    /// <summary>A press named <paramref name="name"/> without a set of its own sets the hero's "pose" to <paramref name="pose"/>.</summary>
    public ChoiceLevel DefaultSet(string name, int pose)
    {
        _defaultSets.Add((name, pose));
        return this;
    }

    /// <summary>Decision <paramref name="step"/> runs against a clock that picks <paramref name="choice"/>.</summary>
    public ChoiceLevel Timer(int step, float seconds, string choice)
    {
        _timer = (step, seconds, choice);
        return this;
    }

    public ChoiceLevel Reward(string button)
    {
        _rewardButtons.Add(button);
        return this;
    }

    /// <summary>Every segment also drives the hero through a "Player" group's animation track (it sets "pose" to 7).</summary>
    public ChoiceLevel PlayerTrack()
    {
        _playerTrack = true;
        return this;
    }

    /// <summary>The segment object of a path's step (the players are shared by paths with the same first choices).</summary>
    public static string Segment(IEnumerable<string> choicesUpToStep) => "Seg_" + string.Join("_", choicesUpToStep).ToLowerInvariant();

    /// <summary>
    /// Cuts the three letters "Seg" and keeps the rest, so Seg_a_x becomes Mark_a_x. The argument
    /// has to be a name made by Segment.
    /// </summary>
    public static string Mark(string segment) => "Mark" + segment[3..];

    /// <summary>
    /// Lower-casing makes "A" and "a" the same button, in step with the list of names that Files
    /// collects.
    /// </summary>
    public static string Button(string name) => "Btn_" + name.ToLowerInvariant();

    /// <summary>
    /// Returns a single entry, from the scene's path to its JSON text. The recorded settings are
    /// only read, so calling it again gives the same scene.
    /// </summary>
    public Dictionary<string, string?> Files()
    {
        // These objects are in every level. The camera stands 10 units from the plane z = 0 in
        // which the buttons lie, and its tag marks it as the main camera.
        var objects = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Main Camera", ["tag"] = "MainCamera",
                ["transform"] = new JsonObject { ["position"] = Vec(0, 0, -10) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Camera" } },
            },
            new JsonObject { ["name"] = "Receiver", ["components"] = new JsonArray { new JsonObject { ["type"] = "QelSignalReciver" } } },
            new JsonObject
            {
                ["name"] = "Hero", ["tag"] = "Player",
                ["components"] = new JsonArray { new JsonObject
                {
                    // The controller has one parameter, the int "pose", which both the default
                    // sets and the player track write to.
                    ["type"] = "AnimationController",
                    ["controller"] = new JsonObject
                    {
                        ["parameters"] = new JsonArray { new JsonObject { ["name"] = "pose", ["type"] = "int" } },
                        ["states"] = new JsonArray { new JsonObject { ["name"] = "idle" } },
                    },
                } },
            },
        };

        var segments = new List<string>();
        var dataList = new JsonArray();
        foreach (var (name, choices, win) in _paths)
        {
            var directors = new JsonArray();
            for (var k = 0; k < choices.Length; k++)
            {
                // A step's segment is named after all choices up to and including its own, hence k
                // + 1: for (a, x), step 0 gives Seg_a and step 1 gives Seg_a_x.
                var seg = Segment(choices.Take(k + 1));
                // A shared segment is written once, or two objects would carry the same name and a
                // reference to it would be ambiguous.
                if (!segments.Contains(seg)) segments.Add(seg);
                directors.Add(new JsonObject { ["ref"] = seg, ["component"] = "TimelinePlayer" });
            }
            // The names and the directors run in parallel, with the director at index k belonging
            // to the choice at index k.
            dataList.Add(new JsonObject
            {
                ["TimeLineName"] = name,
                ["btnNames"] = new JsonArray(choices.Select(c => (JsonNode?)c).ToArray()),
                ["Directors"] = directors,
                ["isWin"] = win,
            });
        }
        foreach (var seg in segments)
        {
            // The marker starts hidden, so seeing it active means that its segment's activation
            // track is at work.
            objects.Add(new JsonObject { ["name"] = Mark(seg), ["active"] = false });
            var tracks = new JsonArray
            {
                new JsonObject { ["name"] = "Mark", ["kind"] = "activation", ["clips"] = new JsonArray { new JsonObject { ["start"] = 0, ["duration"] = 0.1 } } },
                new JsonObject { ["name"] = "Cues", ["kind"] = "signal", ["markers"] = new JsonArray { new JsonObject { ["time"] = 0.3, ["signal"] = "end" } } },
            };
            // A binding finds its track by name, so these names have to match the tracks above.
            var bindings = new JsonArray
            {
                new JsonObject { ["track"] = "Mark", ["target"] = new JsonObject { ["ref"] = Mark(seg) } },
                new JsonObject { ["track"] = "Cues", ["target"] = new JsonObject { ["ref"] = "Receiver" } },
            };
            if (_playerTrack)
            {
                // The animation clip starts at 0.05 s, well before the segment's end signal at 0.3
                // s.
                tracks.Add(new JsonObject
                {
                    ["name"] = "Player", ["kind"] = "group", ["tracks"] = new JsonArray { new JsonObject
                    {
                        ["name"] = "Anim", ["kind"] = "animation",
                        ["clips"] = new JsonArray { new JsonObject { ["start"] = 0.05, ["parameters"] = new JsonArray { new JsonObject { ["name"] = "pose", ["int"] = 7 } } } },
                    } },
                });
                // A track inside a group is addressed by its path, group name first.
                bindings.Add(new JsonObject { ["track"] = "Player/Anim", ["target"] = new JsonObject { ["ref"] = "Hero" } });
            }
            // playOnStart is off, or each segment would begin by itself when the scene loads
            // instead of waiting for its choice.
            objects.Add(new JsonObject
            {
                ["name"] = seg,
                ["components"] = new JsonArray { new JsonObject
                {
                    ["type"] = "TimelinePlayer", ["playOnStart"] = false, ["wrap"] = "None",
                    ["timeline"] = new JsonObject { ["tracks"] = tracks },
                    ["bindings"] = bindings,
                } },
            });
        }

        // One button per distinct name, in order of first use: the paths (a, x) and (a, y) give a,
        // x, y.
        var names = _paths.SelectMany(p => p.Choices).Select(c => c.ToLowerInvariant()).Distinct().ToList();
        var btns = new JsonArray();
        for (var i = 0; i < names.Count; i++)
        {
            var button = new JsonObject { ["type"] = "TimeLineBtn", ["BtnName"] = names[i], ["isReward"] = _rewardButtons.Contains(names[i]) };
            if (_backNames.TryGetValue(names[i], out var back)) button["backBtnNames"] = new JsonArray(back.Select(b => (JsonNode?)b).ToArray());
            // Buttons stand in a row 1.2 units apart, at x = -3, -1.8, -0.6 and so on, so that a
            // tap meets one at a time. The collider gives the tap something to hit.
            objects.Add(new JsonObject
            {
                ["name"] = Button(names[i]),
                ["transform"] = new JsonObject { ["position"] = Vec(-3 + i * 1.2f, 0, 0), ["scale"] = Vec(0.5f, 0.5f, 0.5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "BoxCollider" }, button },
            });
            btns.Add(new JsonObject { ["ref"] = Button(names[i]), ["component"] = "TimeLineBtn" });
        }

        var mgr = new JsonObject { ["type"] = "TimeLineGameMgr", ["dataList"] = dataList, ["btns"] = btns };
        if (_defaultSets.Count > 0)
        {
            // This list and the one below belong together by index: DefaultSet("b", 3) puts "b"
            // here and, at the same place below, a set that gives the hero's pose the value 3.
            mgr["aninmatorBtnNames"] = new JsonArray(_defaultSets.Select(s => (JsonNode?)s.Name).ToArray());
            mgr["defaultAnmitorSets"] = new JsonArray(_defaultSets.Select(s => (JsonNode?)new JsonObject
            {
                ["anmitorData"] = new JsonArray { new JsonObject
                {
                    ["animator"] = new JsonObject { ["ref"] = "Hero", ["component"] = "AnimationController" },
                    ["stateName"] = "pose", ["stateIndex"] = s.Pose,
                } },
            }).ToArray());
        }
        objects.Add(new JsonObject { ["name"] = "Level", ["components"] = new JsonArray { mgr } });
        // The pattern does not match null, so a level without a clock gets neither of these
        // objects.
        if (_timer is var (step, seconds, choice))
        {
            // The root is an object of its own, so it can be hidden while the timer component on
            // the active "Timer" object keeps running.
            objects.Add(new JsonObject { ["name"] = "TimerRoot", ["active"] = false });
            objects.Add(new JsonObject
            {
                ["name"] = "Timer",
                ["components"] = new JsonArray { new JsonObject
                {
                    ["type"] = "ChoiceTimer", ["step"] = step, ["seconds"] = seconds,
                    ["choice"] = new JsonObject { ["ref"] = Button(choice), ["component"] = "TimeLineBtn" },
                    ["root"] = new JsonObject { ["ref"] = "TimerRoot" },
                } },
            });
        }

        return new Dictionary<string, string?>
        {
            [$"Scenes/{SceneName}.scene.json"] = new JsonObject { ["objects"] = objects }.ToJsonString(),
        };
    }

    private static JsonArray Vec(float x, float y, float z) => new(x, y, z);
}

/// <summary>A <see cref="ChoiceLevel"/> loaded headless after the start scene, so the game manager forwards its signals.</summary>
internal sealed class ChoiceLevelRun : IDisposable
{
    /// <summary>
    /// The hooks run at different moments: beforeStart while the preferences are being filled,
    /// beforeLevel when the start scene is up but the level is not yet loaded.
    /// </summary>
    public ChoiceLevelRun(ChoiceLevel level, Action<PreferenceStore>? beforeStart = null,
        Dictionary<string, string?>? moreFiles = null, Action<GameHost>? beforeLevel = null)
    {
        var files = level.Files();
        // Extra files are laid over the level's own, so one with the same path replaces it.
        foreach (var (path, text) in moreFiles ?? new()) files[path] = text;
        Game = new GameHost(files, p =>
        {
            // The version is set first, which lets beforeStart overwrite it.
            p.SetString("version", "1.0.0");
            beforeStart?.Invoke(p);
        });
        Game.Start();
        beforeLevel?.Invoke(Game);
        Game.Host.Scenes.LoadNow(ChoiceLevel.SceneName);
        Game.Frames(3); // Init waits a frame, then Playing
    }

    public GameHost Game { get; }
    public TimeLineGameMgr Level => TimeLineGameMgr.current ?? throw new InvalidOperationException("no level controller");
    public TimelinePlayer Segment(params string[] choices) => Game.World.Find(ChoiceLevel.Segment(choices))!.GetComponent<TimelinePlayer>()!;

    /// <summary>Presses a choice and lets its segment play to its end.</summary>
    public bool Choose(string name)
    {
        // Goes straight to the level controller by name, without a button. A refused choice
        // returns at once and no time passes; an accepted one gets 0.8 s, enough for its 0.3 s
        // segment.
        var accepted = Level.BePressed(name);
        if (accepted) Game.Seconds(0.8);
        return accepted;
    }

    /// <summary>A tap on a 3D button through the main camera, as the player's pointer does it.</summary>
    public void Tap(string buttonName)
    {
        var point = Game.Host.TapTargets.Resolve(Game.Host, Game.Find(buttonName));
        // A button that cannot be hit fails the test here, with the resolver's reason, and not
        // later as a press that had no effect.
        Assert.True(point.Found, point.Reason);
        // Pressing and releasing need a frame each, or the game would not see the pointer go down
        // and up. A tap therefore moves the game on by two frames.
        Game.Host.Input.SetPointer(point.ScreenPoint, true);
        Game.Frame();
        Game.Host.Input.SetPointer(point.ScreenPoint, false);
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();
}
