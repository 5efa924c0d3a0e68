using System.Buffers;

namespace Horde.Engine.Core;

/// <summary>
/// A copy of a list to walk while the walk may change the list (hooks that add or remove
/// children or components), in a pooled array so the walk allocates nothing.
/// <code>using var copy = PooledCopy&lt;Transform&gt;.Of(children); foreach (var c in copy.Span) ...</code>
/// </summary>
public ref struct PooledCopy<T>
{
    private T[]? _array;
    private readonly int _count;

    private PooledCopy(T[]? array, int count)
    {
        _array = array;
        _count = count;
    }

    public static PooledCopy<T> Of(IReadOnlyList<T> items)
    {
        var count = items.Count;
        if (count == 0) return new PooledCopy<T>(null, 0);
        var array = ArrayPool<T>.Shared.Rent(count);
        if (items is List<T> list) list.CopyTo(array);
        else for (var i = 0; i < count; i++) array[i] = items[i];
        return new PooledCopy<T>(array, count);
    }

    public readonly ReadOnlySpan<T> Span => _array == null ? ReadOnlySpan<T>.Empty : _array.AsSpan(0, _count);

    public void Dispose()
    {
        if (_array == null) return;
        Array.Clear(_array, 0, _count); // the pool must not keep scene objects alive
        ArrayPool<T>.Shared.Return(_array);
        _array = null;
    }
}
