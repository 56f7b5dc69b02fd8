namespace Tilefolio;

/// <summary>
/// Orders items by a float depth, largest first, keeping the order they were added in among equal depths:
/// a radix sort over the depths' bits, so a frame's sort costs the same for every piece however they lie.
/// </summary>
public sealed class PieceDepthSort
{
    private const int Radix = 256;

    private readonly int[] _histogram = new int[Radix];
    private uint[] _keys = [];
    private uint[] _keysSwap = [];
    private int[] _items = [];
    private int[] _itemsSwap = [];
    private int _count;

    public int Count => _count;

    /// <summary>Starts a new sort with room for <paramref name="capacity"/> items.</summary>
    public void Begin(int capacity)
    {
        Reserve(capacity);
        _count = 0;
    }

    public void Add(int item, float depth)
    {
        if (_count == _keys.Length)
        {
            Reserve(_count + 1);
        }

        _keys[_count] = FarFirstKey(depth);
        _items[_count++] = item;
    }

    /// <summary>The added items, largest depth first (stable).</summary>
    public ReadOnlySpan<int> SortFarFirst()
    {
        var n = _count;
        for (var shift = 0; shift < 32; shift += 8)
        {
            Array.Clear(_histogram);
            for (var i = 0; i < n; i++)
            {
                _histogram[(_keys[i] >> shift) & 0xFF]++;
            }

            // A byte every key shares (the sign and exponent, mostly) needs no pass.
            if (n == 0 || _histogram[(_keys[0] >> shift) & 0xFF] == n)
            {
                continue;
            }

            var sum = 0;
            for (var b = 0; b < Radix; b++)
            {
                var c = _histogram[b];
                _histogram[b] = sum;
                sum += c;
            }

            for (var i = 0; i < n; i++)
            {
                var key = _keys[i];
                var at = _histogram[(key >> shift) & 0xFF]++;
                _keysSwap[at] = key;
                _itemsSwap[at] = _items[i];
            }

            (_keys, _keysSwap) = (_keysSwap, _keys);
            (_items, _itemsSwap) = (_itemsSwap, _items);
        }

        return _items.AsSpan(0, n);
    }

    /// <summary>Room for <paramref name="capacity"/> items, keeping those added so far.</summary>
    private void Reserve(int capacity)
    {
        if (_keys.Length >= capacity)
        {
            return;
        }

        var size = Math.Max(capacity, _keys.Length * 2);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _items, size);
        _keysSwap = new uint[size];
        _itemsSwap = new int[size];
    }

    /// <summary>An unsigned key whose ascending order is the depths' descending order.</summary>
    private static uint FarFirstKey(float depth)
    {
        var bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }
}
