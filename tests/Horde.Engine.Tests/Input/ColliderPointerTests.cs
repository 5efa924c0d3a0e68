/*
 * Tests how pointer input reaches colliders, how a scripted tap finds its screen point, and how
 * renderers learn that they enter or leave the view. Journal behaviours on the objects append each
 * hook they receive to a static list, and the tests compare that list with the expected text. The
 * lists outlive a single test, so they are replaced while the scene is being set up. Input and
 * movement take effect when a frame runs, so a test changes the state, runs a frame and then reads
 * the journal.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Tests.Physics;

namespace Horde.Engine.Tests.Input;

/// <summary>Writes the collider pointer hooks it gets into a shared journal.</summary>
public sealed class PointerJournal : Behaviour
{
    public static List<string> Got = new();
    /// <summary>
    /// The distance is part of the entry, so a test can tell which surface was hit and not just
    /// which object.
    /// </summary>
    protected override void OnColliderPointerDown(ColliderPointerEvent e) => Got.Add($"{Name}.down@{e.Distance:0.#}");
    protected override void OnColliderPointerUp(ColliderPointerEvent e) => Got.Add($"{Name}.up");
    protected override void OnColliderPointerExit() => Got.Add($"{Name}.exit");
}

public sealed class ColliderPointerTests
{
    // Screen pixels of the flat camera: the origin is at (270, 480), 100 pixels a unit.
    private static readonly Vector2 OnBox = new(270, 480), OffBox = new(500, 100);

    /// <summary>
    /// Builds a camera tagged MainCamera and a box at the origin. The box's front face is at z =
    /// -0.5 and the camera's rays start at z = -10, hence the 9.5 in the expected entries.
    /// </summary>
    private static TestEngine Scene()
    {
        var e = new TestEngine();
        PointerJournal.Got = new();
        var camera = new SceneObject("Cam") { Tag = "MainCamera" };
        camera.AddComponent<FlatCamera>();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<PointerJournal>();
        return e;
    }

    /// <summary>
    /// Sets the pointer and runs one frame, so one call is one observed input state; two calls
    /// without a frame between them would hide the first.
    /// </summary>
    private static void Pointer(TestEngine e, Vector2 at, bool held)
    {
        e.Host.Input.SetPointer(at, held);
        e.Frame();
    }

    /// <summary>
    /// The points and held flags are parallel arrays with one frame per index. Sliding off while
    /// pressed yields an exit and no up, a release needs a press that began on the box, and an exit
    /// comes without any press.
    /// </summary>
    public static TheoryData<string, Vector2[], bool[], string> Gestures => new()
    {
        { "press and release on it", new[] { OnBox, OnBox }, new[] { true, false }, "Box.down@9.5 Box.up" },
        { "press on it, slide off, release", new[] { OnBox, OffBox, OffBox }, new[] { true, true, false }, "Box.down@9.5 Box.exit" },
        { "press beside it, release on it", new[] { OffBox, OnBox }, new[] { true, false }, "" },
        { "hover on, then off", new[] { OnBox, OffBox }, new[] { false, false }, "Box.exit" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Down_up_and_exit_reach_the_collider_under_the_pointer(string gesture, Vector2[] points, bool[] held, string expected)
    {
        using var e = Scene();
        e.Frame();
        for (var i = 0; i < points.Length; i++) Pointer(e, points[i], held[i]);
        Assert.True(expected == string.Join(" ", PointerJournal.Got), $"{gesture}: {string.Join(" ", PointerJournal.Got)}");
    }

    [Fact]
    public void The_nearest_collider_takes_the_press_whether_2D_or_3D()
    {
        using var e = Scene();
        var card = new SceneObject("Card");
        // The flat card at z = -2 is 8 units from the ray's start, nearer than the box at 9.5, so
        // it alone gets the press.
        card.Transform.Position = new Vector3(0, 0, -2);
        card.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        card.AddComponent<PointerJournal>();
        e.Frame();
        Pointer(e, OnBox, true);
        Assert.Equal(new[] { "Card.down@8" }, PointerJournal.Got);

        // At z = 3 the card lies behind the box. The release therefore finds the box under the
        // pointer and the card gets no up, though it took the press.
        card.Transform.Position = new Vector3(0, 0, 3);
        Pointer(e, OnBox, false);
        Pointer(e, OnBox, true);
        Assert.Contains("Box.down@9.5", PointerJournal.Got);
        Assert.DoesNotContain("Card.up", PointerJournal.Got);
    }

    [Fact]
    public void A_scripted_tap_lands_on_a_2D_collider_and_is_refused_when_something_is_in_front()
    {
        using var e = Scene();
        var card = new SceneObject("Card");
        card.Transform.Position = new Vector3(2, 1, 0);
        card.AddComponent<BoxCollider2D>();
        e.Frame();
        var tap = e.Host.TapTargets.Resolve(e.Host, card);
        Assert.True(tap.Found, tap.Reason);
        // The card's centre (2, 1) maps to x = 2 * 100 + 270 = 470 and y = 480 - 1 * 100 = 380.
        Assert.Equal(new Vector2(470, 380), tap.ScreenPoint);

        var cover = new SceneObject("Cover");
        // Same x and y as the card but nearer the camera, so the tap point is covered and the
        // refusal names the cover.
        cover.Transform.Position = new Vector3(2, 1, -5);
        cover.AddComponent<BoxCollider>();
        e.Frame();
        Assert.Contains("behind 'Cover'", e.Host.TapTargets.Resolve(e.Host, card).Reason);
    }
}

/// <summary>Notes when a renderer on its object comes into or goes out of view.</summary>
public sealed class SightJournal : Behaviour
{
    public static List<string> Got = new();
    protected override void OnBecameVisible() => Got.Add($"{Name}.visible");
    protected override void OnBecameInvisible() => Got.Add($"{Name}.invisible");
}

public sealed class VisibilityTests
{
    [Fact]
    public void The_view_test_tells_an_object_when_it_leaves_and_comes_back_into_view_headless()
    {
        using var e = new TestEngine();
        SightJournal.Got = new();
        var camera = new SceneObject("Cam") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var cube = new SceneObject("Cube");
        cube.Transform.Position = new Vector3(0, 0, 10);
        var mesh = cube.AddComponent<MeshRenderer>();
        cube.AddComponent<SightJournal>();
        e.Frame();
        Assert.True(mesh.isVisible);

        cube.Transform.Position = new Vector3(0, 0, -10); // behind the camera
        // Two frames out of view still add a single invisible entry: the hook marks the change,
        // not the state.
        e.Frames(2);
        Assert.False(mesh.isVisible);
        cube.Transform.Position = new Vector3(3.5f, 0, 10); // only its near edge inside the view
        e.Frame();
        Assert.True(mesh.isVisible);
        cube.Transform.Position = new Vector3(30, 0, 10);
        e.Frame();
        mesh.Enabled = true;
        cube.Transform.Position = new Vector3(0, 0, 10);
        e.Frame();
        // Switching the renderer off counts as leaving the view although the cube stays in front
        // of the camera; this gives the last entry.
        mesh.Enabled = false;
        e.Frame();

        Assert.Equal(new[] { "Cube.visible", "Cube.invisible", "Cube.visible", "Cube.invisible", "Cube.visible", "Cube.invisible" }, SightJournal.Got);
    }
}
