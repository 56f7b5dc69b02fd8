using System.Runtime.CompilerServices;

namespace OrreryTween;

/// <summary>
/// A growable list that can be walked with its own cursor while items are added and removed:
/// removing at or before the cursor moves the cursor back, so the walk neither skips nor repeats an
/// item, and items appended during a walk are reached by it. Walking allocates nothing.
/// </summary>
public sealed class MutableList<T> where T : class
{
    private T[] _items;
    private int _count;
    private int _currentIndex = -1;

    public MutableList(int capacity = 4)
    {
        _items = new T[Math.Max(1, capacity)];
    }

    public int Count => _count;

    /// <summary>The cursor of the walk in progress; -1 when none.</summary>
    public int CurrentIndex => _currentIndex;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {_count} items");
            }

            return _items[index];
        }
    }

    public void Add(T item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = item;
    }

    public void BeginWalk() => _currentIndex = -1;

    /// <summary>Moves the cursor on; false (and the walk ended) when it passes the end.</summary>
    public bool Next(out T item)
    {
        var next = _currentIndex + 1;
        if (next < _count)
        {
            _currentIndex = next;
            item = _items[next];
            return true;
        }

        _currentIndex = -1;
        item = null!;
        return false;
    }

    /// <summary>
    /// As <see cref="Next"/>, giving the item itself (null when the walk ends): the per-frame pass
    /// walks this way, without writing through a reference (which costs a write barrier an item).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T? Advance()
    {
        var next = _currentIndex + 1;
        if (next < _count)
        {
            _currentIndex = next;
            return _items[next];
        }

        _currentIndex = -1;
        return null;
    }

    public void EndWalk() => _currentIndex = -1;

    /// <summary>Index of the first occurrence by identity, trying <paramref name="hint"/> first; -1 when absent.</summary>
    public int IndexOf(T item, int hint = -1)
    {
        if ((uint)hint < (uint)_count && ReferenceEquals(_items[hint], item))
        {
            return hint;
        }

        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {_count} items");
        }

        _count--;
        if (index < _count)
        {
            Array.Copy(_items, index + 1, _items, index, _count - index);
        }

        _items[_count] = null!;
        if (_currentIndex >= index)
        {
            _currentIndex--;
        }
    }

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _currentIndex = -1;
    }
}
