using System.Collections;

namespace Zelvan.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. A removal only empties the component's slot;
/// the slots close up, order kept, on the next read. A view of ten thousand models switched off no longer shifts
/// the whole list once per model (tens of milliseconds in one frame), and what is drawn keeps its order.
/// </summary>
public sealed class EnabledList<T> : IReadOnlyList<T> where T : Component
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private int _removals;

    /// <summary>Grows with every entry removed (or all cleared): while it stands, entries were only added at the end.</summary>
    public int Removals => _removals;

    /// <summary>Where <paramref name="item"/> stands in the list, or -1 when it is not in it.</summary>
    public int IndexOf(T item)
    {
        if (_holes > 0) Close();
        return Contains(item) ? item.EnabledSlot : -1;
    }

    internal void Add(T item)
    {
        if (item.EnabledSlot >= 0) Remove(item);
        if (_count == _items.Length) Grow();
        item.EnabledSlot = _count;
        _items[_count++] = item;
    }

    internal bool Remove(T item)
    {
        var slot = item.EnabledSlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], item))
            return false;
        _items[slot] = null;
        item.EnabledSlot = -1;
        _holes++;
        _removals++;
        return true;
    }

    internal void Clear()
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } item)
                item.EnabledSlot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _removals++;
    }

    public int Count
    {
        get
        {
            if (_holes > 0) Close();
            return _count;
        }
    }

    public T this[int index]
    {
        get
        {
            if (_holes > 0) Close();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public bool Contains(T item)
    {
        var slot = item.EnabledSlot;
        return slot >= 0 && slot < _count && ReferenceEquals(_items[slot], item);
    }

    public Enumerator GetEnumerator()
    {
        if (_holes > 0) Close();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Moves every live entry down over the emptied slots, in order, and tells each its new slot.
    private void Close()
    {
        var to = 0;
        for (var from = 0; from < _count; from++)
        {
            var item = _items[from];
            if (item is null) continue;
            if (to != from)
            {
                _items[to] = item;
                item.EnabledSlot = to;
            }
            to++;
        }
        Array.Clear(_items, to, _count - to);
        _count = to;
        _holes = 0;
    }

    private void Grow()
    {
        if (_holes > 0)
        {
            Close();
            if (_count < _items.Length) return;
        }
        Array.Resize(ref _items, _items.Length * 2);
    }

    /// <summary>Walks the entries without allocating; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly EnabledList<T> _list;
        private int _index;

        internal Enumerator(EnabledList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._items[_index]!;
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // A removal meanwhile leaves an empty slot behind: skip it rather than hand out null.
            while (++_index < _list._count)
                if (_list._items[_index] is not null)
                    return true;
            return false;
        }

        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
