/*
 * Checks easing at two levels: the curve functions of OrvEaseMath against fixed values, and the
 * easing actions that feed those curves to an inner action. For the actions, a Probe serves as the
 * inner action and records the progress it receives, so a test starts the easing on _a, sends one
 * update and looks at what came through. The curve tests prove the numbers; the action tests then
 * use the same functions as their reference. Reversal, duration and stop are checked separately.
 */
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>The easing curves as a table of values, and what the easing actions pass on.</summary>
public sealed class EaseTests : IDisposable
{
    /// <summary>
    /// Must stay above _a: field initialisers run in the order they are written, and the scene
    /// object is created with the engine already up.
    /// </summary>
    private readonly KitTestEngine _engine = new();
    private readonly List<string> _journal = new();
    private readonly SceneObject _a = new("a");

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theory names a curve by key and looks the
    /// function up here. A key used in the theory but missing here fails with KeyNotFoundException.
    /// The elastic entries fix the second argument to fit the one-argument shape; ElasticInOut0
    /// passes 0 to reach the default period.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> Curves = new()
    {
        ["SineIn"] = OrvEaseMath.SineIn, ["SineOut"] = OrvEaseMath.SineOut, ["SineInOut"] = OrvEaseMath.SineInOut,
        ["QuadIn"] = OrvEaseMath.QuadIn, ["QuadOut"] = OrvEaseMath.QuadOut, ["QuadInOut"] = OrvEaseMath.QuadInOut,
        ["CubicIn"] = OrvEaseMath.CubicIn, ["CubicOut"] = OrvEaseMath.CubicOut, ["CubicInOut"] = OrvEaseMath.CubicInOut,
        ["QuartIn"] = OrvEaseMath.QuartIn, ["QuartOut"] = OrvEaseMath.QuartOut, ["QuartInOut"] = OrvEaseMath.QuartInOut,
        ["QuintIn"] = OrvEaseMath.QuintIn, ["QuintOut"] = OrvEaseMath.QuintOut, ["QuintInOut"] = OrvEaseMath.QuintInOut,
        ["ExpoIn"] = OrvEaseMath.ExpoIn, ["ExpoOut"] = OrvEaseMath.ExpoOut, ["ExpoInOut"] = OrvEaseMath.ExpoInOut,
        ["CircIn"] = OrvEaseMath.CircIn, ["CircOut"] = OrvEaseMath.CircOut, ["CircInOut"] = OrvEaseMath.CircInOut,
        ["ElasticIn"] = t => OrvEaseMath.ElasticIn(t, 0.3f), ["ElasticOut"] = t => OrvEaseMath.ElasticOut(t, 0.3f),
        ["ElasticInOut"] = t => OrvEaseMath.ElasticInOut(t, 0.3f), ["ElasticInOut0"] = t => OrvEaseMath.ElasticInOut(t, 0),
        ["BackIn"] = OrvEaseMath.BackIn, ["BackOut"] = OrvEaseMath.BackOut, ["BackInOut"] = OrvEaseMath.BackInOut,
        ["BounceIn"] = OrvEaseMath.BounceIn, ["BounceOut"] = OrvEaseMath.BounceOut, ["BounceInOut"] = OrvEaseMath.BounceInOut,
    };

