/*
 * Checks small scene behaviours by placing objects, stepping frames and reading what moved or
 * became visible. The gate and the touch mover run in a bare GameTestEngine with objects built by
 * hand, while the screen flash and the level starter need the shipped game, through QuietWalk and
 * GameHost.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Game.Characters;
using Horde.Game.Characters.Dog;
using Color = Horde.Engine.Core.Color;

namespace Horde.Game.Tests.Characters;

/// <summary>The small scene behaviours: the gate, the touch mover, the followed zombie and the level starter.</summary>
public sealed class StreetPieceTests
{
    [Fact]
    public void The_gate_swings_to_exactly_its_end_and_colour_once_something_has_passed()
    {
        using var engine = new GameTestEngine();
        var gate = new SceneObject("Gate");
        gate.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 0.6f);
        var rail = new SceneObject("Rail");
        rail.Transform.SetParent(gate.Transform, keepWorldPlacement: false);
        var render = rail.AddComponent<MeshRenderer>();
        var swing = gate.AddComponent<RotateWhenLeave>();
        swing._endRotation = new Vector3(0, -105, 0);
        swing.endColor = Color.Red;
        // The test sets neither of these itself; the collider and the child rail's renderer are in
        // place before RotateWhenLeave is added, so it can pick them up.
        Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(render, swing._render);

        var walker = new SceneObject("Walker");
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
        // Walker and gate overlap at the origin for these frames, and the gate must stay still
        // until the walker leaves.
        engine.Frames(3);
        Assert.Equal(Quaternion.Identity, gate.Transform.Rotation);
        // Five units clear the gate easily: the half depths are 0.3 and 0.25, so contact ends at
        // 0.55.
        walker.Transform.Position = new Vector3(0, 0, 5);
        engine.Frames(30);
        // The angle reads from 0 to 360, so -105 appears as 255 and a gate on its way lies between
        // that and 360. One that had not started would read 0 and fail.
        var halfway = Rotations.ToEuler(gate.Transform.Rotation).Y;
        Assert.InRange(halfway, 180, 359); // on its way to -105
        Assert.Equal(Color.Red, render.color);
        engine.Frames(60);
        Assert.True(Rotations.Angle(gate.Transform.Rotation, Rotations.FromEuler(0, -105, 0)) < 0.01f);
    }

    [Fact]
    public void The_touch_mover_waits_a_tenth_of_a_second_then_follows_the_pointer_along_z()
    {
        using var engine = new GameTestEngine();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, 0);
        // Looking straight down with world Z as up makes a pointer's height on the screen a place
        // along Z.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 0.1f, 100);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(1, 2, 3);
        var mover = new SceneObject("Mover").AddComponent<MoveMgr>();
        mover.player = player.Transform;

        engine.Host.Input.SetPointer(new Vector2(270, 200), held: true);
        engine.Frame();
        Assert.Equal(PlayerState.Init, mover.State);
        // Eleven frames in all are about 0.18 s, past the tenth of a second that one frame had not
        // reached.
        engine.Frames(10);
        Assert.Equal(PlayerState.Moving, mover.State);
        engine.Frame();
        var hitZ = player.Transform.Position.Z;
        Assert.Equal(new Vector2(1, 2), new Vector2(player.Transform.Position.X, player.Transform.Position.Y));
        // The expected Z comes from a ray of the test's own through the same screen point.
        Assert.True(Horde.Engine.Physics.RaycastFromScreen(new Vector2(270, 200), out var hit));
        Assert.Equal(hit.Point.Z, hitZ, 3);
        Assert.True(MathF.Abs(hitZ) > 1, "the pointer is off the middle, the hit too");

        // The pointer moves while not held, so a player that still followed it would change its Z.
        engine.Host.Input.SetPointer(new Vector2(270, 100), held: false);
        engine.Frames(2);
        Assert.Equal(hitZ, player.Transform.Position.Z);
    }

    [Fact]
    public void The_zombie_going_out_of_view_flashes_the_screen_once()
    {
        using var level = new QuietWalk();
        var flash = level.Game.Mgr.commonShin!.SceneObject;
        Assert.False(flash.ActiveSelf);
        level.Npc.Transform.Position = new Vector3(0, 0, 500);
        level.Game.Frames(2);
        Assert.True(flash.ActiveSelf);
    }

    [Fact]
    public void The_level_starter_makes_the_start_call_and_shows_the_level_panel()
    {
        using var game = new GameHost().Start();
        // The panel is hidden first, so finding it active below shows that DogInit opened it. No
        // frame is stepped: adding the component is enough.
        game.Mgr.HideWinCanvas();
        new SceneObject("Starter").AddComponent<DogInit>();
        Assert.Contains("init call", game.Lines);
        Assert.True(game.Mgr.winCanavas!.ActiveSelf);
    }
}
