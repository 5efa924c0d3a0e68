namespace Horde.Engine.Animation;

/// <summary>
/// A list the engine's systems walk each frame while members join and leave during the walk:
/// removal blanks a slot and the list is compacted after the walk, so a steady frame allocates nothing.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _walking;
    private bool _holes;

    public int Count => _index.Count;

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out var at)) return;
        _items[at] = null;
        _holes = true;
        if (_walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="step"/> on every member, including those added during the walk.</summary>
    public void ForEach<TArg>(TArg arg, Action<T, TArg> step)
    {
        _walking++;
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item != null) step(item, arg);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes) Compact();
        }
    }

    public IEnumerable<T> Items
    {
        get { foreach (var i in _items) if (i != null) yield return i; }
    }

    private void Compact()
    {
        _items.RemoveAll(i => i == null);
        for (var i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
        _holes = false;
    }
}
