using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Timeline;
using Horde.Engine;
using Horde.Engine.Hosting;
using Horde.Game.Progress;
using Horde.Game.UI;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// The controller of a timeline level: it waits for a choice, finds the authored path that the
/// choices so far belong to, plays that path's segment for the step, and when the segment ends
/// waits for the next choice or ends the level. The skin swap is in TimeLineGameMgr.Skin.cs.
/// </summary>
public sealed partial class TimeLineGameMgr : Behaviour
{
    public const float HINT_INTERVAL = 1.0f;
    /// <summary>How far a tap ray reaches into the scene.</summary>
    public const float TAP_RAY_LENGTH = 100f;
    /// <summary>The pause between an accepted press and its segment.</summary>
    public const float PRESS_DELAY = 0.2f;

    private static readonly RunCurrent<TimeLineGameMgr> _current = new();

    /// <summary>The controller of the loaded level.</summary>
    public static TimeLineGameMgr? current => _current.Value;

    [NotContent] public StateMachine<GameStates>? fsm;

    public List<TimeLineData> dataList = new();
    public TimeLineBtn?[] btns = Array.Empty<TimeLineBtn?>();
    public string[] aninmatorBtnNames = Array.Empty<string>();
    public AnimatorSet?[] defaultAnmitorSets = Array.Empty<AnimatorSet?>();

    [NotContent] public int _curIndex;
    [NotContent] public bool isLastIndex;
    [NotContent] public TimeLineData? _curTimeLineData;
    [NotContent] public AnimatorSet? _curAnmiatorSet;
    [NotContent] public AudioSet? _curAudioSet;
    [NotContent] public string _curBtnName = "";
    [NotContent] public List<string> btnNamesList = new();
    [NotContent] public TimelinePlayer? _curDir;
    [NotContent] public float lastHintTime;
    [NotContent] public double delayTime;
    [NotContent] public double curTime;

    public GameStates State => fsm?.State ?? GameStates.Init;

    protected override void OnCreate()
    {
        _current.Publish(this);
        fsm = StateMachine<GameStates>.Initialize(this);
        fsm.ChangeState(GameStates.Init);
        // The hint markers are copied while the scene loads, not in the level's first frame:
        // buttons that their segment shows later have not been created yet.
        foreach (var btn in btns)
            if (btn.IsAlive()) btn.PrepareHint();
    }

    protected override void OnFirstFrame()
    {
        foreach (var director in DistinctDirectors())
        {
            director.Played += DirPlayed;
            director.Stopped += DirStopped;
        }
        // Every timeline player and the "Player" object exist now, and no segment has played yet.
        ModifyPlayer();
        ShowChoiceCosts();
    }

    // Each button carries what choosing it costs, from the segment that its first path plays for it.
    private void ShowChoiceCosts()
    {
        var mgr = InitMgr.current;
        if (mgr == null) return;
        foreach (var btn in btns)
        {
            if (!btn.IsAlive()) continue;
            foreach (var path in dataList)
            {
                var step = Array.FindIndex(path.btnNames, n => SameName(n, btn!.BtnName));
                if (step < 0) continue;
                ChoiceCost.Show(btn!, ChoiceCost.Of(path.Directors.ElementAtOrDefault(step), mgr));
                break;
            }
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var director in DistinctDirectors())
        {
            director.Played -= DirPlayed;
            director.Stopped -= DirStopped;
        }
        _current.Release(this);
    }

    // ---- choices ----

    /// <summary>A choice was pressed: true when a path takes it at this decision.</summary>
    public bool BePressed(string btnName)
    {
        isLastIndex = false;
        _curBtnName = btnName;
        _curTimeLineData = null;

        var path = FindPath(btnName);
        if (path == null) return false;

        btnNamesList.Add(btnName);
        _curTimeLineData = path;
        _curDir = _curIndex < path.Directors.Length ? path.Directors[_curIndex] : null;
        if (_curDir == null) Log.Error($"timeline level: path '{path.TimeLineName}' has no segment for step {_curIndex + 1}");
        _curAnmiatorSet = path.animatorSet != null && _curIndex < path.animatorSet.Length ? path.animatorSet[_curIndex] : null;
        _curAudioSet = path.audioSet != null && _curIndex < path.audioSet.Length ? path.audioSet[_curIndex] : null;
        isLastIndex = _curIndex == path.Directors.Length - 1;

        fsm!.ChangeState(GameStates.WaitForAnim);
        _curIndex++;
        return true;
    }

