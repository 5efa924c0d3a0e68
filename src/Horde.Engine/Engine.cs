using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;
using Horde.Engine.Resources;
using Horde.Engine.SceneManagement;

namespace Horde.Engine;

/// <summary>
/// The running engine, for code that reaches it ambiently (game code, as the game's managers do
/// with their static "current"). One host is current at a time; tests make their own.
/// </summary>
public static class Engine
{
    // The current engine follows the flow of work that made it (the game's main loop; one test,
    // even when its steps resume on another thread), so runs side by side in one process never
    // see each other.
    private static readonly AsyncLocal<EngineHost?> _current = new();

    public static EngineHost Current => _current.Value ?? throw new InvalidOperationException("no engine is running");
    public static bool IsRunning => _current.Value != null;

    public static World World => Current.World;
    public static GameClock Clock => Current.Clock;
    public static RandomSource Random => Current.Random;
    public static InputState Input => Current.Input;
    public static ResourceStore Resources => Current.Resources;
    public static SceneDirector Scenes => Current.Scenes;
    public static PreferenceStore Prefs => Current.Prefs;
    public static Settings Settings => Current.Settings;
    public static DeviceInfo Device => Current.Device;

    public static T Module<T>() where T : class, IEngineModule<T> => Current.Module<T>();

    internal static void Set(EngineHost? host) => _current.Value = host;
    internal static bool Is(EngineHost host) => ReferenceEquals(_current.Value, host);
}
