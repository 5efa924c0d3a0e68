using Horde.Engine.Hosting;
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.Sprites;
using Horde.Engine.UI;
using NotifyManagerNS;

namespace Horde.Game.UI.Screen;

/// <summary>
/// A background sprite that covers the screen with 20 % to spare and, when tilting, drifts with the
/// device's tilt. It fits itself again whenever the screen changes size (a resized or full-screen
/// window); a minimised window is left alone.
/// </summary>
public sealed class BGResize : Behaviour, INotifyListener
{
    public const float DEPTH = 100f;
    public const float SPARE = 1.2f;

    private static readonly RunCurrent<BGResize> _current = new();
    public static BGResize? current => _current.Value;

    [NotContent] public SpriteRenderer? sr;
    public bool isPortrait = true;
    public bool isTilting;
    [NotContent] public float screenWidth;
    [NotContent] public float screenHeight;
    [NotContent] public Vector3 touchPos;
    public UiEvent OnMouseDownEvent = new();

    private bool _warnedNoCamera;

    protected override void OnCreate()
    {
        _current.Publish(this);
        sr = GetComponent<SpriteRenderer>();
    }

    protected override void OnDestroyed() { _current.Release(this); }

    protected override void OnFirstFrame() => CheckIsTilting();

    protected override void OnFrame()
    {
        Tilting();
        Resize();
    }

    public void OnNotifying(string eventName, object?[] data) => CheckIsTilting();

    public void CheckIsTilting()
    {
        Input.gyro.enabled = isTilting;
        if (!isTilting) BackPos();
    }

    public void BackPos() => Transform.Position = new Vector3(0, 0, DEPTH);

    /// <summary>
    /// An angle of a turn (degrees) as a signed one: [0, 180) stays, [180, 360) becomes v - 360.
    /// Whole turns count for nothing, so 360 is 0 and 450 is 90.
    /// </summary>
    public static float GetAroundNum(float v)
    {
        var turn = v % 360f;
        if (turn < 0) turn += 360f;
        return turn < 180f ? turn : turn - 360f;
    }

    public void Tilting()
    {
        if (!isTilting) return;
        var e = Rotations.ToEuler(Input.gyro.attitude);
        Transform.Position = new Vector3(GetAroundNum(e.Y) / 180f * 0.4f, GetAroundNum(e.X) / 180f * 1.2f, DEPTH);
    }

    public void UnconditionalResize()
    {
        if (!ScreenSize.Usable || !TrySizes(out var size, out var ortho)) return;
        screenWidth = ScreenSize.Width;
        screenHeight = ScreenSize.Height;
        Transform.LocalScale = Vector3.One;
        var x = 2 * ortho * screenWidth / screenHeight / size.X * SPARE;
        var y = 2 * ortho / size.Y * SPARE;
        Transform.LocalScale = isPortrait ? new Vector3(x, y, SPARE) : new Vector3(y, x, SPARE);
    }

    public void Resize()
    {
        if (screenWidth != ScreenSize.Width || screenHeight != ScreenSize.Height) UnconditionalResize();
    }

    public void SetBg(Sprite? sprite)
    {
        if (sr.IsAlive()) sr.sprite = sprite;
    }

    protected override void OnColliderPointerDown(ColliderPointerEvent e)
    {
        touchPos = PointerWorld.AtDepth(10);
        if (OnMouseDownEvent.ListenerCount > 0 && PointerWorld.UiElementsUnderPointer() == 0) OnMouseDownEvent.Invoke();
    }

    // The sprite's own size in the world and the camera's half height; false when either is missing.
    private bool TrySizes(out Vector2 size, out float ortho)
    {
        size = sr.IsAlive() && sr.sprite != null ? sr.sprite.WorldSize : Vector2.Zero;
        var camera = Camera.main;
        ortho = camera?.orthographicSize ?? 0;
        if (camera == null && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Log.Warning($"{this}: no main camera to fit the background to");
        }
        return size.X > 0 && size.Y > 0 && ortho > 0;
    }
}
