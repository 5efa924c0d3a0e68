namespace Horde.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a transform and its components.
/// Created live in the current world; loaders and templates create dormant trees and wake them
/// once every reference is in place.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool Dormant;

    public SceneObject(string name = "SceneObject") : this(Engine.World, name, dormant: false, transform: null) { }

    internal SceneObject(World world, string name, bool dormant, Transform? transform)
    {
        World = world;
        Name = name;
        Dormant = dormant;
        InstanceId = world.NextInstanceId();
        Transform = transform ?? new Transform();
        Transform.Attach(this, world.NextInstanceId());
        _components.Add(Transform);
        Transform.Created = true;
        if (!dormant)
        {
            world.AddRoot(this);
            UpdateActivation();
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public int InstanceId { get; }
    public Transform Transform { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    private Scene _rootScene;

    /// <summary>The scene this object belongs to (that of its root); objects kept across loads are in <see cref="Scene.Kept"/>.</summary>
    public Scene Scene
    {
        get => Transform.Parent == null ? _rootScene : Transform.Root.SceneObject._rootScene;
        internal set => _rootScene = value;
    }

    internal bool DestroyQueued;
    // The list itself (not an interface over it): the UI and the view test walk it every frame.
    internal List<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        UpdateActivation();
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this, World.NextInstanceId());
        _components.Add(component);
        if (component is Behaviour { Hooks.View: true }) ViewListeners++;
        if (_activeInHierarchy) World.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) { if (target != null && !target.IsDestroyed) target.World.QueueDestroy(target); }

    /// <summary>Destroys a component at the end of the frame; destroying a transform destroys its object.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        if (target is Transform t) Destroy(t.SceneObject);
        else target.SceneObject.World.QueueDestroy(target);
    }

    public static void Destroy(SceneObject? target, float delaySeconds)
    {
        if (target == null) return;
        if (delaySeconds <= 0) { Destroy(target); return; }
        target.World.DestroyLater(target, delaySeconds);
    }

    /// <summary>Keeps the object (a root, or the root above it) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject target) => target.World.KeepAcrossLoads(target.Transform.Root.SceneObject);

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && component is Behaviour { Hooks.View: true }) ViewListeners--;
    }

    /// <summary>How many of the components hear when the object comes into or leaves the view.</summary>
    internal int ViewListeners { get; private set; }

    // ---- hierarchy bookkeeping, called by Transform ----

    internal void OnParentChanged()
    {
        if (Dormant) return;
        if (Transform.Parent == null) World.AddRoot(this);
        else World.RemoveRoot(this);
    }

    internal void OnHierarchyActivationMaybeChanged(bool wasActive)
    {
        if (wasActive != ComputeActive()) UpdateActivation();
    }

    internal int RootIndex() => World.RootIndex(this);
    internal void SetRootIndex(int index) => World.SetRootIndex(this, index);

    private bool ComputeActive() =>
        !Dormant && !IsDestroyed && _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy);

    /// <summary>Brings the cached active-in-hierarchy flag up to date for this subtree and calls the hooks.</summary>
    internal void UpdateActivation()
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            if (!now) return;
            // Still active: only children may differ (a dormant subtree just woke up, say).
            UpdateChildren();
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            using var components = PooledCopy<Component>.Of(_components);
            foreach (var c in components.Span)
            {
                if (!_activeInHierarchy) return; // a hook switched us off again
                if (!c.IsDestroyed) World.Activate(c);
            }
        }
        else
        {
            using var components = PooledCopy<Component>.Of(_components);
            foreach (var c in components.Span)
                if (!c.IsDestroyed) World.Deactivate(c);
        }
        UpdateChildren();
    }

    // A hook may add or remove children while they are brought up to date: walk a copy.
    private void UpdateChildren()
    {
        using var children = PooledCopy<Transform>.Of(Transform.Children);
        foreach (var child in children.Span) child.SceneObject.UpdateActivation();
    }

    /// <summary>Wakes a dormant tree made by a loader or a template copy.</summary>
    internal void Wake()
    {
        WakeFlags(this);
        if (Transform.Parent == null) World.AddRoot(this);
        UpdateActivation();
    }

    private static void WakeFlags(SceneObject o)
    {
        o.Dormant = false;
        foreach (var child in o.Transform.Children) WakeFlags(child.SceneObject);
    }

    internal void ReplaceTransform(Transform transform)
    {
        // Only for fresh objects made by a loader: swaps the plain transform for a specialised one.
        transform.Attach(this, Transform.InstanceId);
        transform.Created = true;
        _components[0] = transform;
        Transform = transform;
    }

    public override string ToString() => Name;
}
