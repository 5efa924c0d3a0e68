/*
 * Walks a character through scene nodes and checks its timing, its clips, and the handling of
 * short or missing lists. Files writes a small scene and two clips, with the nodes, move times and
 * clips passed in as JSON text so that each test can vary them. Loading the scene starts the route
 * by itself, and StartPlay runs it again. Positions are read from the Walker object, and clip
 * starts from log lines beginning with "play clip".
 */
using System.Numerics;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Characters.Paths;
using Horde.Game.Tests.Movers;

namespace Horde.Game.Tests.Paths;

public class CharwayPointTests
{
    /// <summary>
    /// Each argument is pasted between the brackets of a JSON array, so it is a comma-separated
    /// list and may be empty. N0 is at the origin, N1 at (4, 0, 0) turned 90 degrees, and N2 at (4,
    /// 0, 8) turned 180 degrees; the expected values below come from these.
    /// </summary>
    private static Dictionary<string, string> Files(string nodes, string moveTimes, string clips) => new()
    {
        ["Resources/Animations/wave.json"] = """{ "curves": [ { "path": "Arm", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 0, 90] } ] } ] }""",
        ["Resources/Animations/cheer.json"] = """{ "curves": [ { "path": "Arm", "property": "position", "keys": [ { "time": 0, "value": [0, 1, 0] }, { "time": 1, "value": [0, 2, 0] } ] } ] }""",
        ["Scenes/Walk.scene.json"] = $$"""
        { "objects": [
          { "name": "Walker", "components": [ { "type": "AnimationController" }, { "type": "ClipPlayer", "playOnStart": false } ],
            "children": [ { "name": "Arm", "transform": { "position": [0, 1, 0] } } ] },
          { "name": "N0", "components": [ { "type": "CharNode" } ] },
          { "name": "N1", "transform": { "position": [4, 0, 0], "rotation": [0, 90, 0] }, "components": [ { "type": "CharNode" } ] },
          { "name": "N2", "transform": { "position": [4, 0, 8], "rotation": [0, 180, 0] }, "components": [ { "type": "CharNode" } ] },
          { "name": "Way", "components": [ { "type": "CharwayPoint",
              "animator": { "ref": "Walker", "component": "AnimationController" },
              "nodes": [ {{nodes}} ], "moveTimes": [ {{moveTimes}} ], "clips": [ {{clips}} ] } ] }
        ] }
        """,
    };

    private const string ThreeNodes = """{ "ref": "N0", "component": "CharNode" }, { "ref": "N1", "component": "CharNode" }, { "ref": "N2", "component": "CharNode" }""";
    private const string TwoClips = """{ "asset": "Animations/wave" }, { "asset": "Animations/cheer" }""";

    [Fact]
    public void Three_nodes_make_two_timed_moves_with_a_clip_on_each_arrival()
    {
        using var host = new MoverTestHost(Files(ThreeNodes, "0.5, 1", TwoClips));
        host.Host.Scenes.LoadNow("Walk");
        var walker = host.World.Find("Walker")!;
        var player = walker.GetComponent<ClipPlayer>()!;
        var journal = new List<string>();
        // The time and position are recorded as the line is logged, which shows that a clip starts
        // on arrival and not during the leg. The capture lasts until the end of the test.
        using var _ = Log.CaptureLocal((_, line) => { if (line.StartsWith("play clip")) journal.Add($"{line} at {host.Time} {walker.Transform.Position}"); });

        host.Frames(2); // 0.25 s: half way along the first leg, half turned
        // Half of the 4 units, and half of the 90 degrees below; the tolerances leave room for the
        // frame on which the walk begins.
        Assert.Equal(2f, walker.Transform.Position.X, 0.3f);
        Assert.Equal(45f, walker.Transform.EulerAngles.Y, 8f);

        host.Frames(20);
        // The first arrival is the 0.5 s leg plus one frame of 0.125 s, giving 0.625; the second
        // leg adds exactly 1 s.
        Assert.Equal(new[] { "play clip 0 at 0.625 <4, 0, 0>", "play clip 1 at 1.625 <4, 0, 8>" }, journal);
        Assert.Equal("cheer", player.Current!.Name);
        Assert.Equal(new Vector3(4, 0, 8), walker.Transform.Position);
        Assert.Equal(180f, walker.Transform.EulerAngles.Y, 0.01f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_empty_clip_entry_plays_nothing_and_one_node_does_nothing()
    {
        using (var host = new MoverTestHost(Files(ThreeNodes, "0.25, 0.25", """null, { "asset": "Animations/cheer" }""")))
        {
            host.Host.Scenes.LoadNow("Walk");
            host.Frames(10);
            // The null entry keeps its place in the list, so the second arrival still plays index
            // 1.
            Assert.Equal(new[] { "play clip 1" }, host.Infos.Where(l => l.StartsWith("play clip")));
        }
        // The single node is N2, away from the origin, so a walker still at zero proves that it
        // was not placed on the node either.
        using (var host = new MoverTestHost(Files("""{ "ref": "N2", "component": "CharNode" }""", "", TwoClips)))
        {
            host.Host.Scenes.LoadNow("Walk");
            host.Frames(10);
            Assert.Equal(Vector3.Zero, host.World.Find("Walker")!.Transform.Position);
            Assert.DoesNotContain(host.Infos, l => l.StartsWith("play clip"));
            Assert.Empty(host.Errors);
        }
    }

    [Fact]
    public void Too_few_move_times_is_one_error_and_the_character_stays()
    {
        using var host = new MoverTestHost(Files(ThreeNodes, "0.5", TwoClips));
        host.Host.Scenes.LoadNow("Walk");
        host.Frames(10);
        // Each move joins two neighbouring nodes, so the times needed are one fewer than the
        // nodes.
        Assert.Equal(new[] { "Way (CharwayPoint): 3 nodes need 2 move times, it has 1" }, host.Errors);
        // The first leg did have a time, yet the walker has not moved: the count is checked before
        // any walking.
        Assert.Equal(Vector3.Zero, host.World.Find("Walker")!.Transform.Position);
    }

    [Fact]
    public void Start_play_runs_the_route_again_from_where_the_character_is()
    {
        using var host = new MoverTestHost(Files(ThreeNodes, "0.25, 0.25", ""));
        host.Host.Scenes.LoadNow("Walk");
        var walker = host.World.Find("Walker")!;
        // Eight frames are 1 s, well beyond the two legs of 0.25 s, so the first run is over
        // before the restart.
        host.Frames(8);
        Assert.Equal(new Vector3(4, 0, 8), walker.Transform.Position);
        host.World.Find("Way")!.GetComponent<CharwayPoint>()!.StartPlay();
        var seen = new List<Vector3>();
        // Four frames are 0.5 s, exactly the two legs of the second run.
        for (var i = 0; i < 4; i++) { host.Frames(1); seen.Add(walker.Transform.Position); }
        // One frame is half of the 0.25 s leg, so z falls from 8 to 4. A restart from N0 would
        // have put the walker near x = 2 instead.
        Assert.Equal(new Vector3(4, 0, 4), seen[0]); // heading back to node 1 first
        Assert.Equal(new Vector3(4, 0, 8), seen[^1]);
    }
}
