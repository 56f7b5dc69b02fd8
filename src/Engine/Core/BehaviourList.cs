namespace Engine;

/// <summary>
/// Behaviours taking part in one per-frame pass, in creation order. Additions wait in a side list
/// and removals are only flagged, so a pass can walk the array while callbacks add and remove;
/// both are folded in when the next pass starts.
/// </summary>
internal sealed class BehaviourList(bool late)
{
    private static readonly Comparison<Behaviour> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<Behaviour> _pending = new();
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private bool _dirty;

    public Behaviour[] Items => _items;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (IsPresent(b))
        {
            return;
        }

        SetPresent(b, true);
        _pending.Add(b);
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Drops behaviours no longer live and merges new ones in creation order.</summary>
    public void Prepare()
    {
        if (_dirty)
        {
            _dirty = false;
            var kept = 0;
            for (var i = 0; i < _count; i++)
            {
                var b = _items[i];
                if (b.Live)
                {
                    _items[kept++] = b;
                }
                else
                {
                    SetPresent(b, false);
                }
            }

            Array.Clear(_items, kept, _count - kept);
            _count = kept;
        }

        if (_pending.Count == 0)
        {
            return;
        }

        var live = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            if (b.Live)
            {
                _pending[live++] = b;
            }
            else
            {
                SetPresent(b, false);
            }
        }

        _pending.RemoveRange(live, _pending.Count - live);
        if (live == 0)
        {
            return;
        }

        _pending.Sort(BySequence);
        if (_count + live > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + live));
        }

        if (_count == 0 || _pending[0].Sequence > _items[_count - 1].Sequence)
        {
            _pending.CopyTo(_items, _count);
            _count += live;
        }
        else
        {
            // Merge from the back so the array stays in creation order.
            int i = _count - 1, j = live - 1, k = _count + live - 1;
            while (j >= 0)
            {
                if (i >= 0 && _items[i].Sequence > _pending[j].Sequence)
                {
                    _items[k--] = _items[i--];
                }
                else
                {
                    _items[k--] = _pending[j--];
                }
            }

            _count += live;
        }

        _pending.Clear();
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            SetPresent(_items[i], false);
        }

        foreach (var b in _pending)
        {
            SetPresent(b, false);
        }

        Array.Clear(_items, 0, _count);
        _count = 0;
        _pending.Clear();
        _dirty = false;
    }

    private bool IsPresent(Behaviour b) => late ? b.InLateList : b.InUpdateList;

    private void SetPresent(Behaviour b, bool value)
    {
        if (late)
        {
            b.InLateList = value;
        }
        else
        {
            b.InUpdateList = value;
        }
    }
}
