using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit;

/// <summary>Idle copies of one template, handed out by their component of type <typeparamref name="T"/>.</summary>
public sealed class ComponentPool<T> where T : Component
{
    private readonly SceneObject _template;
    private readonly Transform? _parent;
    private readonly HashSet<T> _unused = new();

    public ComponentPool(int initNum, SceneObject template, Transform? parent)
    {
        _template = template;
        _parent = parent;
        for (var i = 0; i < initNum; i++)
        {
            var thing = GenObject();
            if (thing == null) break;
            thing.SceneObject.SetActive(false);
            thing.Transform.SetParent(parent, keepWorldPlacement: false);
            _unused.Add(thing);
        }
    }

    /// <summary>Idle components in the pool.</summary>
    public int UnusedCount => _unused.Count;

    /// <summary>A new copy of the template, by its component; null when the template has none.</summary>
    public T? GenObject()
    {
        var copy = SceneObjects.Instantiate(_template, _parent);
        var thing = copy.GetComponent<T>();
        if (thing == null)
        {
            Log.Error($"ComponentPool: template '{_template.Name}' has no {typeof(T).Name}");
            SceneObject.Destroy(copy);
        }
        return thing;
    }

    /// <summary>An idle component (a new one when none is idle), its object activated.</summary>
    public T? GetUnusedOne()
    {
        T? thing = null;
        foreach (var idle in _unused)
        {
            thing = idle;
            break;
        }
        if (thing != null) _unused.Remove(thing);
        else thing = GenObject();
        thing?.SceneObject.SetActive(true);
        return thing;
    }

    /// <summary>Puts a component back: its object is deactivated until it is handed out again.</summary>
    public void Retrive(T? thing)
    {
        if (!thing.IsAlive()) return;
        thing!.SceneObject.SetActive(false);
        _unused.Add(thing);
    }
}
