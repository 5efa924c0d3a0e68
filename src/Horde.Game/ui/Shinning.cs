/*
 * Drives the overlay's alpha from per-frame routines: ShinLoop pulses until stopped, while
 * ShinOnce rises to full, falls to zero and deactivates the object. Both step the shared
 * currentValue by speed and write it through SetAlpha, and Clear returns that state to rest. Other
 * code reaches the instance through current, published on creation and released on destruction.
 */
using System.Collections;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;
using Horde.Engine.Hosting;

namespace Horde.Game.UI;

/// <summary>The full-screen overlay that flashes when the player loses health.</summary>
public sealed class Shinning : Behaviour
{
    public const float ABS_SPEED = 0.005f;

    private static readonly RunCurrent<Shinning> _current = new();
    public static Shinning? current => _current.Value;

    /// <summary>The overlay image whose alpha flashes (set in the scene).</summary>
    public Image? _img;

    [NotContent] public float speed = ABS_SPEED;
    [NotContent] public float currentValue;
    private Routine? _iShin;
    private Routine? _iShineOnce;

    public float Alpha { get; private set; }

    protected override void OnCreate() => _current.Publish(this);
    protected override void OnDestroyed() { _current.Release(this); }
    protected override void OnDisabled() => Clear();

    public void StartShinning()
    {
        Clear();
        StopRoutine(_iShin);
        _iShin = StartRoutine(ShinLoop());
    }

    public void StopShinning()
    {
        StopRoutine(_iShin);
        _iShin = null;
    }

    public void ShowShinningOnce()
    {
        // Ten times the pulse's step: from zero, about 20 frames up and 20 down. currentValue is
        // kept, so a call during a flash goes on from the present alpha.
        speed = 0.05f;
        StopRoutine(_iShineOnce);
        _iShineOnce = StartRoutine(ShinOnce());
    }

    private IEnumerator ShinLoop()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            // The sign flips only after a step has left 0 to 1, so the value overshoots slightly;
            // at 0.005 a rise takes about 200 frames.
            if (currentValue < 0 || currentValue > 1) speed = -speed;
            currentValue += speed;
            SetAlpha(currentValue);
        }
    }

    private IEnumerator ShinOnce()
    {
        speed = Math.Abs(speed);
        while (currentValue < 1)
        {
            yield return WaitForEndOfFrame.Instance;
            currentValue += speed;
            SetAlpha(currentValue);
        }
        while (currentValue > 0)
        {
            yield return WaitForEndOfFrame.Instance;
            currentValue -= speed;
            SetAlpha(currentValue);
        }
        Clear();
        SceneObject.SetActive(false);
    }

    private void Clear()
    {
        SetAlpha(0);
        speed = ABS_SPEED;
        currentValue = 0;
    }

    private void SetAlpha(float alpha)
    {
        // Alpha keeps the unclamped value; only the image's colour is limited to 0 to 1.
        Alpha = alpha;
        // White with the flash's alpha: the overlay's sprite gives it its red.
        if (_img.IsAlive()) _img.color = Color.White with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
