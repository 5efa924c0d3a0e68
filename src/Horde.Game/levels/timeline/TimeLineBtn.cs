using System.Collections;
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine;
using Horde.Game.Progress;
using Horde.Game.Services.Ads;
using Horde.Game.UI.Sound;
using Horde.Game.UI.Widgets;

namespace Horde.Game.Levels.Timeline;

/// <summary>
/// A choice in the 3D scene: a press sends <see cref="BtnName"/> to the level controller, and a
/// marker pulses over it while it is a valid choice. A reward choice needs a rewarded ad first.
/// </summary>
public sealed class TimeLineBtn : PhisicBoxBtn
{
    public const float biggerScale = 1.2f;
    public const float PRESS_SPEED = 0.01f;
    public const float HINT_SPEED = 0.002f;

    public string BtnName = "";
    public string[] backBtnNames = Array.Empty<string>();
    public Vector3 hintOffset;
    public float hintScale = 1f;
    public int index;
    public bool isReward;
    public SceneObject? hints;

    [NotContent] public Vector3 originScale;
    [NotContent] public Vector3 hintsOriginScale;
    private Routine? _scaleBtn;
    // Kept after a stop: the next hint runs on the same handle and pulse.
    private Routine? _hintScaleBtn;
    private HintPulse? _hintPulse;
    private bool _hintPrepared;

    private bool _created;

    protected override void OnCreate()
    {
        originScale = Transform.LocalScale;
        _created = true;
        PrepareHint();
    }

    // A segment that hides the button in the middle of its press pulse stops the pulse: the
    // button must not come back (after a continue) still enlarged.
    protected override void OnDisabled() => ResetScale();

    /// <summary>Stops the press pulse and puts the button back at its own size.</summary>
    public void ResetScale()
    {
        if (!_created) return;
        StopRoutine(_scaleBtn);
        _scaleBtn = null;
        Transform.LocalScale = originScale;
    }

    /// <summary>
    /// Makes the pulsing marker, once. The level calls it when it loads, so a button that its
    /// segment shows later does not copy the marker's template in the middle of play.
    /// </summary>
    public void PrepareHint()
    {
        if (_hintPrepared) return;
        if (!hints.IsAlive())
        {
            var template = InitMgr.current?.HintTemplate;
            if (template != null)
            {
                hints = template.Instantiate(Transform);
                hints.Transform.LocalPosition = hintOffset;
                hints.Transform.LocalScale = new Vector3(hintScale);
            }
        }
        if (!hints.IsAlive()) return; // no marker yet: a later call may find the template
        _hintPrepared = true;
        hintsOriginScale = hints!.Transform.LocalScale;
        hints.GetComponent<ZFHint>()?.ShowReward(isReward);
        hints.SetActive(false);
    }

    public override void Press()
    {
        if (!isReward)
        {
            ShowTimeLine();
            return;
        }
        var ads = AdsMgr.current;
        var level = TimeLineGameMgr.current;
        if (ads != null && level != null && ads.hasRewardReady() && level.CheckBtnPressable(BtnName))
            ads.ShowRewardAds(ShowTimeLine);
    }

    public void ShowTimeLine()
    {
        var level = TimeLineGameMgr.current;
        SoundMgr.current?.PlayClip(ButtonTapSound.TAP_SOUND);
        var accepted = level != null && level.BePressed(BtnName);
        Log.Info("btn " + BtnName + "Game " + Name);
        StopRoutine(_scaleBtn);
        level?.StopHint();
        _scaleBtn = Pulse(ScalesBtn(PRESS_SPEED));
        if (!accepted)
        {
            Log.Info("pressed no reaction");
            return;
        }
        index++;
        if (index < backBtnNames.Length - 1) BtnName = backBtnNames[index];
    }

    public IEnumerator PressBtnScale() => ScalesBtn(PRESS_SPEED);

    /// <summary>Grows the button to 1.2 times its size and back, one step a frame, ending at exactly its own scale.</summary>
    public IEnumerator ScalesBtn(float speed)
    {
        var factor = 1f;
        while (factor < biggerScale)
        {
            factor += speed;
            Transform.LocalScale = originScale * factor;
            yield return null;
        }
        while (factor > 1f)
        {
            factor -= speed;
            Transform.LocalScale = originScale * factor;
            yield return null;
        }
        Transform.LocalScale = originScale;
    }

    /// <summary>The same pulse on the marker, which it shows first and leaves shown.</summary>
    public IEnumerator ScalesHint(float speed) => new HintPulse(this).Start(speed);

    public IEnumerator HintBtnScale()
    {
        LookAtCam();
        return ScalesHint(HINT_SPEED);
    }

    /// <summary>Turns the marker to face the main camera.</summary>
    public void LookAtCam()
    {
        var camera = Camera.main;
        if (!hints.IsAlive() || camera == null) return;
        var rotation = camera.Transform.Rotation;
        var marker = hints!.Transform;
        marker.LookAt(marker.Position + Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }

    public void StartHint()
    {
        StopHint();
        if (isReward && AdsMgr.current?.hasRewardReady() != true)
        {
            ShowHints(false);
            return;
        }
        LookAtCam();
        if (SceneObject.ActiveInHierarchy && !IsDestroyed)
            _hintScaleBtn = RestartRoutine(_hintScaleBtn, (_hintPulse ??= new HintPulse(this)).Start(HINT_SPEED));
    }

    public void StopHint()
    {
        StopRoutine(_hintScaleBtn);
        ShowHints(false);
    }

    /// <summary>True while the marker is shown (pulsing, or left shown by its last pulse).</summary>
    public bool IsHintShown => hints.IsAlive() && hints.ActiveSelf;

    private void ShowHints(bool shown)
    {
        if (hints.IsAlive()) hints.SetActive(shown);
    }

    // A button hidden by its level's activation tracks is not pulsed: nobody would see it.
    private Routine? Pulse(IEnumerator pulse) => SceneObject.ActiveInHierarchy && !IsDestroyed ? StartRoutine(pulse) : null;
}
