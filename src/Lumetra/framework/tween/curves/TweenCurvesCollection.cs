using Engine;

namespace OrreryTween;

/// <summary>Curves shared by tag, read once from the resources at "TweenCurvesCollection".</summary>
public class TweenCurvesCollection : ScriptableObject
{
    public const string ASSET_PATH = "TweenCurvesCollection";

    private static TweenCurvesCollection? _instance;

    [SerializeField]
    private List<TweenCurvesCollectionItem?> _items = new();

    static TweenCurvesCollection()
    {
        StaticState.Register(static () => _instance = null);
    }

    /// <summary>The shared asset; null while the resources hold none (the load is tried again next time).</summary>
    public static TweenCurvesCollection? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = Resources.Load<TweenCurvesCollection>(ASSET_PATH);
            }

            return _instance;
        }
    }

    public int Count => _items.Count;

    public TweenCurvesCollectionItem? this[int index] => _items[index];

    public void Add(TweenCurvesCollectionItem? item)
    {
        if (item != null)
        {
            _items.Add(item);
        }
    }

    public bool Remove(TweenCurvesCollectionItem? item) => item != null && _items.Remove(item);

    public void RemoveAt(int index) => _items.RemoveAt(index);

    public void Clear() => _items.Clear();

    /// <summary>The first item whose tag is exactly <paramref name="tag"/> (ordinal, case-sensitive), else null.</summary>
    public TweenCurvesCollectionItem? FindItem(string? tag)
    {
        foreach (var item in _items)
        {
            if (item != null && string.Equals(item.Tag, tag, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    internal static void ResetStatics() => _instance = null;
}
