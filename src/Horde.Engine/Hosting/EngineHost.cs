using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Platform;
using Horde.Engine.Resources;
using Horde.Engine.SceneManagement;
using Horde.Engine.Sprites;

namespace Horde.Engine.Hosting;

/// <summary>
/// One run of the engine: the clock, the world, the loop, the scenes and the services around them.
/// The window and the headless runner both drive it one frame at a time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly Dictionary<Type, object> _modules = new();
    private readonly List<object> _moduleOrder = new();
    private bool _quit;
    private bool _disposed;
    private readonly ScratchFolder? _scratch;

    public EngineHost(EngineOptions options)
    {
        Options = options;
        var env = options.Environment ?? ProcessEnvironment();
        // Read before anything is opened, so a broken build file leaves nothing behind.
        var scenes = BuildScenes(options);
        Settings = options.Settings ?? Settings.Load(options.ContentRoot, null, env);
        if (options.DataDir == null || options.CheckOnly)
        {
            _scratch = ScratchFolder.Create();
        }
        DataDir = _scratch?.Path ?? options.DataDir!;
        try
        {
            Prefs = PreferenceStore.Open(Path.Combine(DataDir, PreferenceStore.FileName));
            Device = DeviceInfo.Create(DataDir, Settings, env);
        }
        catch
        {
            Prefs?.Dispose();
            _scratch?.Dispose();
            throw;
        }
        Clock = new GameClock();
        World = new World(Clock);
        Loop = new GameLoop(World);
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Window = new WindowRequests(Input);
        Resources = new ResourceStore(options.ContentRoot, World) { Shared = options.SharedAssets };
        // A run keeps what it drew for the next start; a scratch folder has no next start.
        if (_scratch == null) Resources.SpriteCache = new SpriteCache(Path.Combine(DataDir, "cache"));
        Scenes = new SceneDirector(World, Resources, scenes);
        Loop.BeforeFrame += Input.BeginFrame;
        Loop.BeforeFrame += ToggleReachabilityOnF8;
        Loop.EndOfFrame += Scenes.ProcessPending;
        Scenes.SceneLoaded += _ => Loop.RestartPhysicsSteps();
        Engine.Set(this);
    }

    // A host that only checks content gets no scene list from a broken build file: the check
    // itself reports that file.
    private static IReadOnlyList<string> BuildScenes(EngineOptions options)
    {
        if (!File.Exists(Path.Combine(options.ContentRoot, "build.json"))) return Array.Empty<string>();
        try { return BuildProfiles.Load(options.ContentRoot).Scenes(options.Profile); }
        catch (ContentException) when (options.CheckOnly) { return Array.Empty<string>(); }
    }

    public EngineOptions Options { get; }
    public string DataDir { get; }
    public Settings Settings { get; }
    public PreferenceStore Prefs { get; }
    public DeviceInfo Device { get; }
    public GameClock Clock { get; }
    public World World { get; }
    public GameLoop Loop { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    /// <summary>What scripts ask of the window (sizes, full screen, pictures).</summary>
    public WindowRequests Window { get; }
    public ResourceStore Resources { get; }
    public SceneDirector Scenes { get; }

    /// <summary>Where scripted taps land, as the run's UI and physics say.</summary>
    public TapTargets TapTargets { get; } = new();

    /// <summary>The values of <see cref="RunLocal{T}"/> slots for this run.</summary>
    internal Dictionary<object, object?> Locals { get; } = new();

    /// <summary>The run's module of that kind, made (and hooked into the loop) on first use.</summary>
    public T Module<T>() where T : class, IEngineModule<T>
    {
        if (_modules.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = T.Create(this);
        _modules[typeof(T)] = made;
        _moduleOrder.Add(made);
        return made;
    }

    /// <summary>The module if something already made it.</summary>
    public T? ExistingModule<T>() where T : class, IEngineModule<T> =>
        _modules.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>
    /// Makes this run the current one for the calling flow of work: a run started on one thread
    /// and carried on by another (the window's) is the engine there from this call on.
    /// </summary>
    public void MakeCurrent() => Engine.Set(this);

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time.</summary>
    public void RunFrame(float seconds)
    {
        if (!Engine.Is(this)) Engine.Set(this);
        if (Volatile.Read(ref _askedFromOutside) is { } why && !QuitRequested)
        {
            Log.Info($"{why}: quitting");
            RequestQuit();
        }
        Loop.RunFrame(seconds);
    }

    private string? _askedFromOutside;

    /// <summary>
    /// A quit asked from another thread (a signal): the run ends after its next frame through the
    /// same steps as <see cref="RequestQuit"/>.
    /// </summary>
    public void AskToQuit(string why) => Interlocked.CompareExchange(ref _askedFromOutside, why, null);

    /// <summary>Why the run was asked to end from outside (a signal), or null.</summary>
    public string? AskedToQuitBy => Volatile.Read(ref _askedFromOutside);

    public void RunFrames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) RunFrame(seconds);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused) => Broadcast(b => b.CallApplicationPause(paused), "application pause");

    public void SetFocus(bool focused) => Broadcast(b => b.CallApplicationFocus(focused), "application focus");

    /// <summary>The game asked to end (a Quit button): the window and the headless run stop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("quit asked for");
    }

    /// <summary>Calls the quit hooks once; the run ends with <see cref="Dispose"/>.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Broadcast(b => b.CallApplicationQuit(), "application quit");
    }

    // F8 stands in for switching the device's network on and off.
    private void ToggleReachabilityOnF8()
    {
        if (Input.GetKeyDown(Key.F8)) Device.NetworkReachable = !Device.NetworkReachable;
    }

    private static Dictionary<string, string?> ProcessEnvironment() =>
        System.Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);

    private void Broadcast(Action<Behaviour> hook, string name)
    {
        foreach (var b in World.FindComponents<Behaviour>())
            if (b.IsActiveAndEnabled) World.Guard(b, name, () => hook(b));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Quit();
        World.DestroyAll();
        World.Routines.Clear();
        Resources.FinishWarming();
        Resources.UnloadUnusedAssets();
        for (var i = _moduleOrder.Count - 1; i >= 0; i--)
            if (_moduleOrder[i] is IDisposable d) d.Dispose();
        Prefs.Dispose();
        _scratch?.Dispose();
        if (Engine.Is(this)) Engine.Set(null);
    }
}
