using System.Numerics;

namespace Horde.Engine.Core;

/// <summary>Which way up the device is held. On the desktop it follows the window's shape.</summary>
public enum DeviceOrientation
{
    Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, FaceUp = 5, FaceDown = 6,
}

/// <summary>
/// The device's gyroscope. A desktop has none: it cannot be switched on and reports the
/// identity attitude (no tilt), so tilting backgrounds stay at rest.
/// </summary>
public sealed class Gyroscope
{
    private readonly InputState _input;
    private bool _wanted;

    internal Gyroscope(InputState input) => _input = input;

    /// <summary>On only where there is a gyroscope to switch on.</summary>
    public bool enabled
    {
        get => _wanted && _input.GyroscopeAvailable;
        set => _wanted = value;
    }

    public Quaternion attitude => Quaternion.Identity;
}

public sealed partial class InputState
{
    private Gyroscope? _gyro;
    private int? _windowWidth, _windowHeight;

    public Gyroscope Gyro => _gyro ??= new Gyroscope(this);

    /// <summary>The whole window in pixels (the game's screen is the letterboxed part of it); headless, the screen itself.</summary>
    public int WindowWidth { get => _windowWidth ?? ScreenWidth; set => _windowWidth = value; }
    public int WindowHeight { get => _windowHeight ?? ScreenHeight; set => _windowHeight = value; }

    /// <summary>Landscape when the window is wider than tall, portrait otherwise; unknown while it has no size (minimised).</summary>
    public DeviceOrientation Orientation =>
        WindowWidth <= 0 || WindowHeight <= 0 ? DeviceOrientation.Unknown
        : WindowWidth > WindowHeight ? DeviceOrientation.LandscapeLeft
        : DeviceOrientation.Portrait;
}

public static partial class Input
{
    public static Gyroscope gyro => Engine.Input.Gyro;
    public static DeviceOrientation DeviceOrientation => Engine.Input.Orientation;
    public static int WindowWidth => Engine.Input.WindowWidth;
    public static int WindowHeight => Engine.Input.WindowHeight;
}
