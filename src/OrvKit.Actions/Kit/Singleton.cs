using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit;

/// <summary>
/// One shared component per type: the one found in the loaded scenes, or a new object named after
/// the type with " (Singleton)" that survives scene loads. Answers null once teardown has begun.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? m_Instance;
    private static readonly object m_Lock = new();
    private static bool m_ShuttingDown;
    private static World? m_World;

    public static T? Instance
    {
        get
        {
            lock (m_Lock)
            {
                var world = Engine.IsRunning ? Horde.Engine.Engine.World : null;
                if (world == null) return null;
                if (!ReferenceEquals(world, m_World))
                {
                    // A new run (a test's own engine): nothing of the last one carries over.
                    m_World = world;
                    m_Instance = null;
                    m_ShuttingDown = false;
                }
                if (m_ShuttingDown) return null;
                if (m_Instance.IsAlive()) return m_Instance;
                m_Instance = world.FindComponent<T>(includeInactive: true);
                if (m_Instance == null)
                {
                    var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
                    m_Instance = holder.AddComponent<T>();
                    SceneObject.KeepAcrossLoads(holder);
                }
                return m_Instance;
            }
        }
    }

    /// <summary>True while teardown is under way for this type.</summary>
    public static bool IsShuttingDown => m_ShuttingDown;

    protected override void OnApplicationQuit()
    {
        lock (m_Lock) m_ShuttingDown = true;
    }

    protected override void OnDestroyed()
    {
        lock (m_Lock)
        {
            if (ReferenceEquals(m_Instance, this)) m_ShuttingDown = true;
        }
    }
}

/// <summary>A cached lookup of live components by type; it never creates one.</summary>
public static class SingleObject
{
    private static readonly Dictionary<Type, Component?> _objects = new();

    public static T? Get<T>() where T : Component
    {
        if (_objects.TryGetValue(typeof(T), out var known) && known.IsAlive() && IsInCurrentRun(known!)) return (T)known!;
        var found = Horde.Engine.Engine.IsRunning ? Horde.Engine.Engine.World.FindComponent<T>(includeInactive: true) : null;
        _objects[typeof(T)] = found;
        return found;
    }

    private static bool IsInCurrentRun(Component c) => ReferenceEquals(c.SceneObject.World, Horde.Engine.Engine.World);
}
