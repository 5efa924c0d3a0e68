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
    private sealed class Slot
    {
        public T? Instance;
        public bool ShuttingDown;
    }

    private static readonly RunLocal<Slot> Slots = new(() => new Slot());

    /// <summary>The instance, made on first use; null while shutting down or when no engine runs.</summary>
    public static T? Get(bool includeInactive)
    {
        if (!Engine.IsRunning) return null;
        var slot = Slots.Value;
        if (slot.ShuttingDown) return null;
        if (slot.Instance.IsAlive()) return slot.Instance;
        slot.Instance = Engine.World.FindComponent<T>(includeInactive);
        if (slot.Instance == null)
        {
            var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
            SceneObject.KeepAcrossLoads(holder);
            slot.Instance = holder.AddComponent<T>();
        }
        return slot.Instance;
    }

    /// <summary>The instance if one is live, without making one.</summary>
    public static T? Existing
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var slot = Slots.Value;
            return !slot.ShuttingDown && slot.Instance.IsAlive() ? slot.Instance : null;
        }
    }

    public static bool IsShuttingDown => Engine.IsRunning && Slots.Value.ShuttingDown;

    /// <summary>The run is quitting: hand out nothing more.</summary>
    public static void OnQuit()
    {
        if (Engine.IsRunning) Slots.Value.ShuttingDown = true;
    }

    /// <summary>A component of T is being destroyed; when it is the instance, hand out nothing more.</summary>
    public static void OnDestroyed(T component)
    {
        if (!Engine.IsRunning) return;
        var slot = Slots.Value;
        if (ReferenceEquals(slot.Instance, component)) slot.ShuttingDown = true;
    }
}
