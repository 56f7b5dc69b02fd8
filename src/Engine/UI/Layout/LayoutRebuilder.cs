/*
 * Finds which rect to rebuild after a change and runs the layout passes over its subtree.
 * MarkLayoutForRebuild climbs to a root and queues it in CanvasUpdateRegistry, while
 * ForceRebuildLayoutImmediate skips both climb and queue and calls Rebuild directly. Rebuild makes
 * four recursive walks, alternating Calculate and Control, first for x and then for y. Each level
 * of recursion rents its own component list from a per-thread pool, and a component that throws is
 * logged without stopping the others.
 */
namespace Engine.UI;

/// <summary>
/// Rebuilds layouts. A change marks the outermost rect of the chain of layout groups above it; the frame
/// update rebuilds each marked root once: per axis, every element computes its sizes (children first),
/// then every controller places and sizes (parents first, self-fitters before groups). A root marked while
/// its own rebuild runs is not rebuilt again that frame, so fitters and groups cannot feed each other forever.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// A field initializer would run for one thread only, so Rent creates the stack on first use in
    /// each thread.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<Component>>? t_pool;

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for a rebuild before the next draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed || rect.Owner is null)
        {
            return;
        }

        var root = rect;
        // The climb stops at the first parent without an active group. For a label in group B,
        // itself directly in group A, the root is A; with a plain rect between A and B, it is B.
        while (root.parent is RectTransform parent && HasActiveLayoutGroup(parent))
        {
            root = parent;
        }

        // Reached without climbing, so no parent group places this rect; if it has no active
        // controller either, a rebuild would have nothing to set. After a climb the root is known
        // to hold an active group.
        if (ReferenceEquals(root, rect) && !HasActiveController(root))
        {
            return;
        }

        CanvasUpdateRegistry.QueueLayout(root);
    }

    /// <summary>Rebuilds the layout under <paramref name="layoutRoot"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot is null || layoutRoot.IsDestroyed || layoutRoot.Owner is null)
        {
            Log.Warning("[LayoutRebuilder] no rect to rebuild");
            return;
        }

        // Starts at the given rect itself, so layout groups above it are not recalculated.
        Rebuild(layoutRoot);
    }

    internal static void Rebuild(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy)
        {
            return;
        }

        // The order matters: widths are final before heights are computed, so an element whose
        // height depends on its width, such as wrapped text, can read the real one.
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var components = Rent();
        try
        {
            Collect<ILayoutElement>(rect, components);
            // A rect with neither elements nor an active group ends the walk, and nothing below it
            // is calculated. The group test keeps the walk going through a group that reports no
            // sizes of its own.
            if (components.Count == 0 && !HasActiveLayoutGroup(rect))
            {
                return;
            }

            // Children first: a group's sizes are the sum of theirs.
            var children = rect.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child && child.Owner!.ActiveInHierarchyFlag)
                {
                    Calculate(child, horizontal);
                }
            }

            foreach (var c in components)
            {
                // The try wraps one component, so a failing one is logged and the other
                // components, siblings and parents still get their turn.
                try
                {
                    var e = (ILayoutElement)c;
                    if (horizontal)
                    {
                        e.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        e.CalculateLayoutInputVertical();
                    }
                }
                catch (Exception e)
                {
                    Fault(c, horizontal ? "CalculateLayoutInputHorizontal" : "CalculateLayoutInputVertical", e);
                }
            }
        }
        finally
        {
            Return(components);
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var components = Rent();
        try
        {
            Collect<ILayoutController>(rect, components);
            // The walk ends at a rect without controllers, so a group below a plain rect is not
            // reached from this root. Marking that group makes it a root of its own.
            if (components.Count == 0)
            {
                return;
            }

            // Self-fitters size the rect before the groups on it lay out its children.
            for (var pass = 0; pass < 2; pass++)
            {
                foreach (var c in components)
                {
                    // Pass 0 skips all but the self-controllers and pass 1 skips just those, so
                    // each controller runs once per axis.
                    if ((c is ILayoutSelfController) != (pass == 0))
                    {
                        continue;
                    }

                    try
                    {
                        var controller = (ILayoutController)c;
                        if (horizontal)
                        {
                            controller.SetLayoutHorizontal();
                        }
                        else
                        {
                            controller.SetLayoutVertical();
                        }
                    }
                    catch (Exception e)
                    {
                        Fault(c, horizontal ? "SetLayoutHorizontal" : "SetLayoutVertical", e);
                    }
                }
            }

            // Children come after both passes, when this rect's groups have already given them
            // their size and place on this axis.
            var children = rect.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child && child.Owner!.ActiveInHierarchyFlag)
                {
                    Control(child, horizontal);
                }
            }
        }
        finally
        {
            Return(components);
        }
    }

    private static void Fault(Component c, string method, Exception e) =>
        Log.Exception(e, $"[{c.GetType().Name}] {method} failed on '{c.name}'");

    /// <summary>
    /// The rect must have an owner, which is read without a check. A disabled group does not count,
    /// so it neither extends the climb nor keeps a calculation walk going.
    /// </summary>
    internal static bool HasActiveLayoutGroup(RectTransform rect)
    {
        var components = rect.Owner!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup and Behaviour { isActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasActiveController(RectTransform rect)
    {
        var components = rect.Owner!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and Behaviour { isActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies the matches into the caller's list, so a callback that adds or removes components
    /// does not disturb the caller's loop. Components that are not Behaviours have no enabled state
    /// and are taken as they are.
    /// </summary>
    private static void Collect<T>(RectTransform rect, List<Component> into)
    {
        var components = rect.Owner!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T && c is not Behaviour { isActiveAndEnabled: false })
            {
                into.Add(c);
            }
        }
    }

    private static List<Component> Rent()
    {
        var pool = t_pool ??= new Stack<List<Component>>();
        // The pool grows to the depth of the recursion, since each level holds its list until its
        // children are done.
        return pool.Count > 0 ? pool.Pop() : new List<Component>(4);
    }

    private static void Return(List<Component> list)
    {
        // Cleared before it goes back, so that Rent hands out empty lists and the pool keeps no
        // components alive.
        list.Clear();
        t_pool!.Push(list);
    }
}
