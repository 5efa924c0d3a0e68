using Horde.Engine.Hosting;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>An event with one flag: true when the screen turned to landscape, false when back to portrait.</summary>
public sealed class OrientationChangedEvent
{
    private readonly List<Action<bool>> _listeners = new();

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    // Walks a copy: a listener may unsubscribe while it is told.
    public void Invoke(bool isLandscape)
    {
        foreach (var l in _listeners.ToArray()) l(isLandscape);
    }
}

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
            _instance = Horde.Engine.Engine.World.FindComponent<DeviceOrientationInfo>();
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
