using System.Collections;

namespace Horde.Engine.Core;

/// <summary>
/// The world's roots in hierarchy order, the scene's own first, then those kept across loads. A
/// foreach over it walks the root list in place, so the frame's UI ordering and lookups allocate nothing.
/// </summary>
public readonly struct RootOrder : IEnumerable<SceneObject>
{
    private readonly List<SceneObject> _roots;

    internal RootOrder(List<SceneObject> roots) => _roots = roots;

    public Enumerator GetEnumerator() => new(_roots);
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly List<SceneObject> _roots;
        private int _index;
        private bool _kept; // the second pass: the roots kept across loads

        internal Enumerator(List<SceneObject> roots)
        {
            _roots = roots;
            _index = -1;
            _kept = false;
            Current = null!;
        }

        public SceneObject Current { get; private set; }
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (true)
            {
                if (++_index >= _roots.Count)
                {
                    if (_kept) return false;
                    _kept = true;
                    _index = -1;
                    continue;
                }
                var r = _roots[_index];
                if ((r.Scene == Scene.Kept) != _kept) continue;
                Current = r;
                return true;
            }
        }

        public void Reset()
        {
            _index = -1;
            _kept = false;
        }

        public readonly void Dispose() { }
    }
}
