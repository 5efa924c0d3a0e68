/*
 * Checks the spinner's angle arithmetic and its motion over time. OnStartClick puts the wheel into
 * Prepared, where it speeds up for a second and then holds its speed; OnStopClick leads to End,
 * the slow-down, and coming to rest returns it to None and raises OnFinish. The wheel has six
 * slices of 60 degrees and rests at a negative angle about Y, so the tests fold angles into one
 * turn with Mod and Turned before comparing them.
 */
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Wheel;

namespace Horde.Game.Tests.Wheel;

/// <summary>The wheel spinner: end angles, the speed-up, the slow-down and where it comes to rest.</summary>
public sealed class SpinnerTests
{
    /// <summary>
    /// The extra frame lets the component start up before a test sets angles or clicks.
    /// </summary>
    private static LotteryWheel MakeWheel(GameHost game)
    {
        var wheel = new SceneObject("Wheel").AddComponent<LotteryWheel>();
        game.Frame();
        return wheel;
    }

    private static float Y(LotteryWheel wheel) => wheel.Transform.LocalEulerAngles.Y;

    /// <summary>
    /// The rows follow three full turns less 60 per slice less d: for index 5 and d = 10 that is
    /// 1080 - 300 - 10 = 770.
    /// </summary>
    [Theory]
    [InlineData(0, 15f, 1065f)]
    [InlineData(5, 10f, 770f)]
    [InlineData(3, 20f, 880f)]
    public void The_end_angle_lands_d_degrees_into_the_target_slice(int index, float d, float expected) =>
        Assert.Equal(expected, LotteryWheel.EndAngleFor(index, 6, d), 3);

    /// <summary>
    /// The sign and the whole turns are dropped, then the remainder is taken below -720: 400 leaves
    /// 40, and -40 - 720 gives -760.
    /// </summary>
    [Theory]
    [InlineData(-400f, -760f)]
    [InlineData(400f, -760f)]
    [InlineData(0f, -720f)]
    [InlineData(-720f, -720f)]
    public void Setting_the_end_angle_keeps_a_part_of_a_turn_two_turns_back(float value, float stored)
    {
        using var game = new GameHost();
        var wheel = MakeWheel(game);
        wheel.EndAngle = value;
        Assert.Equal(stored, wheel.EndAngle, 3);
    }

    /// <summary>
    /// An angle reached is expressed as a turn of zero or less, so 90 becomes 90 - 360 = -270,
    /// while 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(90f, -270f)]
    [InlineData(0f, 0f)]
    [InlineData(359f, -1f)]
    public void The_slow_down_starts_from_the_angle_reached(float y, float expected)
    {
        using var game = new GameHost();
        var wheel = MakeWheel(game);
        wheel.Transform.LocalRotation = Rotations.FromEuler(0, y, 0);
        Assert.Equal(expected, wheel.GetCurClockwiseAngle(), 2);
    }

    [Fact]
    public void The_speed_grows_over_the_first_second_then_holds()
    {
        using var game = new GameHost();
        var wheel = MakeWheel(game);
        wheel.OnStartClick();
        game.Seconds(0.5);
        var before = Y(wheel);
        game.Frame(0.01f);
        Assert.InRange(Turned(before, Y(wheel)), 14f, 16.5f); // about half of 3000 deg/s for 0.01 s
        game.Seconds(1);
        before = Y(wheel);
        game.Frame(0.01f);
        // 3000 degrees a second over 0.01 s is 30. The short frame keeps the turn below 180, past
        // which Turned would report it the other way round.
        Assert.Equal(30f, Turned(before, Y(wheel)), 1);
    }

    [Fact]
    public void A_stop_asked_for_early_waits_for_the_first_second()
    {
        using var game = new GameHost();
        var wheel = MakeWheel(game);
        wheel.OnStartClick();
        game.Seconds(0.5);
        wheel.OnStopClick();
        // 0.95 s after the start the stop is still pending; the next 0.1 s crosses the one-second
        // mark and it takes effect.
        game.Seconds(0.45);
        Assert.Equal(LotteryWheel.State.Prepared, wheel.CurState);
        game.Seconds(0.1);
        Assert.Equal(LotteryWheel.State.End, wheel.CurState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_spin_comes_to_rest_10_to_20_degrees_into_the_target_slice(int index)
    {
        using var game = new GameHost(seed: 11 + index);
        var wheel = MakeWheel(game);
        var finished = 0;
        wheel.OnFinish += () => finished++;
        wheel.targetIndex = index;
        wheel.OnStartClick();
        game.Seconds(1);
        wheel.OnStopClick();
        // Read after the stop, which is what sets the end angle for this target.
        var end = wheel.EndAngle;
        game.Until(() => wheel.CurState == LotteryWheel.State.None, "the wheel to stop");
        // Further frames at rest would expose a finish event that is raised more than once.
        game.Frames(10);
        Assert.Equal(1, finished);

        // Within a degree of the end angle, and so 9 to 21 degrees into the slice: rotation in (-60i - 20, -60i - 10).
        var rest = Y(wheel);
        Assert.InRange(Turned(Mod(end), rest), -1f, 1f);
        // Undoes the resting angle: for index 2 and a rest of 225, -225 - 120 = -345, which folds
        // to 15 degrees into the slice.
        var into = Mod(-rest - 60f * index);
        Assert.InRange(into, 9f, 21f);
    }

    [Fact]
    public void The_finish_callback_can_be_replaced_or_added_to()
    {
        using var game = new GameHost();
        var wheel = MakeWheel(game);
        var calls = new List<string>();
        wheel.OnFinish += () => calls.Add("first");
        // Discards the handler added before it, while the one added afterwards is kept, so the
        // order of these three lines decides the result.
        wheel.SetOnFinishCallback(() => calls.Add("replaced"));
        wheel.OnFinish += () => calls.Add("added");
        // Runs a whole spin by itself, with no stop call from the test.
        wheel.OnRandomClick();
        game.Until(() => wheel.CurState == LotteryWheel.State.None, "the wheel to stop");
        Assert.Equal(new[] { "replaced", "added" }, calls);
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the dividend, so a turn is added before the second
    /// one: -30 becomes 330.
    /// </summary>
    private static float Mod(float a) => (a % 360f + 360f) % 360f;

    /// <summary>The turn from one angle to the next, the short way round.</summary>
    private static float Turned(float from, float to)
    {
        // From 350 to 10 gives 20, and from 10 to 350 gives 340, which is returned as -20.
        var d = Mod(to - from);
        return d > 180f ? d - 360f : d;
    }
}
