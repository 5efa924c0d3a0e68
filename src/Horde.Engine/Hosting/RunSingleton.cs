using Horde.Engine.Core;

namespace Horde.Engine.Hosting;

/// <summary>
/// One shared component of type T for the current run: the one already in the loaded scenes,
/// or a new object named after T's full type name and " (Singleton)" that survives scene loads.
/// Once the run quits, or the instance is destroyed, none is handed out again in that run; a new
/// run starts afresh. The kit's singleton bases are thin layers over this.
/// </summary>
public static class RunSingleton<T> where T : Behaviour, new()
{
    private static readonly RunCurrent<T> Current = new();
    private static readonly RunLocal<bool> ShuttingDown = new();

    /// <summary>The instance, made on first use; null while shutting down or when no engine runs.</summary>
    public static T? Get(bool includeInactive)
    {
        if (!Engine.IsRunning || ShuttingDown.Value) return null;
        if (Current.Value is { } live) return live;
        var found = Engine.World.FindComponent<T>(includeInactive);
        if (found == null)
        {
            var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
            SceneObject.KeepAcrossLoads(holder);
            found = holder.AddComponent<T>();
        }
        Current.Publish(found);
        return found;
    }

    /// <summary>The instance if one is live, without making one.</summary>
    public static T? Existing => Engine.IsRunning && !ShuttingDown.Value ? Current.Value : null;

    public static bool IsShuttingDown => Engine.IsRunning && ShuttingDown.Value;

    /// <summary>The run is quitting: hand out nothing more.</summary>
    public static void OnQuit()
    {
        if (Engine.IsRunning) ShuttingDown.Value = true;
    }

    /// <summary>A component of T is being destroyed; when it is the instance, hand out nothing more.</summary>
    public static void OnDestroyed(T component)
    {
        if (Engine.IsRunning && Current.Holds(component)) ShuttingDown.Value = true;
    }
}
