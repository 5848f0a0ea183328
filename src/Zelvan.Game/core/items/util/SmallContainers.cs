namespace Zelvan.Game.Core.Items
{
    /// <summary>A multimap: every key holds the values added under it, in the order they were added.</summary>
    public class DictionaryList<K, V> where K : notnull
    {
        private readonly Dictionary<K, List<V>> impl = new();

        public void Add(K key, V value)
        {
            if (!impl.TryGetValue(key, out List<V>? list))
            {
                list = new List<V>();
                impl[key] = list;
            }
            list.Add(value);
        }

        /// <summary>The key's list and true, or null (not an empty list) and false.</summary>
        public bool TryGetValue(K key, out List<V>? list) => impl.TryGetValue(key, out list);

        public IEnumerable<K> Keys => impl.Keys;
        public int Count => impl.Count;
        public bool Empty => impl.Count == 0;
        public void Clear() => impl.Clear();
    }

    /// <summary>A count per key; a key once added stays even when its count returns to 0.</summary>
    public class Histogram<K> where K : notnull
    {
        private readonly Dictionary<K, int> impl = new();

        public void Add(K key) => AddCount(key, 1);

        public void AddCount(K key, int delta)
        {
            impl.TryGetValue(key, out int count);
            impl[key] = count + delta;
        }

        public int ReadCount(K key) => impl.TryGetValue(key, out int count) ? count : 0;

        public IEnumerable<K> Keys => impl.Keys;

        public int GetKeyCount() => impl.Count;
    }
}

namespace Zelvan.Game.Core.Items.UniTools
{
    /// <summary>Two parallel lists that a component can store; keys found by linear search, first match wins.</summary>
    [Serializable]
    public class UniDictionary<K, V>
    {
        public List<K> keys = new();
        public List<V> values = new();

        public void Add(K key, V value)
        {
            if (keys.Contains(key))
            {
                return;
            }
            keys.Add(key);
            values.Add(value);
        }

        public void Remove(K key)
        {
            int i = keys.IndexOf(key);
            if (i < 0)
            {
                return;
            }
            keys.RemoveAt(i);
            if (i < values.Count)
            {
                values.RemoveAt(i);
            }
        }

        public void ChangeValue(K key, V value)
        {
            int i = keys.IndexOf(key);
            if (i >= 0 && i < values.Count)
            {
                values[i] = value;
            }
        }

        /// <summary>Lists of different lengths are emptied and answer false.</summary>
        public bool TryGetValue(K key, out V? value)
        {
            if (keys.Count != values.Count)
            {
                keys.Clear();
                values.Clear();
                value = default;
                return false;
            }
            int i = keys.IndexOf(key);
            if (i < 0)
            {
                value = default;
                return false;
            }
            value = values[i];
            return true;
        }
    }
}

namespace Zelvan.Game.Core.Items.Pennard.Android
{
    /// <summary>The current Android activity. The desktop build has none, so this answers null.</summary>
    public static class CommonAndroid
    {
        public static object? GetPlayerActivity() => null;
    }
}
