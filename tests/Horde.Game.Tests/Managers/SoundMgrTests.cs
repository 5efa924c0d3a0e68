/*
 * Checks how SoundMgr lends out its audio sources and gets them back, how a missing or destroyed
 * manager behaves, and that a button press sounds once. Sources wait in a line of idle ones and
 * count as busy while they sound; unique and looped sounds are also held under a number, so that a
 * later call can restart, replace or stop them. The clips last 0.5 s and 1 s, and frames of 0.02 s
 * decide which should have ended. The last class runs without templates and counts the errors.
 */
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.UI;
using Horde.Game.UI.Particles;
using Horde.Game.UI.Popups;
using Horde.Game.UI.Sound;

namespace Horde.Game.Tests.Managers;

/// <summary>The sound manager: its sources, unique and looped sounds, and its template.</summary>
public sealed class SoundMgrTests : IDisposable
{
    private readonly GameTestEngine _engine = new(ManagerContent.Sounds());

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Throws when there is no manager, so a test stops with that reason and not with a null
    /// reference.
    /// </summary>
    private static SoundMgr Mgr => SoundMgr.current ?? throw new InvalidOperationException("no sound manager");

    private static AudioSource[] Sources(SoundMgr mgr) => mgr.GetComponentsInChildren<AudioSource>(includeInactive: true);

    /// <summary>
    /// A sound may run as the source's own clip or as a one-shot, so both are looked at.
    /// </summary>
    private static bool Sounding(AudioSource s) => s.isPlaying || s.OneShotCount > 0;

    [Fact]
    public void Five_sounds_in_one_frame_use_the_four_sources_and_a_new_one_and_all_come_back()
    {
        var mgr = Mgr;
        // Names is sorted here, so its order does not matter. The template's blank name and the
        // entry without a clip are missing from it.
        Assert.Equal(new[] { "ann", "bark" }, mgr.Names.Order());
        Assert.Equal(4, mgr.IdleCount);
        // Four sources are idle at the start, so the fifth call must make one. It joins the others
        // afterwards, which is why five are idle below.
        for (var i = 0; i < 5; i++) mgr.PlayClip("ann");
        Assert.Equal(5, mgr.BusyCount);
        Assert.Equal(5, mgr.SourceCount);
        Assert.Equal(5, Sources(mgr).Count(Sounding));

        // 0.8 s, past the end of the 0.5 s clip.
        _engine.Frames(40, 0.02f);
        Assert.Equal(5, mgr.IdleCount);
        Assert.Equal(0, mgr.BusyCount);
        Assert.DoesNotContain(Sources(mgr), Sounding);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void The_source_taken_is_the_one_idle_the_longest()
    {
        var mgr = Mgr;
        mgr.PlayClip("ann");
        var first = Sources(mgr).Single(Sounding);
        _engine.Frames(30, 0.02f);
        // The first source went to the back of the line: the next sound goes to another one.
        mgr.PlayClip("ann");
        var second = Sources(mgr).Single(Sounding);
        Assert.NotSame(first, second);
        // The first source came back behind the three that had not played, so the second in line
        // is next.
        Assert.Equal("Source2", second.Name);
    }

    [Fact]
    public void An_unknown_name_plays_nothing_and_takes_no_source()
    {
        var mgr = Mgr;
        // This name is in the template but has no clip; the other has no entry at all. Stopping a
        // loop that never started must also be harmless.
        mgr.PlayClip("silent");
        mgr.PlayUniqueClip("nope", 3);
        mgr.PlayClipWithLoop("nope", 3);
        mgr.StopLoopSource(3);
        Assert.Equal(4, mgr.IdleCount);
        Assert.Equal(0, mgr.BusyCount);
    }

    [Fact]
    public void A_unique_sound_played_again_restarts_on_its_source_and_is_not_cut_by_the_first_stop()
    {
        var mgr = Mgr;
        mgr.PlayUniqueClip("bark", 7);
        var source = Sources(mgr).Single(Sounding);
        _engine.Frames(30, 0.02f); // 0.6 s into the 1 s bark
        mgr.PlayUniqueClip("bark", 7);
        Assert.Equal(1, mgr.BusyCount);
        // The number 7 leads back to the source in use, so the sound starts over there and no
        // second source is taken.
        Assert.Same(source, Sources(mgr).Single(Sounding));

        // 1.2 s since the first start and 0.6 s since the second. The return planned for the first
        // bark at 1 s must not stop the second.
        _engine.Frames(30, 0.02f); // past the first bark's end: the second plays on
        Assert.True(Sounding(source));
        Assert.Equal(1, mgr.BusyCount);

        // 1.7 s in all; the second bark ended at 1.6 s.
        _engine.Frames(25, 0.02f); // past the second bark's end
        Assert.False(Sounding(source));
        Assert.Equal(0, mgr.BusyCount);
        // The number is free again after the end and can start a new sound.
        mgr.PlayUniqueClip("bark", 7);
        Assert.Equal(1, mgr.BusyCount);
    }

    [Fact]
    public void A_loop_plays_on_past_its_clip_until_it_is_stopped()
    {
        var mgr = Mgr;
        mgr.PlayClipWithLoop("ann", 9);
        var source = Sources(mgr).Single(s => s.isPlaying);
        _engine.Frames(100, 0.02f); // four lengths of the clip
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.True(mgr.IsLooping(9));

        mgr.StopLoopSource(9);
        Assert.False(source.isPlaying);
        // The flag must be cleared before the source is lent out again, or the next clip on it
        // could repeat.
        Assert.False(source.loop);
        Assert.False(mgr.IsLooping(9));
        Assert.Equal(4, mgr.IdleCount);
    }

    [Fact]
    public void A_second_loop_under_one_key_replaces_the_first_and_one_stop_frees_everything()
    {
        var mgr = Mgr;
        mgr.PlayClipWithLoop("ann", 9);
        mgr.PlayClipWithLoop("bark", 9);
        // The first loop's source is given back before or as the second starts; otherwise one stop
        // would leave a loop running with no number to reach it.
        Assert.Equal(1, mgr.BusyCount);
        Assert.Single(Sources(mgr), s => s.isPlaying);
        mgr.StopLoopSource(9);
        Assert.Equal(0, mgr.BusyCount);
        Assert.DoesNotContain(Sources(mgr), s => s.isPlaying || s.loop);
    }

    [Fact]
    public void Every_button_press_plays_the_tap_sound_once_even_with_two_listeners()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        new SceneObject("Taps").AddComponent<ButtonTapSound>();
        new SceneObject("Taps again").AddComponent<ButtonTapSound>();
        var button = UiFactory.CreateButton(canvas.Transform, "Go", "Go", new(200, 100), Color.White);
        _engine.Frame();
        button.Press();
        // Two listeners hear the same press, yet only one source is busy.
        Assert.Equal(1, Mgr.BusyCount);
    }

