namespace Tilefolio;

/// <summary>Which daily bundle was unlocked last, and when (ticks).</summary>
public struct BundleUnlockData
{
    public int Index;
    public long Date;

    public BundleUnlockData(int index, long date)
    {
        Index = index;
        Date = date;
    }
}
