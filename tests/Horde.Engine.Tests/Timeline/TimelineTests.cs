/*
 * Plays one small timeline, held in memory as JSON, through a TimelinePlayer and checks which
 * markers fire, in what order, and what state the tracks leave on their bound objects. Most tests
 * call Start, which loads the scene and hands out a player that is not yet playing; they then
 * play, pause, seek or evaluate it and step frames by hand. Signals end up in the static list of
 * SignalJournal, so a test that reads it must start with a new one. The last two tests feed in bad
 * content and look at the logged errors.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.Timeline;

/// <summary>Writes every signal it receives into a shared journal.</summary>
public sealed class SignalJournal : Behaviour
{
    /// <summary>
    /// Static because the scene file creates the components by type name and two objects carry one;
    /// the object's name in front of each entry tells them apart. This relies on xUnit running the
    /// tests of one class one after another.
    /// </summary>
    public static List<string> Got = new();
    public void OnSignalFire(string s) => Got.Add($"{Name}:{s}");
    /// <summary>
    /// Called by the marker that has a "method" instead of a "signal", so it takes no argument and
    /// bypasses OnSignalFire.
    /// </summary>
    public void Beep() => Got.Add($"{Name}:beep");
}

/// <summary>
/// A plain component with a Text property is enough for a caption track to write to; it need not be
/// a UI element.
/// </summary>
public sealed class CaptionLabel : Component
{
    public string Text { get; set; } = "";
}

public class TimelineTests
{
    /// <summary>
    /// The length is 4 s, set by the "end" marker, since the last clip and the last key both stop
    /// at 3. The door is on from 1 to 3 and the caption shows from 0.5 to 1.5. Two markers share
    /// time 1, so their order in the file decides which fires first. The tests' numbers follow from
    /// these times, so change them together.
    /// </summary>
    private const string Demo = """
    {
      "tracks": [
        { "name": "Door", "kind": "activation", "clips": [ { "start": 1, "duration": 2 } ] },
        { "name": "Walk", "kind": "transform", "keys": [
            { "time": 0, "position": [0, 0, 0] },
            { "time": 2, "position": [4, 0, 0], "interpolation": "step" },
            { "time": 3, "position": [4, 0, 6] } ] },
        { "name": "Lines", "kind": "caption", "clips": [ { "start": 0.5, "duration": 1, "text": "Knock knock" } ] },
        { "name": "Player", "kind": "group", "tracks": [
            { "name": "Cues", "kind": "signal", "markers": [
                { "time": 0, "signal": "start" }, { "time": 1, "signal": "one" },
                { "time": 1, "method": "Beep" }, { "time": 2.5, "signal": "two" }, { "time": 4, "signal": "end" } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Hero is bound to both the walk and the cues, while Other has a journal but no binding, so it
    /// stays silent until a test rebinds. A track inside a group is addressed by its path,
    /// "Player/Cues".
    /// </summary>
    private const string Scene = """
    {
      "objects": [
        { "name": "Door", "active": false },
        { "name": "Hero", "components": [ { "type": "SignalJournal" } ] },
        { "name": "Other", "components": [ { "type": "SignalJournal" } ] },
        { "name": "Caption", "components": [ { "type": "CaptionLabel" } ] },
        { "name": "Director", "components": [ {
            "type": "TimelinePlayer", "playOnStart": false, "wrap": "None",
            "timeline": { "asset": "Timelines/Demo" },
            "bindings": [
              { "track": "Door", "target": { "ref": "Door" } },
              { "track": "Walk", "target": { "ref": "Hero" } },
              { "track": "Lines", "target": { "ref": "Caption" } },
              { "track": "Player/Cues", "target": { "ref": "Hero" } } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Loads the scene without running a frame, with a new journal in place. Asset names drop the
    /// folder and the extension: "Timelines/Demo" is Resources/Timelines/Demo.json. The caller owns
    /// the returned engine and disposes it.
    /// </summary>
    private static TestEngine Start(out TimelinePlayer player)
    {
        SignalJournal.Got = new();
        var engine = new TestEngine(new()
        {
            ["Resources/Timelines/Demo.json"] = Demo,
            ["Scenes/Demo.scene.json"] = Scene,
        });
        engine.Host.Scenes.LoadNow("Demo");
        player = engine.World.Find("Director")!.GetComponent<TimelinePlayer>()!;
        return engine;
    }

    private static readonly string[] AllSignals = { "Hero:start", "Hero:one", "Hero:beep", "Hero:two", "Hero:end" };

    /// <summary>
    /// At 0.25 s the markers at 1, 2.5 and 4 fall exactly on frame edges, where one could be lost
    /// or fired twice; at 0.3333 s they fall inside a frame. Even the shortest frame needs about
    /// 240 steps for 4 s, so 400 is enough.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.3333f)] // the longest frame the clock allows
    public void Markers_fire_once_each_in_order_whatever_the_frame_length(float frame)
    {
        using var e = Start(out var player);
        var stopped = 0;
        player.Stopped += _ => stopped++;
        player.Play();
        for (var i = 0; i < 400 && player.State != TimelineState.Stopped; i++) e.Frame(frame);
        // Ten more frames after the stop show that nothing fires late and Stopped is not raised
        // again.
        e.Frames(10, frame);
        Assert.Equal(AllSignals, SignalJournal.Got);
        Assert.Equal(1, stopped);
        Assert.Empty(e.Errors);
    }

    [Fact]
    public void A_single_frame_past_the_end_delivers_every_marker_then_stops()
    {
        using var e = Start(out var player);
        player.Play();
        // The clock cuts long frames, so its limit must rise before a 9 s frame can reach the
        // player whole.
        e.Host.Clock.MaximumDeltaTime = 10f;
        e.Frame(9f);
        Assert.Equal(AllSignals, SignalJournal.Got);
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void Pause_and_resume_neither_repeat_nor_skip_markers_and_setting_time_fires_nothing()
    {
        using var e = Start(out var player);
        var events = new List<string>();
        player.Played += _ => events.Add("played");
        player.Paused += _ => events.Add("paused");
        player.Play();
        e.Frames(66); // 1.1 s: start, one, beep
        player.Pause();
        // Two seconds of frames would carry a running playhead from 1.1 to 3.1, past "two" at 2.5.
        e.Frames(120);
        Assert.Equal(new[] { "Hero:start", "Hero:one", "Hero:beep" }, SignalJournal.Got);
        Assert.Equal(TimelineState.Paused, player.State);

        player.Resume();
        player.Time = 3.5; // jumps over "two": it must not fire, now or later
        Assert.Equal(3, SignalJournal.Got.Count);
        // From 3.5 one second of play passes "end" at 4. Resuming raises Played again, which is
        // why the event list has it twice.
        e.Frames(60);
        Assert.Equal(new[] { "Hero:start", "Hero:one", "Hero:beep", "Hero:end" }, SignalJournal.Got);
        Assert.Equal(new[] { "played", "paused", "played" }, events);
    }

    [Fact]
    public void Evaluate_applies_the_state_at_the_playhead_without_playing()
    {
        using var e = Start(out var player);
        // The door is inactive in the scene; AllObjects still lists it.
        var door = e.World.AllObjects().First(o => o.Name == "Door");
        var hero = e.World.Find("Hero")!;
        var caption = e.World.Find("Caption")!.GetComponent<CaptionLabel>()!;

        // Halfway between the keys at 0 and 2, so x is half of 4.
        player.Time = 1;
        player.Evaluate();
        Assert.True(door.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 0), hero.Transform.LocalPosition);
        Assert.Equal("Knock knock", caption.Text);

        player.Time = 2.5; // a stepped key holds its value until the next key
        player.Evaluate();
        Assert.True(door.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 0), hero.Transform.LocalPosition);
        Assert.Equal("", caption.Text);

        player.Time = 99; // clamped to the end
        player.Evaluate();
        Assert.Equal(4, player.Time);
        Assert.False(door.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 6), hero.Transform.LocalPosition);
        Assert.Empty(SignalJournal.Got);
        Assert.Equal(TimelineState.Stopped, player.State);
    }

    [Fact]
    public void Rebinding_a_track_in_a_group_sends_its_markers_to_the_new_object()
    {
        using var e = Start(out var player);
        var other = e.World.Find("Other")!;
        // The walk a skin swap makes: root tracks, into the "player" group, rebind its tracks.
        foreach (var root in player.Tracks)
            if (root.IsGroup && root.Name.ToLowerInvariant() is "player" or "players")
                foreach (var child in root.Tracks)
                    player.SetBinding(child, other);

        Assert.Same(other, player.GetBinding("Player/Cues"));
        // The walk track lies outside the group and keeps its own target, though it was bound to
        // the same Hero.
        Assert.Same(e.World.Find("Hero"), player.GetBinding("Walk"));
        player.Play();
        e.Frames(300);
        Assert.Equal(new[] { "Other:start", "Other:one", "Other:beep", "Other:two", "Other:end" }, SignalJournal.Got);
    }

    [Fact]
    public void Hold_keeps_playing_at_the_end_and_loop_fires_markers_on_every_pass()
    {
        using var e = Start(out var player);
        player.Wrap = TimelineWrap.Hold;
        player.Play();
        e.Frames(400);
        Assert.Equal(TimelineState.Playing, player.State);
        Assert.Equal(4, player.Time);
        Assert.Equal(AllSignals, SignalJournal.Got);

        player.Stop();
        SignalJournal.Got.Clear();
        player.Wrap = TimelineWrap.Loop;
        player.Play();
        e.Host.Clock.MaximumDeltaTime = 10f;
        // 8.5 s is twice the 4 s length plus 0.5, so "start" at 0 fires a third time and the
        // playhead rests at 0.5.
        e.Frame(8.5f); // two full passes and a bit
        Assert.Equal(AllSignals.Concat(AllSignals).Concat(new[] { "Hero:start" }), SignalJournal.Got);
        Assert.Equal(0.5, player.Time, 6);
    }

    [Fact]
    public void Time_scale_and_speed_scale_play_and_stop_then_evaluate_shows_the_first_frame()
    {
        using var e = Start(out var player);
        var hero = e.World.Find("Hero")!;
        player.Speed = 2;
        e.Host.Clock.TimeScale = 0.5f;
        player.Play();
        // 60 frames of 1/60 s, times scale 0.5, times speed 2, make 1.
        e.Frames(60); // one real second, one timeline second
        Assert.Equal(1, player.Time, 3);

        // Stop sets the playhead back to 0 but the test still calls Evaluate to bring the hero
        // back there from his place on the walk.
        player.Stop();
        player.Evaluate();
        Assert.Equal(Vector3.Zero, hero.Transform.LocalPosition);
    }

    /// <summary>
    /// The scene leaves out "playOnStart", and the timeline plays without a call to Play. The
    /// second binding uses the bare name "Cues" for a track inside a group, so a full path is not
    /// required. 300 frames are 5 s, enough to pass "end".
    /// </summary>
    [Fact]
    public void A_binding_to_a_missing_track_is_one_error_line_and_the_rest_plays()
    {
        SignalJournal.Got = new();
        using var e = new TestEngine(new()
        {
            ["Resources/Timelines/Demo.json"] = Demo,
            ["Scenes/Bad.scene.json"] = """
            { "objects": [
                { "name": "Hero", "components": [ { "type": "SignalJournal" } ] },
                { "name": "Director", "components": [ { "type": "TimelinePlayer", "timeline": { "asset": "Timelines/Demo" },
                    "bindings": [ { "track": "Nope", "target": { "ref": "Hero" } }, { "track": "Cues", "target": { "ref": "Hero" } } ] } ] } ] }
            """,
        });
        e.Host.Scenes.LoadNow("Bad");
        e.Frames(300);
        Assert.Single(e.Errors, l => l.Contains("no track 'Nope'"));
        Assert.Equal(AllSignals, SignalJournal.Got);
    }

    /// <summary>
    /// The misspelt key makes the load return null. The error must carry the file, the path to the
    /// marker and the key itself, so an author can find the place.
    /// </summary>
    [Fact]
    public void A_broken_timeline_file_names_the_file_and_the_place()
    {
        using var e = new TestEngine(new()
        {
            ["Resources/Timelines/Broken.json"] = """{ "tracks": [ { "name": "x", "kind": "signal", "markers": [ { "tme": 1 } ] } ] }""",
        });
        Assert.Null(e.Host.Resources.Load<TimelineAsset>("Timelines/Broken"));
        Assert.Contains(e.Errors, l => l.Contains("Resources/Timelines/Broken.json") && l.Contains("tracks[0].markers[0]") && l.Contains("'tme'"));
    }
}
