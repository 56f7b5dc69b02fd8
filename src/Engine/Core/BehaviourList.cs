namespace Engine;

/// <summary>
/// Behaviours taking part in one per-frame pass, in creation order. The pass calls every slot of
/// <see cref="Calls"/> without looking at the behaviours first: a slot holds its member only while the
/// member can run (live and started). A member that stops being live mid-frame is parked (its slot
/// calls an empty behaviour) and dropped when the next pass starts; one that comes back before that is
/// put back at once. Newcomers wait in a side list until they can run, then join in creation order.
/// </summary>
internal sealed class BehaviourList(bool late)
{
    private static readonly Comparison<Behaviour> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<Behaviour> _pending = new();
    private readonly List<Behaviour> _joining = new();
    private Behaviour[] _members = new Behaviour[64];
    private Behaviour[] _calls = new Behaviour[64];
    private int _count;
    private bool _dirty;

    /// <summary>What the pass calls, slot for slot with <see cref="Members"/>.</summary>
    public Behaviour[] Calls => _calls;

    public Behaviour[] Members => _members;

    public int Count => _count;

    /// <summary>Newcomers so far; <see cref="Join"/> takes in those that came before a given point.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The behaviour became live.</summary>
    public void Add(Behaviour b)
    {
        if (!IsPresent(b))
        {
            SetPresent(b, true);
            _pending.Add(b);
        }
        else if (IsParked(b) && b.Runnable)
        {
            Unpark(b);
        }
    }

    /// <summary>The behaviour stopped being live: its slot stops calling it from now on.</summary>
    public void Park(Behaviour b)
    {
        if (!IsPresent(b) || IsParked(b))
        {
            return;
        }

        var at = IndexOf(b);
        if (at < 0)
        {
            // Still a newcomer; Join leaves it out.
            return;
        }

        _calls[at] = IdleBehaviour.Instance;
        SetParked(b, true);
        _dirty = true;
    }

    /// <summary>Drops members that are no longer live.</summary>
    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            // Members joined started and a started behaviour stays started: live here means runnable.
            var b = _members[i];
            SetParked(b, false);
            if (b.Live)
            {
                _members[kept] = b;
                _calls[kept] = b;
                kept++;
            }
            else
            {
                SetPresent(b, false);
            }
        }

        Array.Clear(_members, kept, _count - kept);
        Array.Clear(_calls, kept, _count - kept);
        _count = kept;
    }

    /// <summary>
    /// Takes in the newcomers among the first <paramref name="upTo"/> that can run now, in creation order;
    /// those not started yet keep waiting, those no longer live are let go.
    /// </summary>
    public void Join(int upTo)
    {
        if (upTo == 0)
        {
            return;
        }

        var joining = _joining;
        var waiting = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            if (i < upTo && b.Runnable)
            {
                joining.Add(b);
            }
            else if (i >= upTo || b.Live)
            {
                _pending[waiting++] = b;
            }
            else
            {
                SetPresent(b, false);
            }
        }

        _pending.RemoveRange(waiting, _pending.Count - waiting);
        var added = joining.Count;
        if (added == 0)
        {
            return;
        }

        joining.Sort(BySequence);
        if (_count + added > _members.Length)
        {
            var size = Math.Max(_members.Length * 2, _count + added);
            Array.Resize(ref _members, size);
            Array.Resize(ref _calls, size);
        }

        if (_count == 0 || joining[0].Sequence > _members[_count - 1].Sequence)
        {
            joining.CopyTo(_members, _count);
            joining.CopyTo(_calls, _count);
        }
        else
        {
            // Merge from the back so the arrays stay in creation order.
            int i = _count - 1, j = added - 1, k = _count + added - 1;
            while (j >= 0)
            {
                if (i >= 0 && _members[i].Sequence > joining[j].Sequence)
                {
                    _calls[k] = _calls[i];
                    _members[k--] = _members[i--];
                }
                else
                {
                    _calls[k] = joining[j];
                    _members[k--] = joining[j--];
                }
            }
        }

        _count += added;
        joining.Clear();
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            SetPresent(_members[i], false);
            SetParked(_members[i], false);
        }

        foreach (var b in _pending)
        {
            SetPresent(b, false);
        }

        Array.Clear(_members, 0, _count);
        Array.Clear(_calls, 0, _count);
        _count = 0;
        _pending.Clear();
        _joining.Clear();
        _dirty = false;
    }

    private void Unpark(Behaviour b)
    {
        var at = IndexOf(b);
        if (at >= 0)
        {
            _calls[at] = b;
            SetParked(b, false);
        }
    }

    // Members are sorted by creation order, so a behaviour's slot is found without storing it.
    private int IndexOf(Behaviour b)
    {
        var key = b.Sequence;
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var found = _members[mid];
            if (ReferenceEquals(found, b))
            {
                return mid;
            }

            if (found.Sequence < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    /// <summary>What a parked slot calls: a behaviour on no object whose passes do nothing.</summary>
    private sealed class IdleBehaviour : Behaviour
    {
        public static readonly IdleBehaviour Instance = Component.CreateDetached(static () => new IdleBehaviour());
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

    private bool IsParked(Behaviour b) => late ? b.LateParked : b.UpdateParked;

    private void SetParked(Behaviour b, bool value)
    {
        if (late)
        {
            b.LateParked = value;
        }
        else
        {
            b.UpdateParked = value;
        }
    }
}
