using Horde.Engine.Core;

namespace Horde.Game.UI;

/// <summary>
/// The base of the managers made from a resource template of their own name (sound, particles,
/// popups): <see cref="current"/> is the registered one, made on first use; a second copy (one
/// placed in a scene that is entered again) removes itself at creation.
/// </summary>
public abstract class TemplateManager<T> : Behaviour where T : TemplateManager<T>
{
    private static readonly ManagerSlot<T> Slot = new(typeof(T).Name);

    /// <summary>The manager, or null during shutdown or when its template is missing.</summary>
    public static T? current => Slot.Get();
    public static bool m_ShuttingDown => Slot.ShuttingDown;

    protected sealed override void OnCreate()
    {
        if (!Slot.Register((T)this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        OnRegistered();
    }

    /// <summary>The creation hook of the registered manager.</summary>
    protected abstract void OnRegistered();

    protected override void OnApplicationQuit() => Slot.Quit();
    protected override void OnDestroyed() => Slot.Destroyed((T)this);
}
