namespace Engine.UI;

/// <summary>Reads the layout sizes of an object: per property, the highest-priority element with an opinion.</summary>
public static class LayoutUtility
{
    // A getter may itself ask for layout sizes, so lists are rented rather than shared.
    [ThreadStatic]
    private static Stack<List<ILayoutElement>>? t_pool;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.minWidth, 0f);

    /// <summary>Never below the min width.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.minWidth, 0f), GetLayoutProperty(rect, static e => e.preferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.minHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.minHeight, 0f), GetLayoutProperty(rect, static e => e.preferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleHeight, 0f);

    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue) =>
        GetLayoutProperty(rect, property, defaultValue, out _);

    /// <summary>
    /// The value of <paramref name="property"/> over the enabled layout elements of <paramref name="rect"/>'s
    /// object: negative and non-finite values are no opinion; of the rest the highest priority wins, and
    /// within one priority the largest.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue, out ILayoutElement? source)
    {
        source = null;
        if (rect is null || rect.IsDestroyed)
        {
            return 0f;
        }

        var pool = t_pool ??= new Stack<List<ILayoutElement>>();
        var elements = pool.Count > 0 ? pool.Pop() : new List<ILayoutElement>(4);
        rect.gameObject.GetComponents(elements);
        var best = defaultValue;
        var bestPriority = int.MinValue;
        try
        {
            foreach (var element in elements)
            {
                if (element is Behaviour { isActiveAndEnabled: false })
                {
                    continue;
                }

                var priority = element.layoutPriority;
                if (priority < bestPriority)
                {
                    continue;
                }

                var value = property(element);
                if (!(value >= 0f) || float.IsInfinity(value))
                {
                    continue;
                }

                if (priority > bestPriority)
                {
                    best = value;
                    bestPriority = priority;
                    source = element;
                }
                else if (value > best)
                {
                    best = value;
                    source = element;
                }
            }
        }
        finally
        {
            elements.Clear();
            pool.Push(elements);
        }

        return best;
    }
}
