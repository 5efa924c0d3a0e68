using Horde.Engine.Hosting;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.UI.Screen;

/// <summary>
/// Watches the screen's orientation (on the desktop, the window's shape) and announces each turn
/// between portrait and landscape. Face-up and face-down change nothing.
/// </summary>
public sealed class DeviceOrientationInfo : Behaviour
{
    public const string OBJECT_NAME = "DeviceOrientationInfo";

    private static readonly RunLocal<DeviceOrientationInfo?> _slot = new();
    private static DeviceOrientationInfo? _instance { get => _slot.Value; set => _slot.Value = value; }
    [NotContent] public bool _isLandscape;
    [NotContent] public readonly OrientationChangedEvent orientationChanged = new();

    /// <summary>The watcher: the registered one, else one in the scene, else a new one on its own object.</summary>
    public static DeviceOrientationInfo instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            _instance = RunningEngine.World.FindComponent<DeviceOrientationInfo>();
            if (_instance.IsAlive()) return _instance!;
            return new SceneObject(OBJECT_NAME).AddComponent<DeviceOrientationInfo>();
        }
    }

    /// <summary>The registered watcher, without making one.</summary>
    internal static DeviceOrientationInfo? Existing => _instance.IsAlive() ? _instance : null;

    public bool isLandscape => _isLandscape;

    protected override void OnCreate()
    {
        _instance = this;
        _isLandscape = IsLandscape(Input.DeviceOrientation);
        orientationChanged.AddListener(_ => { });
    }

    protected override void OnDestroyed()
    {
        orientationChanged.RemoveAllListeners();
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame()
    {
        var now = Input.DeviceOrientation;
        if (now == DeviceOrientation.Unknown) return;
        if (_isLandscape && now is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown)
        {
            _isLandscape = false;
            orientationChanged.Invoke(false);
        }
        else if (!_isLandscape && IsLandscape(now))
        {
            _isLandscape = true;
            orientationChanged.Invoke(true);
        }
    }

    private static bool IsLandscape(DeviceOrientation o) => o is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
