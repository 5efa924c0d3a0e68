/*
 * Loads a small scene from JSON text and checks that its waypoint components come out filled in.
 * The manager's waypoints must arrive in file order, each with its animation name and a reference
 * resolved to the named child object.
 */
using Horde.Game.Characters.Paths;
using Horde.Game.Tests.Movers;

namespace Horde.Game.Tests.Paths;

public class WaypointRecordTests
{
    [Fact]
    public void The_studio_kit_waypoints_read_from_a_scene()
    {
        using var host = new MoverTestHost(new()
        {
            ["Scenes/Kit.scene.json"] = """
            { "objects": [
              { "name": "Way", "components": [ { "type": "qelWaypointMgr", "waypoints": [
                  { "trans": { "ref": "Way/A" }, "animName": "walk" },
                  { "trans": { "ref": "Way/B" }, "animName": "idle" } ] } ],
                "children": [ { "name": "A", "components": [ { "type": "qelWaypoint" } ] }, { "name": "B" } ] }
            ] }
            """,
        });
        host.Host.Scenes.LoadNow("Kit");
        var way = host.World.Find("Way")!.GetComponent<qelWaypointMgr>()!;
        // The references point at children declared later in the same object, so they can resolve
        // only once those exist.
        Assert.Equal(new[] { ("A", "walk"), ("B", "idle") }, way.waypoints.Select(w => (w.trans!.SceneObject.Name, w.animName)));
        Assert.NotNull(host.World.Find("A")!.GetComponent<qelWaypoint>());
    }
}