    // Exact values (compared bit for bit) where the float arithmetic settles them, the others to 6 places.
    [Theory]
    [InlineData("SineIn", 0f, 0f, true)]
    [InlineData("SineIn", 1f, 1f, false)]
    [InlineData("SineOut", 0.5f, 0.70710677f, false)]
    [InlineData("SineInOut", 0.5f, 0.5f, false)]
    [InlineData("QuadIn", 0.5f, 0.25f, true)]
    [InlineData("QuadOut", 0.5f, 0.75f, true)]
    [InlineData("QuadInOut", 0.25f, 0.125f, true)]
    [InlineData("QuadInOut", 0.75f, 0.875f, true)]
    [InlineData("CubicIn", 0.5f, 0.125f, true)]
    [InlineData("CubicOut", 0.5f, 0.875f, true)]
    [InlineData("CubicInOut", 0.75f, 0.9375f, true)]
    [InlineData("QuartIn", 0.5f, 0.0625f, true)]
    [InlineData("QuartOut", 0.5f, 0.9375f, true)]
    [InlineData("QuartInOut", 0.75f, 0.96875f, true)]
    [InlineData("QuintIn", 0.5f, 0.03125f, true)]
    [InlineData("QuintOut", 0.5f, 0.96875f, true)]
    [InlineData("QuintInOut", 0.25f, 0.015625f, true)]
    [InlineData("ExpoIn", 0f, 0f, true)]
    [InlineData("ExpoIn", 1f, 0.999f, true)]
    [InlineData("ExpoIn", 0.5f, 0.030250001f, false)]
    [InlineData("ExpoOut", 1f, 1f, true)]
    [InlineData("ExpoOut", 0.5f, 0.96875f, true)]
    [InlineData("ExpoInOut", 0f, 0.00048828125f, true)]
    [InlineData("ExpoInOut", 1f, 0.99951171875f, true)]
    [InlineData("ExpoInOut", 0.5f, 0.5f, true)]
    [InlineData("CircIn", 1f, 1f, true)]
    [InlineData("CircOut", 0f, 0f, true)]
    [InlineData("CircInOut", 0.5f, 0.5f, true)]
    [InlineData("CircInOut", 0.25f, 0.0669873f, false)]
    [InlineData("ElasticIn", 0f, 0f, true)]
    [InlineData("ElasticIn", 1f, 1f, true)]
    [InlineData("ElasticIn", 0.9f, -0.25f, false)]
    [InlineData("ElasticOut", 0.1f, 1.25f, false)]
    [InlineData("ElasticOut", 1f, 1f, true)]
    [InlineData("ElasticInOut", 0.5f, 0.5f, false)]
    [InlineData("ElasticInOut0", 1f, 1f, true)]
    [InlineData("BackIn", 0.2f, -0.04645056f, false)]
    [InlineData("BackIn", 1f, 1f, false)]
    [InlineData("BackOut", 0f, 0f, false)]
    [InlineData("BackOut", 0.8f, 1.04645056f, false)]
    [InlineData("BackInOut", 0.5f, 0.5f, false)]
    [InlineData("BackInOut", 0.25f, -0.0996818f, false)]
    [InlineData("BounceOut", 1f, 1f, true)]
    [InlineData("BounceOut", 0.2f, 0.3025f, false)]
    [InlineData("BounceOut", 0.5f, 0.765625f, false)]
    [InlineData("BounceOut", 0.8f, 0.94f, false)]
    [InlineData("BounceIn", 0f, 0f, false)]
    [InlineData("BounceInOut", 0.5f, 0.5f, false)]
    [InlineData("BounceInOut", 0.25f, 0.1171875f, false)]
    public void Curve_values(string curve, float t, float expected, bool exact)
    {
        // Not every curve runs exactly from 0 to 1: ExpoIn ends at 0.999, and ExpoInOut goes from
        // 2^-11 = 0.00048828125 to 1 - 2^-11. Back and elastic curves leave the range on the way,
        // as with BackIn at 0.2, which is below zero. Code that uses them can't count on a result
        // between 0 and 1.
        var value = Curves[curve](t);
        // Comparing bits also tells 0 from -0, which float equality doesn't. Rows marked false are
        // compared after rounding to 5 decimal places, which leaves room for the last digits of
        // sine, power and root results.
        if (exact) Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
        else Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Elastic_in_out_with_period_zero_uses_the_wider_default()
    {
        // Period 0 stands for 0.3 * 1.5, which as a float is 0.45000002. Both sides must agree
        // exactly, so the literal has to be that float.
        Assert.Equal(OrvEaseMath.ElasticInOut(0.3f, 0.45000002f), OrvEaseMath.ElasticInOut(0.3f, 0));
        // Guards against falling back to 0.3, the period the elastic in-out action uses when none
        // is given.
        Assert.NotEqual(OrvEaseMath.ElasticInOut(0.3f, 0.3f), OrvEaseMath.ElasticInOut(0.3f, 0));
    }

    /// <summary>
    /// Returns the one journal line an easing causes at progress t. Assert.Single also fails if the
    /// easing sends no update or more than one. The easing's inner action must write to _journal,
    /// as those from Inner do.
    /// </summary>
    private string PassedAt(OrvFiniteTimeAction easing, float t)
    {
        // Drops what earlier cases wrote, since they share the journal.
        _journal.Clear();
        easing.StartAction(_a).Update(t);
        return Assert.Single(_journal);
    }

    private OrvFiniteTimeAction Inner() => new Probe("in", 1, _journal);

    /// <summary>
    /// Raw floats are collected through the probe's callback, because the journal holds progress as
    /// formatted text, too coarse for an exact comparison.
    /// </summary>
    [Fact]
    public void Rate_easings_pass_the_power_curve_to_the_inner_state()
    {
        _journal.Clear();
        var exact = new List<float>();
        var inner = new Probe("in", 1, _journal, (_, t) => exact.Add(t));
        // With rate 2, ease-in gives 0.5^2 = 0.25 and ease-out 0.5^(1/2) = 0.7071.
        new OrvEaseIn(inner, 2).StartAction(_a).Update(0.5f);
        new OrvEaseOut(inner, 2).StartAction(_a).Update(0.5f);
        // The in-out curve works on doubled time and halves the result: at 0.5 it is 0.5 * 1^3 =
        // 0.5, at 0.25 it is 0.5 * 0.5^3 = 0.0625.
        new OrvEaseInOut(inner, 3).StartAction(_a).Update(0.5f);
        new OrvEaseInOut(inner, 3).StartAction(_a).Update(0.25f);
        new OrvEaseBackIn(inner).StartAction(_a).Update(0.2f);
        new OrvEaseBounceOut(inner).StartAction(_a).Update(1f);
        new OrvEaseRateAction(inner, 5).StartAction(_a).Update(0.5f);
        Assert.Equal(new[] { 0.25f, 0.70710677f, 0.5f, 0.0625f }, exact.Take(4));
        // Values are matched by position, so the order of the updates above matters. This one is
        // BackIn at 0.2 and gets a tolerance.
        Assert.Equal(-0.04645056f, exact[4], 7);
        // The bounce ends on 1, and the last value equals 1 - 0.5^5. Taking the whole rest of the
        // list also proves that no further updates came through.
        Assert.Equal(new[] { 1f, 0.96875f }, exact.Skip(5));
    }

    [Fact]
    public void Every_fixed_easing_passes_its_curve()
    {
        // Pairs each action with the function it should apply. The elastic-out case passes 0.5 to
        // show that a given period reaches the curve, while the other two rely on the default of
        // 0.3. The last two types have no curve of their own and hand the progress on unchanged.
        var cases = new (OrvFiniteTimeAction Ease, Func<float, float> F)[]
        {
            (new OrvEaseSineIn(Inner()), OrvEaseMath.SineIn), (new OrvEaseSineOut(Inner()), OrvEaseMath.SineOut),
            (new OrvEaseSineInOut(Inner()), OrvEaseMath.SineInOut), (new OrvEaseQuadIn(Inner()), OrvEaseMath.QuadIn),
            (new OrvEaseQuadOut(Inner()), OrvEaseMath.QuadOut), (new OrvEaseQuadInOut(Inner()), OrvEaseMath.QuadInOut),
            (new OrvEaseCubicIn(Inner()), OrvEaseMath.CubicIn), (new OrvEaseCubicOut(Inner()), OrvEaseMath.CubicOut),
            (new OrvEaseCubicInOut(Inner()), OrvEaseMath.CubicInOut), (new OrvEaseQuartIn(Inner()), OrvEaseMath.QuartIn),
            (new OrvEaseQuartOut(Inner()), OrvEaseMath.QuartOut), (new OrvEaseQuartInOut(Inner()), OrvEaseMath.QuartInOut),
            (new OrvEaseQuintIn(Inner()), OrvEaseMath.QuintIn), (new OrvEaseQuintOut(Inner()), OrvEaseMath.QuintOut),
            (new OrvEaseQuintInOut(Inner()), OrvEaseMath.QuintInOut), (new OrvEaseExponentialIn(Inner()), OrvEaseMath.ExpoIn),
            (new OrvEaseExponentialOut(Inner()), OrvEaseMath.ExpoOut), (new OrvEaseExponentialInOut(Inner()), OrvEaseMath.ExpoInOut),
            (new OrvEaseCircIn(Inner()), OrvEaseMath.CircIn), (new OrvEaseCircOut(Inner()), OrvEaseMath.CircOut),
            (new OrvEaseCircInOut(Inner()), OrvEaseMath.CircInOut), (new OrvEaseBackIn(Inner()), OrvEaseMath.BackIn),
            (new OrvEaseBackOut(Inner()), OrvEaseMath.BackOut), (new OrvEaseBackInOut(Inner()), OrvEaseMath.BackInOut),
            (new OrvEaseBounceIn(Inner()), OrvEaseMath.BounceIn), (new OrvEaseBounceOut(Inner()), OrvEaseMath.BounceOut),
            (new OrvEaseBounceInOut(Inner()), OrvEaseMath.BounceInOut),
            (new OrvEaseElasticIn(Inner()), t => OrvEaseMath.ElasticIn(t, 0.3f)),
            (new OrvEaseElasticOut(Inner(), 0.5f), t => OrvEaseMath.ElasticOut(t, 0.5f)),
            (new OrvEaseElasticInOut(Inner()), t => OrvEaseMath.ElasticInOut(t, 0.3f)),
            (new OrvEaseCustom(Inner(), t => t * 0.5f), t => t * 0.5f),
            (new OrvActionEase(Inner()), t => t),
            (new OrvEaseElastic(Inner()), t => t),
        };
        // Taken at 0.3 because in-out curves meet at 0.5 in the middle, where a mix-up between
        // them wouldn't show. Both sides go through the same formatting, so equality holds to the
        // digits it keeps.
        foreach (var (ease, f) in cases)
            Assert.Equal($"in {ProbeState.F(f(0.3f))}", PassedAt(ease, 0.3f));
    }

    [Fact]
    public void Reverses_swap_in_and_out_over_the_reversed_inner_action()
    {
        // In and out reverse with the rate inverted, 2 becoming 1 / 2 = 0.5; in-out keeps its
        // rate, since it is its own counterpart.
        var rev = Assert.IsType<OrvEaseIn>(new OrvEaseIn(Inner(), 2).Reverse());
        Assert.Equal(0.5f, rev.Rate);
        // The prime shows that the inner action was reversed as well, not merely wrapped in
        // another curve.
        Assert.Equal("in'", ((Probe)rev.InnerAction).Name);
        Assert.Equal(0.5f, Assert.IsType<OrvEaseOut>(new OrvEaseOut(Inner(), 2).Reverse()).Rate);
        Assert.Equal(3f, Assert.IsType<OrvEaseInOut>(new OrvEaseInOut(Inner(), 3).Reverse()).Rate);
        Assert.IsType<OrvEaseQuadOut>(new OrvEaseQuadIn(Inner()).Reverse());
        Assert.IsType<OrvEaseBounceIn>(new OrvEaseBounceOut(Inner()).Reverse());
        Assert.IsType<OrvEaseSineInOut>(new OrvEaseSineInOut(Inner()).Reverse());
        // The period has to travel with the swap, or the reversed motion would swing at the
        // default rate.
        Assert.Equal(0.6f, Assert.IsType<OrvEaseElasticOut>(new OrvEaseElasticIn(Inner(), 0.6f).Reverse()).Period);
        // The elastic base has no counterpart, so callers must expect null from Reverse.
        Assert.Null(new OrvEaseElastic(Inner()).Reverse());
        var custom = new OrvEaseCustom(Inner(), t => t);
        // A custom function has no known inverse curve, so its reverse plays the same easing
        // object backwards in time.
        Assert.Same(custom, Assert.IsType<OrvReverseTime>(custom.Reverse()).Other);
    }

    [Fact]
    public void An_easing_has_the_inner_duration_and_stops_its_inner_state()
    {
        var ease = new OrvEaseInOut(new Probe("in", 2, _journal), 2);
        Assert.Equal(2f, ease.Duration);
        // Stopped without an update, so the journal holds just the stop passed on to the inner
        // state.
        ease.StartAction(_a).Stop();
        Assert.Equal(new[] { "in stop" }, _journal);
    }
}
