using System.Diagnostics.CodeAnalysis;

namespace Horde.Engine.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public int InstanceId { get; private set; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the creation hook has run (the object was active at least once).</summary>
    internal bool Created { get; set; }

    internal void Attach(SceneObject owner, int instanceId)
    {
        _sceneObject = owner;
        InstanceId = instanceId;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    /// <summary>Called by the world after the creation hook phase; plain components have nothing to do.</summary>
    internal virtual void OnActivationChanged(bool activeNow) { }

    /// <summary>Called once, when the component is destroyed.</summary>
    internal virtual void OnDestroyInternal() { }

    /// <summary>The creation hook of plain components (behaviours override the public one).</summary>
    internal virtual void RunCreation() { }
}

public static class ComponentExtensions
{
    /// <summary>Not null and not destroyed: the test game code uses for "is it still there".</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject != null && !sceneObject.IsDestroyed;
}