    /// <summary>Whether <see cref="BePressed"/> would take this choice now; changes nothing.</summary>
    public bool CheckBtnPressable(string btnName) => FindPath(btnName) != null;

    /// <summary>
    /// The first path that takes <paramref name="btnName"/> at the next step. Only the choices
    /// before the latest one are compared, so paths that differ only in their latest choice
    /// still match each other here.
    /// </summary>
    private TimeLineData? FindPath(string btnName)
    {
        if (_curIndex == 0)
        {
            foreach (var path in dataList)
                if (path.btnNames.Length > 0 && SameName(path.btnNames[0], btnName)) return path;
            return null;
        }
        foreach (var path in dataList)
        {
            var names = path.btnNames;
            if (names.Length < _curIndex - 1) continue;
            var skip = false;
            for (var i = 0; i < _curIndex - 1 && !skip; i++)
                skip = i >= btnNamesList.Count || !SameName(names[i], btnNamesList[i]);
            if (skip) continue;
            if (_curIndex < names.Length && SameName(names[_curIndex], btnName)) return path;
        }
        return null;
    }

    /// <summary>Choice names match whatever their case.</summary>
    public static bool SameName(string? a, string? b) =>
        string.Equals((a ?? "").ToLowerInvariant(), (b ?? "").ToLowerInvariant(), StringComparison.Ordinal);

    // ---- segment end and stepping back ----

    /// <summary>The segment that was playing has ended (its "end" signal).</summary>
    public void TimelineEnd()
    {
        Log.Info("time line end");
        var mgr = InitMgr.current;
        if (mgr != null && mgr.isHpOver())
        {
            if (mgr._refillCount <= 0)
            {
                fsm!.ChangeState(GameStates.Lose);
                return;
            }
            mgr.OnRefillBtnPressed();
        }
        if (isLastIndex)
        {
            fsm!.ChangeState(_curTimeLineData?.isWin == true ? GameStates.Win : GameStates.Lose);
            return;
        }
        fsm!.ChangeState(GameStates.Playing);
        _curAnmiatorSet?.SetAnimatorDatas();
        _curAudioSet?.PlayAudio();
    }

    /// <summary>Steps back one decision: the scene shows the first frame of the step just played and waits for a choice again.</summary>
    public void BackToLastTimeLine()
    {
        if (_curIndex <= 1) return;
        _curIndex--;
        if (btnNamesList.Count > 0) btnNamesList.RemoveAt(btnNamesList.Count - 1);
        var director = _curTimeLineData != null && _curIndex < _curTimeLineData.Directors.Length ? _curTimeLineData.Directors[_curIndex] : null;
        if (director.IsAlive())
        {
            director!.Play();
            director.Time = 0;
            director.Stop();
            director.Evaluate();
        }
        // That first frame carries the caption of the choice that lost; the decision asks its
        // question again, as the step before it left it.
        ShowClosingCaptions(_curIndex > 0 ? _curTimeLineData!.Directors.ElementAtOrDefault(_curIndex - 1) : null);
        foreach (var btn in btns)
            if (btn.IsAlive()) btn.ResetScale();
        isLastIndex = false;
        fsm!.ChangeState(GameStates.Playing);
    }

    /// <summary>
    /// HP ran out in the middle of a segment with no potion left: the level is lost at once, and
    /// the segment stops where it is instead of playing on to an ending the player never reached.
    /// </summary>
    public void HpRanOut()
    {
        if (fsm == null || State is GameStates.Win or GameStates.Lose) return;
        Log.Info("out of HP with no potion");
        if (_curDir.IsAlive()) _curDir.Pause();
        StopHint();
        // A cost larger than what was left leaves the bar where it was: it shows the 0 that lost.
        InitMgr.current?.ChangeBarTo(0, 0.3f);
        InitMgr.current?.SetLoseReason(InitMgr.LOST_NO_HP_KEY);
        fsm.ChangeState(GameStates.Lose);
    }

    private static void ShowClosingCaptions(TimelinePlayer? segment)
    {
        if (!segment.IsAlive() || segment.Timeline is not { } timeline) return;
        foreach (var track in timeline.AllTracks())
        {
            if (track.Kind != TrackKind.Caption || track.Muted || segment.GetBinding(track) is not { } target) continue;
            var text = "";
            foreach (var clip in track.Clips)
                if (clip.Duration > 0 && clip.End >= timeline.Length - 1e-6) text = clip.Text;
            if (target.GetComponents<ITextTarget>().FirstOrDefault() is { } label) label.Text = text;
        }
    }

    // ---- mini-games and hints ----

