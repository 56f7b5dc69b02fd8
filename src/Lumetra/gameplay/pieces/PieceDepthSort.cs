namespace Tilefolio;

/// <summary>
/// Orders items by a float depth, largest first, keeping the order they were added in among equal depths:
/// a radix sort over the depths' bits, so a frame's sort costs the same for every piece however they lie.
/// </summary>
public sealed class PieceDepthSort
{
    private const int Bits = 11;
    private const int Radix = 1 << Bits;
    private const uint Mask = Radix - 1;

    private readonly int[] _histogram = new int[3 * Radix];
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
        if (n < 2)
        {
            return _items.AsSpan(0, n);
        }

        // Three 11-bit digits, all counted in one sweep; a digit every key shares needs no pass.
        Array.Clear(_histogram);
        var keys = _keys;
        for (var i = 0; i < n; i++)
        {
            var key = keys[i];
            _histogram[key & Mask]++;
            _histogram[Radix + ((key >> Bits) & Mask)]++;
            _histogram[2 * Radix + (key >> (2 * Bits))]++;
        }

        for (var pass = 0; pass < 3; pass++)
        {
            var shift = pass * Bits;
            var offset = pass * Radix;
            if (_histogram[offset + ((_keys[0] >> shift) & Mask)] == n)
            {
                continue;
            }

            var sum = 0;
            for (var b = offset; b < offset + Radix; b++)
            {
                var c = _histogram[b];
                _histogram[b] = sum;
                sum += c;
            }

            var from = _keys;
            var items = _items;
            var toKeys = _keysSwap;
            var toItems = _itemsSwap;
            for (var i = 0; i < n; i++)
            {
                var key = from[i];
                var at = _histogram[offset + ((key >> shift) & Mask)]++;
                toKeys[at] = key;
                toItems[at] = items[i];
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
