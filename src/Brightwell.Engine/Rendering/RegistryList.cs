/*
 * Stores each entry's position in its own RegistryIndex, so Add and Remove need no search; an
 * entry must start with a negative index.
 */
using System.Runtime.InteropServices;

namespace Brightwell.Engine.Rendering;

/// <summary>An unordered list with constant-time removal: the last entry moves into the hole.</summary>
internal sealed class RegistryList<T>
    where T : class, IRegistryEntry
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    /// <summary>
    /// A view of the list's own storage: don't add or remove entries while holding it.
    /// </summary>
    public ReadOnlySpan<T> Span => CollectionsMarshal.AsSpan(_items);

    public T this[int index] => _items[index];

    /// <summary>Makes room for at least <paramref name="capacity"/> entries.</summary>
    public void Reserve(int capacity) => _items.EnsureCapacity(capacity);

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        // An index set by another list can be in range here, hence the reference check.
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item))
        {
            return;
        }

        int last = _items.Count - 1;
        // Removing index 1 of 4 moves entry 3 to 1, then drops slot 3.
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.RegistryIndex = i;
        }

        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
