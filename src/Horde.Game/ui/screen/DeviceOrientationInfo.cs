using Horde.Engine.Hosting;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Game.UI.Screen;

/// <summary>
/// Watches the screen's orientation (on the desktop, the window's shape) and announces each turn
/// between portrait and landscape. Face-up and face-down change nothing.
/// </summary>
public sealed class DeviceOrientationInfo : Behaviour
{
    public const string OBJECT_NAME = "DeviceOrientationInfo";

    private static readonly RunCurrent<DeviceOrientationInfo> _slot = new();
    [NotContent] public bool _isLandscape;
    [NotContent] public readonly OrientationChangedEvent orientationChanged = new();

    /// <summary>The watcher: the registered one, else one in the scene, else a new one on its own object.</summary>
    public static DeviceOrientationInfo instance
    {
        get
        {
            if (_slot.Value is { } registered) return registered;
            var found = RunningEngine.World.FindComponent<DeviceOrientationInfo>();
            if (found.IsAlive())
            {
                _slot.Publish(found);
                return found;
            }
            return new SceneObject(OBJECT_NAME).AddComponent<DeviceOrientationInfo>();
        }
    }

    /// <summary>The registered watcher, without making one.</summary>
    internal static DeviceOrientationInfo? Existing => _slot.Value;

    public bool isLandscape => _isLandscape;

    protected override void OnCreate()
    {
        _slot.Publish(this);
        _isLandscape = IsLandscape(Input.DeviceOrientation);
        orientationChanged.AddListener(_ => { });
    }

    protected override void OnDestroyed()
    {
        orientationChanged.RemoveAllListeners();
        _slot.Release(this);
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
