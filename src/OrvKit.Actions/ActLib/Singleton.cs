using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace ActLib;

/// <summary>
/// One shared component of type T for the run: the one already active in the loaded scenes, or a
/// new object named after T's full type name and " (Singleton)" that survives scene loads. Once
/// the application quits, or the instance is destroyed, no instance is handed out again in that run.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>The instance, made on first use; null while shutting down or when no engine runs.</summary>
    public static T? Instance => RunSingleton<T>.Get(includeInactive: false);

    /// <summary>The instance if one is live, without making one.</summary>
    public static T? Existing => RunSingleton<T>.Existing;

    protected override void OnApplicationQuit() => RunSingleton<T>.OnQuit();

    protected override void OnDestroyed() => RunSingleton<T>.OnDestroyed((T)this);
}
