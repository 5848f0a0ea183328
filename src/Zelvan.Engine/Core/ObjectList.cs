namespace Zelvan.Engine;

/// <summary>
/// The live game objects in creation order. A removal blanks the object's slot at once (a scene change destroys
/// thousands of objects in one frame, and removing each from a list was quadratic); the slots close up at the end
/// of every frame, or when the array is full, keeping the order. Enumeration skips blank slots.
/// </summary>
internal sealed class ObjectList
{
    private GameObject?[] _items = new GameObject?[1024];
    private int _count;
    private int _blanks;

    /// <summary>Live objects.</summary>
    public int Count => _count - _blanks;

    public void Add(GameObject go)
    {
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        go.WorldIndex = _count;
        _items[_count++] = go;
    }

    public void Remove(GameObject go)
    {
        int i = go.WorldIndex;
        if ((uint)i >= (uint)_count || !ReferenceEquals(_items[i], go)) return;
        _items[i] = null;
        go.WorldIndex = -1;
        _blanks++;
    }

    /// <summary>Closes up the blank slots, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (_blanks == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var go = _items[r];
            if (go is null) continue;
            go.WorldIndex = w;
            _items[w++] = go;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _blanks = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } go) go.WorldIndex = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _blanks = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly ObjectList _list;
        private int _at;
        private GameObject? _current;

        internal Enumerator(ObjectList list)
        {
            _list = list;
            _at = -1;
            _current = null;
        }

        public readonly GameObject Current => _current!;

        public bool MoveNext()
        {
            var items = _list._items;
            while (++_at < _list._count)
            {
                if (items[_at] is { } go)
                {
                    _current = go;
                    return true;
                }
            }
            return false;
        }
    }
}
