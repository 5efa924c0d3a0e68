using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Rendering;
using Horde.Engine.UI;

namespace Horde.Game.UI.Screen;

/// <summary>
/// Sets the orthographic camera on its object and the UI scaler from a design resolution: a screen
/// relatively wider than the design shows the design's whole width, a relatively taller one its
/// whole height (the design turns with a landscape screen). It refits on a turn of orientation and
/// whenever the screen changes size; a minimised or squeezed window is left as it was.
/// </summary>
public sealed class CameraAdapter : Behaviour
{
    public float pixelsPerUnit = 100f;
    public float designWidth;
    public float designHeight;
    public CanvasScaler? canvasScaler;
    [NotContent] public UiRect cameraSize;
    [NotContent] public float designCameraSize;
    private Camera? _mainCamera;
    private Vector2 _refreshedFor;
    private Action<bool>? _onTurn;

    protected override void OnCreate()
    {
        if (designWidth == 0 || designHeight == 0)
        {
            Log.Warning("CameraFitScreenResolution:: The design size not initialized, disable script.");
            Enabled = false;
            return;
        }
        designCameraSize = designHeight * 0.5f / pixelsPerUnit;
        _mainCamera = GetComponent<Camera>();
        if (_mainCamera == null)
        {
            Log.Warning("CameraFitScreenResolution:: This gameObject isn't a Camera, disable script.");
            Enabled = false;
            return;
        }
        if (canvasScaler.IsAlive())
        {
            canvasScaler!.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            canvasScaler.referenceResolution = new Vector2(designWidth, designHeight);
            canvasScaler.referencePixelsPerUnit = pixelsPerUnit;
        }
        DeviceOrientationInfo.instance.orientationChanged.AddListener(_onTurn = RefreshCameraAndUI);
    }

    protected override void OnDestroyed()
    {
        if (_onTurn != null) DeviceOrientationInfo.Existing?.orientationChanged.RemoveListener(_onTurn);
    }

    protected override void OnEnabled()
    {
        if (_mainCamera == null) return;
        _ = DeviceOrientationInfo.instance;
        RefreshCameraAndUI(false);
    }

    protected override void OnFrame()
    {
        if (_refreshedFor != new Vector2(ScreenSize.Width, ScreenSize.Height)) RefreshCameraAndUI(false);
    }

    public void RefreshCameraAndUI(bool isLandscape)
    {
        if (!_mainCamera.IsAlive() || !ScreenSize.Usable) return;
        float w = ScreenSize.Width, h = ScreenSize.Height;
        _refreshedFor = new Vector2(w, h);
        var (a, b) = Design(w, h);
        float visibleW, visibleH, match;
        if (w / a >= h / b)
        {
            visibleW = a / pixelsPerUnit;
            visibleH = a / (w / h) / pixelsPerUnit;
            match = 0;
        }
        else
        {
            visibleW = b * (w / h) / pixelsPerUnit;
            visibleH = b / pixelsPerUnit;
            match = 1;
        }
        if (canvasScaler.IsAlive()) canvasScaler.matchWidthOrHeight = match;
        _mainCamera!.orthographicSize = visibleH * 0.5f;
        cameraSize = new UiRect(0, 0, visibleW, visibleH);
    }

    /// <summary>How much narrower than the design the screen is, (a / b) / (W / H), when it is; else 0.</summary>
    public float cameraScales()
    {
        if (!ScreenSize.Usable) return 0;
        float w = ScreenSize.Width, h = ScreenSize.Height;
        var (a, b) = Design(w, h);
        return w / h < a / b ? a / b / (w / h) : 0;
    }

    // The design size, turned when the screen is wider than tall.
    private (float A, float B) Design(float w, float h) => w > h ? (designHeight, designWidth) : (designWidth, designHeight);
}
