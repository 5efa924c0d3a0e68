/*
 * Runs the ready-made effects on a real scene object and checks the scales and positions they
 * produce, then checks the ranges of the random source. An effect is built from the object's
 * current transform, so each test sets the transform first and creates the action after it. The
 * manager then steps it in small fixed amounts while the test samples the transform for peaks and
 * end values. The manager's first step shows progress 0 and uses up no time.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;
using OrvKit.Utils;

namespace OrvKit.Tests.Actions;

/// <summary>The ready-made effects and the action library's random numbers.</summary>
public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// Created before _a, whose initialiser comes later in the same order.
    /// </summary>
    private readonly KitTestEngine _engine = new();
    private readonly OrvActionManager _manager;
    private readonly SceneObject _a = new("a");

    public EffectTests() => _manager = OrvActionManager.Instance!;

    public void Dispose() => _engine.Dispose();

    private int Run(OrvAction action, float dt)
    {
        _manager.AddAction(action, _a, paused: false);
        var frames = 0;
        // The cap of 1000 keeps an effect that doesn't end from hanging the test run.
        for (; frames < 1000 && _manager.NumberOfRunningActionsInTarget(_a) > 0; frames++) _manager.UpdateActions(dt);
        return frames;
    }

    [Fact]
    public void A_jelly_pop_hides_the_object_at_once_and_wobbles_back_to_its_scale()
    {
        _a.Transform.LocalScale = new Vector3(2, 3, 1);
        var calls = 0;
        var pop = EffectUtil.CreateJellyPopAction(_a, 0.1f, new OrvCallFunc(() => calls++));
        // Creating the action already sets the scale to zero, before it is added to the manager.
        // Creating it without running it would leave the object invisible.
        Assert.Equal(Vector3.Zero, _a.Transform.LocalScale);
        // The first 0.1 is the argument passed in; the other five are the steps of the wobble.
        Assert.Equal(0.1f + 0.2f + 0.0833f + 0.0833f + 0.125f + 0.167f, pop.Duration, 5);

        var peakX = 0f;
        _manager.AddAction(pop, _a, paused: false);
        // 200 steps of 0.01 are 2 seconds, well over the 0.76 the effect lasts.
        for (var i = 0; i < 200 && _manager.NumberOfRunningActionsInTarget(_a) > 0; i++)
        {
            _manager.UpdateActions(0.01f);
            peakX = MathF.Max(peakX, _a.Transform.LocalScale.X);
        }
        Assert.Equal(new Vector3(2, 3, 1), _a.Transform.LocalScale);
        Assert.Equal(2.2f, peakX, 4); // the first step overshoots to 1.1 × the width
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_jelly_keeps_the_scale_and_stretches_its_steps_by_the_time_scale()
    {
        _a.Transform.LocalScale = new Vector3(2);
        var jelly = EffectUtil.CreateJellyAction(_a, 0, 2);
        Assert.Equal(new Vector3(2), _a.Transform.LocalScale);
        // The factor 2 stretches the same five steps, with no delay in front.
        Assert.Equal(2 * (0.2f + 0.0833f + 0.0833f + 0.125f + 0.167f), jelly.Duration, 4);

        var popOut = EffectUtil.CreateJellyPopOutAction(_a, 0.2f);
        Run(popOut, 0.05f);
        // The pop-out ends with an x scale of 0.1, not at zero on all axes.
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0, 0), _a.Transform.LocalScale) < 1e-6f);
    }

    [Fact]
    public void Breathing_swaps_the_two_factors_for_ever()
    {
        _a.Transform.LocalScale = new Vector3(2, 2, 5);
        var breathe = EffectUtil.CreateBreatheEffect(_a, 1.1f, 0.9f, 0.5f);
        _manager.AddAction(breathe, _a, paused: false);
        // The first update counts no time, so three reach 0.5 seconds, the end of the first half:
        // 2 * 1.1 = 2.2 wide and 2 * 0.9 = 1.8 high. Two more complete the swapped half. Z stays
        // at 5.
        for (var i = 0; i < 3; i++) _manager.UpdateActions(0.25f);
        Assert.Equal(new Vector3(2.2f, 1.8f, 5), _a.Transform.LocalScale);
        for (var i = 0; i < 2; i++) _manager.UpdateActions(0.25f);
        Assert.Equal(new Vector3(1.8f, 2.2f, 5), _a.Transform.LocalScale);
        for (var i = 0; i < 20; i++) _manager.UpdateActions(0.25f);
        Assert.Equal(1, _manager.NumberOfRunningActionsInTarget(_a));
    }

    [Fact]
    public void A_bounce_overshoots_swings_back_and_ends_exactly_on_the_point()
    {
        var bounce = ActionUtils.GetBounce(0.5f, _a.Transform, new Vector3(10, 0, 0), 0.1f);
        // The left-folded sequence has its first leg at the innermost place; it takes 0.44 of the
        // 0.48 seconds.
        Assert.Equal(0.44f, ((OrvSequence)bounce.Actions[0]).Actions[0].Duration, 6);
        Assert.Equal(0.48f, bounce.Duration, 6);

        var xs = new List<float>();
        _manager.AddAction(bounce, _a, paused: false);
        for (var i = 0; i < 100 && _manager.NumberOfRunningActionsInTarget(_a) > 0; i++)
        {
            // The steps must be small: the swing after the first leg lasts 0.04 seconds, and a
            // coarse step would jump over the turning points at 10.1 and 9.9.
            _manager.UpdateActions(0.005f);
            xs.Add(_a.Transform.Position.X);
        }
        Assert.Equal(10.1f, xs.Max(), 4);
        Assert.Contains(xs, x => MathF.Abs(x - 9.9f) < 1e-4f);
        Assert.Equal(new Vector3(10, 0, 0), _a.Transform.Position);

        // Already at the point: no direction to overshoot along, and no NaN.
        Run(ActionUtils.GetBounce(0.5f, _a.Transform, new Vector3(10, 0, 0), 0.1f), 0.05f);
        Assert.Equal(new Vector3(10, 0, 0), _a.Transform.Position);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, -30)]
    public void A_control_point_lies_off_the_line_by_the_angle_at_the_share_of_the_distance(bool left, float degrees)
    {
        // The upper angle is left out, so 30 to 31 allows just 30 degrees, and equal shares fix
        // the distance at half of 10. The random choice thus has one possible result.
        var config = new BesizeControlConfig(30, 31, 0.5f, 0.5f);
        EffectUtil.BesizeControlPos(new Vector3(1, 1, 7), new Vector3(11, 1, 7), config, out var m1, out var m2, left);
        Assert.Equal(m1, m2);
        var rad = degrees * MathF.PI / 180;
        // On the left side this is (1 + 4.3301, 1 + 2.5), on the right (5.3301, -1.5). Z comes out
        // as 0 although both ends lie at 7.
        Assert.Equal(1 + 5 * MathF.Cos(rad), m1.X, 4);
        Assert.Equal(1 + 5 * MathF.Sin(rad), m1.Y, 4);
        Assert.Equal(0f, m1.Z);

        // A negative share puts the point on the far side of the start.
        EffectUtil.BesizeControlPos(Vector3.Zero, new Vector3(0, 10, 0), new BesizeControlConfig(0, 1, -0.2f, -0.2f), out var back, out _, left);
        // 10 * -0.2 is 2 units behind the start. X is rounded to drop the tiny remainder of the
        // trigonometry.
        Assert.Equal(new Vector3(0, -2, 0), back with { X = MathF.Round(back.X, 4) });
    }

    [Fact]
    public void A_curved_flight_under_a_moved_parent_lands_on_its_world_end()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 50, 0);
        // The child keeps its local zero, so its world start is (100, 50, 0). If the end were
        // taken as a local position, it would land at (220, 110, 0).
        _a.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var start = _a.Transform.Position;
        var end = new Vector3(120, 60, 0);
        var flight = EffectUtil.CreateBesizeAction(_a.Transform, start, end, 1, new BesizeControlConfig(20, 40, 0.3f, 0.6f),
            new BesizeControlConfig(10, 20, 0.6f, 0.9f));
        var offLine = 0f;
        _manager.AddAction(flight, _a, paused: false);
        var line = Vector3.Normalize(end - start);
        for (var i = 0; i < 100 && _manager.NumberOfRunningActionsInTarget(_a) > 0; i++)
        {
            _manager.UpdateActions(0.05f);
            // The cross product with a unit direction has the length of the distance from the
            // straight line; its maximum shows that the path really bends.
            offLine = MathF.Max(offLine, Vector3.Cross(line, _a.Transform.Position - start).Length());
        }
        Assert.True(Vector3.Distance(end, _a.Transform.Position) < 1e-3f);
        Assert.True(offLine > 1f);
    }

    [Fact]
    public void The_random_source_keeps_its_ranges_and_repeats_after_a_reseed()
    {
        OrvRandom.Randomize(5);
        // ToArray draws the numbers now. A lazy query would draw again at each use, after the
        // reseed, and compare the wrong values.
        var first = Enumerable.Range(0, 50).Select(_ => OrvRandom.GetRandomInt(1, 2)).ToArray();
        OrvRandom.Randomize(5);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => OrvRandom.GetRandomInt(1, 2)));
        // GetRandomInt includes both bounds, unlike Next further down, which leaves out its upper
        // one.
        Assert.Contains(1, first);
        Assert.Contains(2, first);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(OrvRandom.Float_0_1(), 0f, 1f);
            Assert.InRange(OrvRandom.Float_Minus1_1(), -1f, 1f);
            Assert.InRange(OrvRandom.GetRandomFloat(2, 3), 2f, 3f);
            Assert.InRange(OrvRandom.Next(3, 5), 3, 4);
            Assert.InRange(OrvRandom.Next(4), 0, 3);
        }
        // An inclusive upper bound made by adding 1 would overflow here.
        Assert.Equal(int.MaxValue, OrvRandom.GetRandomInt(int.MaxValue, int.MaxValue));
    }
}