    [Fact]
    public void A_copy_placed_later_removes_itself_and_leaves_the_registered_manager()
    {
        var mgr = Mgr;
        // Instantiating the template directly goes around SoundMgr.current, so a second manager
        // really is made and has to give way.
        var copy = RunningEngine.Resources.Instantiate(SoundMgr.TEMPLATE)!;
        _engine.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(mgr, SoundMgr.current);
    }

    [Fact]
    public void After_quit_or_once_the_manager_is_gone_there_is_none_for_the_rest_of_the_run()
    {
        SceneObject.Destroy(Mgr.SceneObject);
        _engine.Frame();
        Assert.Null(SoundMgr.current);
        // This flag marks the manager as gone for good, so reading current does not build another.
        Assert.True(SoundMgr.m_ShuttingDown);
    }
}

/// <summary>Managers whose templates are missing: one error each, and callers go on.</summary>
public sealed class MissingManagerTemplateTests : IDisposable
{
    private readonly GameTestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_missing_template_is_one_error_and_every_call_after_it_does_nothing()
    {
        // Three rounds over three managers are nine calls but only three errors, so a failed
        // template is reported once and not at each access.
        for (var i = 0; i < 3; i++)
        {
            // The null-conditional call lets a caller go on when no manager could be made.
            SoundMgr.current?.PlayClip("ann");
            ParticleMgr.current?.ShowPar("show", default);
            PopupMgr.current?.ShowMsgPopUp("hello", null);
        }
        Assert.Null(SoundMgr.current);
        Assert.Equal(3, _engine.Errors.Count);
        Assert.Contains(_engine.Errors, e => e.Contains("SoundMgr") && e.Contains("no template 'SoundMgr'"));
        Assert.Contains(_engine.Errors, e => e.Contains("ParticleMgr"));
        Assert.Contains(_engine.Errors, e => e.Contains("PopupMgr"));
    }
}
