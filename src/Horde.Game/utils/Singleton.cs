using Horde.Engine;

namespace OrvKit.Utils;

/// <summary>
/// One shared component of type <typeparamref name="T"/>: the one found in the loaded scenes, or
/// one made on a new object "Full.Type.Name (Singleton)" that survives scene loads. Once the
/// application quits or the instance is destroyed, no new one is made.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? m_Instance;
    private static readonly object m_Lock = new();
    private static bool m_ShuttingDown;
    // Tests and tools run several engines one after another in one process; the statics above
    // belong to the run that set them and start afresh with a new one.
    private static EngineHost? m_Host;

    public static T? Instance
    {
        get
        {
            if (!Engine.IsRunning) return null;
            lock (m_Lock)
            {
                BindToCurrentRun();
                if (m_ShuttingDown) return null;
                if (m_Instance == null || m_Instance.IsDestroyed)
                {
                    m_Instance = Engine.World.FindComponent<T>();
                    if (m_Instance == null)
                    {
                        var holder = new SceneObject(typeof(T).FullName + " (Singleton)");
                        m_Instance = holder.AddComponent<T>();
                        SceneObject.KeepAcrossLoads(holder);
                    }
                }
                return m_Instance;
            }
        }
    }

    private static void BindToCurrentRun()
    {
        var host = Engine.Current;
        if (ReferenceEquals(m_Host, host)) return;
        m_Host = host;
        m_Instance = null;
        m_ShuttingDown = false;
    }

    protected override void OnApplicationQuit() => MarkShuttingDown();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(m_Instance, this)) MarkShuttingDown();
    }

    private static void MarkShuttingDown()
    {
        lock (m_Lock)
        {
            BindToCurrentRun();
            m_ShuttingDown = true;
        }
    }
}
