using System.Numerics;
using Horde.Engine.Audio;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.UI.Localization;

namespace Horde.Game.UI;

/// <summary>
/// The pause menu: Esc or the HUD's pause button opens it, and the game stands still (time scale 0)
/// until Resume. It also turns the sound on and off (kept in the preference store), restarts the
/// level, leaves for the hub, or quits. It sits with the game manager, so it serves every scene.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string SOUND_KEY = "SOUND_ON";

    private static readonly RunCurrent<PauseMenu> _current = new();
    public static PauseMenu? current => _current.Value;

    public SceneObject? pauseCanvas;
    public Button? resumeBtn;
    public Button? soundBtn;
    public Text? soundLabel;
    public Button? restartBtn;
    public Button? hubBtn;
    public Button? quitBtn;

    [NotContent] public bool IsPaused;
    private float _scaleBefore = 1f;

    /// <summary>Play with no game manager behind it (the runner's courses) sets itself here, to be restarted from the menu.</summary>
    private static readonly RunCurrent<IPausedCourse> _course = new();
    public static IPausedCourse? course { get => _course.Value; set => _course.Set(value); }
    public static void PublishCourse(IPausedCourse course) => _course.Publish(course);
    public static void ReleaseCourse(IPausedCourse course) => _course.Release(course);

    /// <summary>Whether the game stands still behind the menu: taps on the scene are not for it then.</summary>
    public static bool GamePaused => current is { IsPaused: true };

    public static bool SoundOn => Prefs.GetInt(SOUND_KEY, 1) != 0;

    protected override void OnCreate()
    {
        if (!_current.Claim(this)) return; // the copy in a reloaded start scene
        resumeBtn?.onClick.AddListener(Resume);
        soundBtn?.onClick.AddListener(ToggleSound);
        restartBtn?.onClick.AddListener(RestartLevel);
        hubBtn?.onClick.AddListener(ToHub);
        quitBtn?.onClick.AddListener(Quit);
        InitMgr.SetShown(pauseCanvas, false);
        ApplySound();
    }

    protected override void OnDestroyed()
    {
        if (!_current.Holds(this)) return;
        if (IsPaused) Time.TimeScale = _scaleBefore;
        _current.Release(this);
    }

    protected override void OnFrame()
    {
        if (current != this || !Input.GetKeyDown(Key.Escape)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        var inLevel = InLevel();
        InitMgr.SetShown(restartBtn, inLevel);
        InitMgr.SetShown(hubBtn, InitMgr.current != null && Scenes.ActiveScene.Name != InitMgr.WHEEL_SCENE);
        Restack();
        ShowSoundLabel();
        InitMgr.SetShown(pauseCanvas, true);
        Log.Info("paused");
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = _scaleBefore;
        InitMgr.SetShown(pauseCanvas, false);
        Log.Info("resumed");
    }

    public void ToggleSound()
    {
        Prefs.SetInt(SOUND_KEY, SoundOn ? 0 : 1);
        ApplySound();
        ShowSoundLabel();
        Log.Info(SoundOn ? "sound on" : "sound off");
    }

    public void RestartLevel()
    {
        Resume();
        if (InitMgr.current is { } mgr) mgr.RestartLevel();
        else course?.Restart();
    }

    public void ToHub()
    {
        Resume();
        InitMgr.current?.GoToHub();
    }

    public void Quit()
    {
        Resume();
        RunningEngine.Current.RequestQuit();
    }

    // The card as authored: its height and the buttons' places, top to bottom.
    private float _cardHeight;
    private Vector2[]? _slots;

    private Button?[] Buttons => new[] { resumeBtn, soundBtn, restartBtn, hubBtn, quitBtn };

    /// <summary>
    /// The buttons shown move up into the places of the hidden ones and the card shrinks to fit,
    /// so the menu of the hub has no gap where the level's buttons would be.
    /// </summary>
    private void Restack()
    {
        var buttons = Buttons;
        if (buttons.Any(b => b == null || b.Transform is not RectTransform) || buttons[0]!.Transform.Parent is not RectTransform card) return;
        if (_slots == null)
        {
            _slots = buttons.Select(b => ((RectTransform)b!.Transform).AnchoredPosition).ToArray();
            _cardHeight = card.SizeDelta.Y;
        }
        var step = _slots.Length > 1 ? _slots[0].Y - _slots[1].Y : 0f;
        var hidden = buttons.Count(b => !b!.SceneObject.ActiveSelf);
        // The card keeps its centre: its top comes down by half of what it loses.
        var shift = step * hidden * 0.5f;
        card.SizeDelta = new Vector2(card.SizeDelta.X, _cardHeight - step * hidden);
        var slot = 0;
        foreach (var b in buttons)
        {
            if (!b!.SceneObject.ActiveSelf) continue;
            ((RectTransform)b.Transform).AnchoredPosition = _slots[slot++] - new Vector2(0, shift);
        }
    }

    /// <summary>A level scene: level N is the scene with build index N.</summary>
    private static bool InLevel()
    {
        var index = Scenes.ActiveScene.BuildIndex;
        var mgr = InitMgr.current;
        if (mgr == null) return course?.CanRestart == true;
        return index >= 1 && index <= mgr.MAX_LEVEL_INDEX;
    }

    private static void ApplySound() => RunningEngine.Module<AudioSystem>().MasterVolume = SoundOn ? 1f : 0f;

    private void ShowSoundLabel()
    {
        LocalText.Show(soundLabel, SoundOn ? SOUND_ON_LABEL_KEY : SOUND_OFF_LABEL_KEY);
    }

    public const string SOUND_ON_LABEL_KEY = "ui.sound_on";
    public const string SOUND_OFF_LABEL_KEY = "ui.sound_off";
}
