/*
 * Picks random values while keeping a queue of the latest picks, which are left out of the next
 * draw. The constructor caps the queue below the number of values, and GetRandomIndex relies on
 * that cap to have a candidate left.
 */
using Engine;

namespace Modules.General;

/// <summary>Random values from a range that avoid repeating the most recent picks.</summary>
public class StackRandomizer
{
    private readonly int startValue;
    private readonly int count;
    private readonly int memorySize;
    private readonly LinkedList<int> remembered = new();
    private readonly List<int> candidates = new();

    /// <summary>Values 0 to count - 1.</summary>
    public StackRandomizer(int count, int stackSize)
        : this(0, count, stackSize)
    {
    }

    /// <summary>Values startValue to startValue + count - 1, remembering stackSize picks (at most count - 1).</summary>
    public StackRandomizer(int startValue, int count, int stackSize)
    {
        if (count <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A StackRandomizer needs at least one value to pick.");
        }

        this.startValue = startValue;
        this.count = count;
        // Capped at count - 1 so one value stays free: count 3 with stackSize 5 remembers 2, while
        // count 1 or a negative stackSize remembers none.
        memorySize = Math.Max(0, stackSize < count ? stackSize : count - 1);
    }

    public int GetRandomIndex()
    {
        candidates.Clear();
        for (var value = startValue; value < startValue + count; value++)
        {
            if (!remembered.Contains(value))
            {
                candidates.Add(value);
            }
        }

        var pick = candidates[SharedRandom.Range(0, candidates.Count)];
        remembered.AddLast(pick);
        // With a memory of 0 the new pick is dropped at once, so repeats are possible.
        while (remembered.Count > memorySize)
        {
            remembered.RemoveFirst();
        }

        return pick;
    }
}
