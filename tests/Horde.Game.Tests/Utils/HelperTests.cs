/*
 * Checks the shared helper classes with small, mostly independent cases. Tests that need a scene,
 * a clock or random draws first create a GameHost, which must exist before the helper is called
 * and is disposed at the end. Time passes only through its Frames and Seconds methods, so delays
 * are exact. Pure functions for formatting, directions and enums are called directly.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;
using Horde.Engine;
using OrvKit.Utils;
using OrvKit;

namespace Horde.Game.Tests.Utils;

/// <summary>The shared helpers: the singleton base, tap guard, time formats, grid directions, shuffles.</summary>
public sealed class HelperTests
{
    /// <summary>
    /// A component with no members of its own, so whatever the tests see comes from the singleton
    /// base.
    /// </summary>
    private sealed class Service : Singleton<Service>;

    [Fact]
    public void A_singleton_is_made_once_named_after_its_type_and_gone_after_quit()
    {
        using var game = new GameHost();
        // The first access creates the object; the second, below, must find it again and not add
        // another to the world.
        var first = Singleton<Service>.Instance;
        Assert.NotNull(first);
        Assert.Equal(typeof(Service).FullName + " (Singleton)", first!.Name);
        Assert.Same(first, Singleton<Service>.Instance);
        Assert.Single(game.World.FindComponents<Service>());
        game.Host.Quit();
        // After quitting, Instance gives null and doesn't build a new object during shutdown.
        Assert.Null(Singleton<Service>.Instance);
    }

    [Fact]
    public void A_singleton_already_in_the_scene_is_the_instance()
    {
        using var game = new GameHost();
        // Placed before the first access, so Instance has to search the scene before it creates
        // anything.
        var placed = new SceneObject("placed").AddComponent<Service>();
        Assert.Same(placed, Singleton<Service>.Instance);
    }

    [Fact]
    public void Single_object_finds_but_never_creates()
    {
        using var game = new GameHost();
        Assert.Null(SingleObject.Get<Service>());
        var placed = new SceneObject("placed").AddComponent<Service>();
        Assert.Same(placed, SingleObject.Get<Service>());
    }

    [Fact]
    public void The_tap_guard_ignores_a_second_tap_within_a_tenth_of_a_second()
    {
        using var game = new GameHost();
        // One second passes first, because last starts at 0 and a tap close to time 0 would count
        // as a repeat.
        game.Frames(60);
        var last = 0f;
        Assert.False(BtnUtils.BtnJustTapped(ref last));
        game.Frames(3); // 0.05 s
        // True means the tap came too soon and should be ignored.
        Assert.True(BtnUtils.BtnJustTapped(ref last));
        game.Frames(6); // 0.15 s after the first
        Assert.False(BtnUtils.BtnJustTapped(ref last));
    }

    /// <summary>
    /// 3661 is 3600 + 60 + 1. The hour appears only when there is one, and a negative time gives a
    /// dash.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(3661, "1:01:01")]
    [InlineData(-1, "-")]
    public void Format_time_string(double seconds, string text) => Assert.Equal(text, StringFormatUtil.GetFormatTimeString(seconds));

    /// <summary>
    /// Unlike the format above, this one pads its first part to two digits. 360000 s are 100 hours,
    /// which widen the field and don't roll over into days.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(65, "01:05")]
    [InlineData(360000, "100:00:00")]
    public void Format_time(double seconds, string text) => Assert.Equal(text, TimeUtil.FormatTime(seconds));

    [Fact]
    public void UTC_timestamps_round_trip_to_the_millisecond()
    {
        var when = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        // The 123 ms in the sample would be lost if the timestamp counted whole seconds.
        Assert.Equal(when, TimeUtil.FromUTCTimestamp(TimeUtil.GetUTCTimestamp(when)));
        Assert.True(TimeUtil.IsDayEnd(TimeUtil.GetDayEnd(when)));
        Assert.Equal(TimeSpan.Zero, TimeUtil.GetDayStart(when).TimeOfDay);
    }

    [Fact]
    public void Directions_and_their_opposites()
    {
        Assert.Equal(Direction.LeftDown, DirectionUtil.GetOppositeDiretion(Direction.RightUp));
        Assert.True(DirectionUtil.isSameLine(Direction.Up, Direction.Down));
        Assert.False(DirectionUtil.isSameLine(Direction.Up, Direction.Left));
        Assert.Equal(Direction.RightDown, DirectionUtil.v2ToDir(new Vector2(1, -1)));
        // Half a unit to the right is not one of the grid steps, so it maps to None and is not
        // rounded to Right.
        Assert.Equal(Direction.None, DirectionUtil.v2ToDir(new Vector2(0.5f, 0)));
        Assert.Equal(Vector2.Zero, DirectionUtil.intToV2(9));
    }

    [Fact]
    public void Weighted_draws_never_pick_a_zero_weight()
    {
        using var game = new GameHost();
        // The result is an index into the weights. The draws are random, so many are needed: a
        // slip giving index 0 one draw in ten would survive 500 of them with a chance of 0.9^500,
        // practically none.
        for (var i = 0; i < 500; i++) Assert.NotEqual(0, MathUtil.RandomByWeight(new[] { 0, 5, 5 }));
    }

    [Fact]
    public void Find_sub_child_prefers_a_direct_child_to_an_earlier_grandchild()
    {
        using var game = new GameHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        var deep = new SceneObject("x");
        // This x sits below the first child, so a plain depth-first search would reach it before
        // the direct child.
        deep.Transform.SetParent(a.Transform);
        var direct = new SceneObject("x");
        direct.Transform.SetParent(root.Transform);
        Assert.Same(direct.Transform, TransformUtil.FindSubChild(root.Transform, "x"));
        Assert.Null(TransformUtil.FindSubChild(root.Transform, "nothing"));
    }

    [Fact]
    public void Shuffles_keep_every_element_and_leave_short_ranges_alone()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.RandomShuffle();
        // Sorting the shuffled list and comparing it with 0 to 49 catches both lost and repeated
        // elements without depending on the order.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        var one = new[] { 7 };
        DataUtil.ShuffleArray(one, 0, 5);
        Assert.Equal(new[] { 7 }, one);
        var range = Enumerable.Range(0, 10).ToList();
        // The range reaches far past the ten elements, so it must stop at the end of the list: 0
        // to 4 stay in place and 5 to 9 may change places among themselves.
        DataUtil.ShuffleList(range, 5, 100);
        Assert.Equal(Enumerable.Range(0, 5), range.Take(5));
        Assert.Equal(Enumerable.Range(5, 5), range.Skip(5).Order());
    }

    [Fact]
    public void Clamp_lerp_and_url_shortcuts()
    {
        // Wraps around instead of clamping: in the range 1 to 3, 0 becomes 3 and 4 becomes 1. The
        // bounds may come in either order.
        Assert.Equal(3, MathUtil.BetweenLoop(1, 3, 0));
        Assert.Equal(1, MathUtil.BetweenLoop(3, 1, 4));
        // The factor isn't limited to 0 to 1: 1.5 x 2 gives 3, and -0.5 x 2 gives -1.
        Assert.Equal(new Vector3(3, 0, 0), MathUtil.Lerp(Vector3.Zero, new Vector3(2, 0, 0), 1.5f));
        Assert.Equal(new Vector3(-1, 0, 0), MathUtil.Lerp(Vector3.Zero, new Vector3(2, 0, 0), -0.5f));
        // An address that already has a scheme keeps it and has its space escaped, while a bare
        // path gains the file scheme.
        Assert.Equal("jar:file:///a%20b", AssetManager.GetFileURL("jar:file:///a b"));
        Assert.Equal("file:///tmp/x", AssetManager.GetFileURL("/tmp/x"));
        Assert.Equal(4, EnumCast.ToInt(Direction.Right));
        // A plain int is refused because it is not an enum type.
        Assert.Throws<ArgumentException>(() => EnumCast.ToInt(5));
        Assert.Equal(Direction.LeftUp, DataUtil.GetEnum(typeof(Direction), "leftup", ignoreCase: true));
        Assert.Null(DataUtil.GetEnum(typeof(Direction), "leftup", ignoreCase: false));
    }

    [Fact]
    public void Model_binder_delivers_now_or_after_the_delay_in_binding_order()
    {
        using var game = new GameHost();
        var got = new List<string>();
        ModelBinder.BindProp("hp", v => got.Add("a" + v));
        ModelBinder.BindProp("hp", v => got.Add("b" + v));
        ModelBinder.OnPropChanged("hp", 1);
        ModelBinder.OnPropChanged("hp", 2, 0.5f);
        // No time has passed yet, so the change with the 0.5 s delay must still be missing.
        Assert.Equal(new[] { "a1", "b1" }, got);
        game.Seconds(0.6);
        Assert.Equal(new[] { "a1", "b1", "a2", "b2" }, got);
    }
}

public sealed class AlphaTests
{
    [Fact]
    public void Set_alpha_sets_the_top_canvas_group_only_and_every_sprite()
    {
        using var game = new GameHost();
        var root = new SceneObject("root");
        var top = root.AddComponent<Horde.Engine.UI.CanvasGroup>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var nested = child.AddComponent<Horde.Engine.UI.CanvasGroup>();
        var sprite = child.AddComponent<Horde.Engine.Rendering.SpriteRenderer>();
        OrvKit.Utils.OrvExtension.SetAlpha(root, 0.25f);
        Assert.Equal(0.25f, top.alpha);
        // The nested group keeps its 1, although the sprite on the same child object does get the
        // new alpha.
        Assert.Equal(1f, nested.alpha);
        Assert.Equal(0.25f, sprite.color.A);
    }
}
