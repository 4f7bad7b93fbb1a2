using System.Collections;

namespace GlyphMerge.Engine.Collections;

/// <summary>
/// A list that only grows at its end; given a capacity, it keeps only the latest items, dropping the oldest
/// without allocating. Without one it keeps everything.
/// </summary>
public sealed class RingList<T> : IReadOnlyList<T>
{
    private readonly int? _capacity;
    private readonly List<T> _items;
    private int _oldest;

    public RingList(int? capacity = null)
    {
        if (capacity is < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A bounded list keeps at least one item.");
        }
        _capacity = capacity;
        _items = capacity is { } c ? new List<T>(c) : new List<T>();
    }

    public int Count => _items.Count;

    public T this[int index] => (uint)index < (uint)_items.Count
        ? _items[(_oldest + index) % _items.Count]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {_items.Count} items.");

    public void Add(T item)
    {
        if (_capacity is not { } capacity || _items.Count < capacity)
        {
            _items.Add(item);
            return;
        }
        _items[_oldest] = item;
        _oldest = (_oldest + 1) % capacity;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