    public void PauseCurDir()
    {
        Log.Info("Pause");
        if (_curDir.IsAlive()) _curDir.Pause();
    }

    public void ResumeCurDir()
    {
        Log.Info("Resume");
        if (_curDir.IsAlive()) _curDir.Resume();
    }

    public void StopHint()
    {
        foreach (var btn in btns)
            if (btn.IsAlive()) btn.StopHint();
    }

    // ---- states ----

    private IEnumerator Init_Enter()
    {
        _curIndex = 0;
        yield return null;
        fsm!.ChangeState(GameStates.Playing);
    }

    private void Playing_Enter()
    {
        InitMgr.current?.OnPlayingEnter();
        Log.Info("Playing Enter");
    }

    private void Playing_Update()
    {
        lastHintTime += Time.DeltaTime;
        if (lastHintTime > HINT_INTERVAL)
        {
            lastHintTime = 0;
            HintValidButtons();
        }
    }

    /// <summary>A tap went down on a choice button: pressed while the controller waits for a choice.</summary>
    internal void ChoiceTapped(PhisicBoxBtn button)
    {
        // Behind the pause menu the scene takes no taps.
        if (fsm is { State: GameStates.Playing, InTransition: false } && button.IsActiveAndEnabled && !PauseMenu.GamePaused) button.Press();
    }

    private void Playing_Exit() => InitMgr.current?.OnPlayingExit();

    private void HintValidButtons()
    {
        foreach (var btn in btns)
        {
            if (!btn.IsAlive()) continue;
            // A button that several paths take at this step restarts once per path.
            foreach (var path in dataList)
                if (_curIndex < path.btnNames.Length && SameName(path.btnNames[_curIndex], btn!.BtnName)) btn.StartHint();
        }
    }

    private IEnumerator WaitForAnim_Enter()
    {
        yield return new WaitForSeconds(PRESS_DELAY);
        if (_curDir.IsAlive())
        {
            delayTime = _curDir!.Duration;
            _curDir.Play();
        }
        fsm!.ChangeState(GameStates.Anim);
    }

    private IEnumerator Anim_Enter()
    {
        Log.Info("Anim Enter");
        if (_curAnmiatorSet != null && _curAnmiatorSet.anmitorData.Length > 0)
        {
            _curAnmiatorSet.SetAnimatorDatas();
        }
        else
        {
            var found = -1;
            for (var i = 0; i < aninmatorBtnNames.Length; i++)
                if (SameName(aninmatorBtnNames[i], _curBtnName)) found = i;
            if (found >= 0 && found < defaultAnmitorSets.Length) _curAnmiatorSet = defaultAnmitorSets[found];
            _curAnmiatorSet?.SetAnimatorDatas();
        }
        yield return null;
    }

    private void Win_Enter() => InitMgr.current?.OnWin();

    private void Lose_Enter() => InitMgr.current?.OnLose(_curIndex, _curBtnName);

    // ---- timeline notifications and hooks ----

    public void DirPlayed(TimelinePlayer director) => Log.Info("played");

    public void DirStopped(TimelinePlayer director) =>
        Log.Info("stopeed " + director.Duration.ToString(System.Globalization.CultureInfo.InvariantCulture)
                 + "  tt " + director.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void CallPause(string s) => Log.Info("strtt " + s);

    public void OnTimelinePause() => Log.Info("timeLIne Pause");

    /// <summary>Steps the current segment by hand every third frame (slow motion); not started by the levels yet.</summary>
    private IEnumerator customUpdate()
    {
        for (var count = 1; ; count++)
        {
            if (count % 3 == 0 && _curDir.IsAlive())
            {
                curTime += Time.DeltaTime;
                _curDir!.Time = curTime;
                _curDir.Evaluate();
            }
            yield return null;
        }
    }

    /// <summary>Puts time back to normal speed after two seconds.</summary>
    private IEnumerator delayHold()
    {
        yield return new WaitForSeconds(2f);
        Time.TimeScale = 1f;
    }

    /// <summary>Starts the slow-step routine (for a scene that wants it).</summary>
    public Routine StartCustomUpdate() => StartRoutine(customUpdate());

    /// <summary>Starts the routine that restores normal time after two seconds.</summary>
    public Routine StartDelayHold() => StartRoutine(delayHold());

    private IEnumerable<TimelinePlayer> DistinctDirectors()
    {
        var seen = new HashSet<TimelinePlayer>(ReferenceEqualityComparer.Instance);
        foreach (var path in dataList)
            foreach (var director in path.Directors)
                if (director.IsAlive() && seen.Add(director!)) yield return director!;
    }
}
