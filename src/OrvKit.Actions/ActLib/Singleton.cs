using Horde.Engine.Core;
using Horde.Engine;

namespace ActLib;

/// <summary>
/// One shared component of type T for the run: the one already in the loaded scenes, or a new
/// object named after T's full type name and " (Singleton)" that survives scene loads. Once the
/// application quits, or the instance is destroyed, no instance is handed out again in that run.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? m_Instance;
    private static readonly object m_Lock = new();
    // Shutting down is a fact of one run: tests and tools start several runs in one process.
    private static World? m_ShuttingDown;

    /// <summary>The instance, made on first use; null while shutting down or when no engine runs.</summary>
    public static T? Instance
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var world = Engine.World;
            lock (m_Lock)
            {
                if (m_ShuttingDown == world) return null;
                if (IsLiveIn(m_Instance, world)) return m_Instance;
                m_Instance = world.FindComponent<T>();
                if (m_Instance == null)
                {
                    var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
                    SceneObject.KeepAcrossLoads(holder);
                    m_Instance = holder.AddComponent<T>();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>The instance if one is live, without making one.</summary>
    public static T? Existing
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var world = Engine.World;
            lock (m_Lock) return IsLiveIn(m_Instance, world) && m_ShuttingDown != world ? m_Instance : null;
        }
    }

    private static bool IsLiveIn(T? instance, World world) => instance.IsAlive() && instance!.SceneObject.World == world;

    protected override void OnApplicationQuit() => MarkShuttingDown();

    protected override void OnDestroyed()
    {
        lock (m_Lock)
            if (m_Instance == this) MarkShuttingDown();
    }

    private void MarkShuttingDown()
    {
        lock (m_Lock) m_ShuttingDown = SceneObject.World;
    }
}
