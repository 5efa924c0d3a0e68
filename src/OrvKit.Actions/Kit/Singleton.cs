using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace OrvKit;

/// <summary>
/// One shared component per type and run: the one found in the loaded scenes (active or not), or
/// a new object named after the type with " (Singleton)" that survives scene loads. Answers null
/// once teardown has begun.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    public static T? Instance => RunSingleton<T>.Get(includeInactive: true);

    /// <summary>True while teardown is under way for this type.</summary>
    public static bool IsShuttingDown => RunSingleton<T>.IsShuttingDown;

    protected override void OnApplicationQuit() => RunSingleton<T>.OnQuit();

    protected override void OnDestroyed()
    {
        if (this is T self) RunSingleton<T>.OnDestroyed(self);
    }
}

/// <summary>A cached lookup of live components by type; it never creates one.</summary>
public static class SingleObject
{
    private static readonly RunLocal<Dictionary<Type, Component?>> Objects = new(() => new());

    public static T? Get<T>() where T : Component
    {
        var objects = Objects.Value;
        if (objects.TryGetValue(typeof(T), out var known) && known.IsAlive()) return (T)known!;
        var found = RunningEngine.IsRunning ? RunningEngine.World.FindComponent<T>(includeInactive: true) : null;
        objects[typeof(T)] = found;
        return found;
    }
}
