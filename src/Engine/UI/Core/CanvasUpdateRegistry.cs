namespace Engine.UI;

/// <summary>
/// The once-a-frame UI update, run after the frame's scripts and before drawing: canvas scalers follow the
/// screen, root canvases cover it, marked layouts are rebuilt, each root canvas is walked into its draw
/// lists (layout groups whose children changed are rebuilt and the walk repeated), and dirty graphics
/// regenerate their geometry. Nothing marked means nothing rebuilt: an idle canvas costs one walk.
/// </summary>
internal static class CanvasUpdateRegistry
{
    // Bounds one frame's layout work when fitters and groups keep marking each other.
    private const int MaxLayoutRoots = 10_000;

    private static readonly List<Canvas> Canvases = new();
    private static readonly List<CanvasScaler> Scalers = new();
    private static readonly List<RectTransform> LayoutQueue = new();
    private static readonly HashSet<RectTransform> LayoutQueued = new();
    private static readonly HashSet<RectTransform> LayoutDone = new();
    private static readonly List<RectTransform> LayoutNextFrame = new();
    private static readonly List<Graphic> GraphicQueue = new();
    private static readonly List<Graphic> GraphicBatch = new();
    private static readonly List<Canvas> Roots = new();
    private static readonly CanvasWalker Walker = new();
    private static bool _inLayout;
    private static bool _inUpdate;

    /// <summary>Root canvases in drawing order as of the last update.</summary>
    internal static List<Canvas> RootCanvases => Roots;

    internal static bool IsRebuildingLayout => _inLayout;

    internal static int PendingGraphics => GraphicQueue.Count;

    internal static int PendingLayouts => LayoutQueue.Count;

    internal static void AddCanvas(Canvas c)
    {
        if (!Canvases.Contains(c))
        {
            Canvases.Add(c);
        }
    }

    internal static void RemoveCanvas(Canvas c) => Canvases.Remove(c);

    internal static void AddScaler(CanvasScaler s)
    {
        if (!Scalers.Contains(s))
        {
            Scalers.Add(s);
        }
    }

    internal static void RemoveScaler(CanvasScaler s) => Scalers.Remove(s);

    /// <summary>Queues a layout root; one already rebuilt in the running pass waits for the next frame.</summary>
    internal static void QueueLayout(RectTransform root)
    {
        if (_inLayout && LayoutDone.Contains(root))
        {
            if (!LayoutNextFrame.Contains(root))
            {
                LayoutNextFrame.Add(root);
            }

            return;
        }

        if (LayoutQueued.Add(root))
        {
            LayoutQueue.Add(root);
        }
    }

    internal static void QueueGraphic(Graphic g)
    {
        if (!g.InGraphicQueue && !g.IsDestroyed)
        {
            g.InGraphicQueue = true;
            GraphicQueue.Add(g);
        }
    }

    internal static void PerformUpdate()
    {
        if (_inUpdate)
        {
            return;
        }

        _inUpdate = true;
        try
        {
            for (var i = 0; i < Scalers.Count; i++)
            {
                Scalers[i].Apply();
            }

            CollectRoots();
            foreach (var root in Roots)
            {
                root.PlaceOnScreen();
            }

            RunLayout();
            WalkRoots();
            if (Walker.ChangedGroups.Count > 0)
            {
                foreach (var group in Walker.ChangedGroups)
                {
                    group.SetDirty();
                }

                Walker.ChangedGroups.Clear();
                RunLayout();
                WalkRoots();
                Walker.ChangedGroups.Clear();
            }

            RunGraphics();
        }
        finally
        {
            _inUpdate = false;
        }

        Canvas.RaiseWillRender();
    }

    /// <summary>Runs the layouts marked so far, when not already inside a layout pass (controls that read positions mid-frame).</summary>
    internal static void RunPendingLayout()
    {
        if (!_inLayout && LayoutQueue.Count > 0)
        {
            RunLayout();
        }
    }

    /// <summary>Fresh draw lists of <paramref name="root"/> with the state as it is now (for raycasts).</summary>
    internal static void WalkForRaycast(Canvas root, List<CanvasDrawList> into) => new CanvasWalker().Walk(root, into, forDraw: false);

    static CanvasUpdateRegistry() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Canvases.Clear();
        Scalers.Clear();
        LayoutQueue.Clear();
        LayoutQueued.Clear();
        LayoutDone.Clear();
        LayoutNextFrame.Clear();
        foreach (var g in GraphicQueue)
        {
            g.InGraphicQueue = false;
        }

        GraphicQueue.Clear();
        GraphicBatch.Clear();
        Roots.Clear();
        Walker.ChangedGroups.Clear();
        _inLayout = false;
        _inUpdate = false;
    }

    private static void CollectRoots()
    {
        Roots.Clear();
        foreach (var c in Canvases)
        {
            if (c.isActiveAndEnabled && c.isRootCanvas)
            {
                Roots.Add(c);
            }
        }

        // Overlays last (they cover everything), then by sorting layer and order, then creation.
        Roots.Sort(static (a, b) =>
        {
            var oa = a.OwnRenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            var ob = b.OwnRenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            var c = oa.CompareTo(ob);
            if (c == 0)
            {
                c = a.sortingOrder.CompareTo(b.sortingOrder);
            }

            return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
        });
        for (var i = 0; i < Roots.Count; i++)
        {
            Roots[i].renderOrder = i;
        }
    }

    private static void RunLayout()
    {
        if (LayoutQueue.Count == 0)
        {
            return;
        }

        _inLayout = true;
        var processed = 0;
        try
        {
            while (LayoutQueue.Count > 0 && processed < MaxLayoutRoots)
            {
                // Outer roots first: their placement may resize inner ones queued beside them.
                var batch = LayoutQueue.ToArray();
                LayoutQueue.Clear();
                LayoutQueued.Clear();
                Array.Sort(batch, static (a, b) => Depth(a).CompareTo(Depth(b)));
                foreach (var root in batch)
                {
                    if (root.IsDestroyed || root.Owner is null || !LayoutDone.Add(root))
                    {
                        continue;
                    }

                    processed++;
                    LayoutRebuilder.Rebuild(root);
                }
            }

            if (LayoutQueue.Count > 0)
            {
                Log.Warning($"[Canvas] layout did not settle after {processed} rebuilds this frame; the rest waits");
            }
        }
        finally
        {
            _inLayout = false;
            LayoutDone.Clear();
        }

        // What a rebuild marked on its own root is redone next frame, so mutual fitters settle over frames.
        foreach (var root in LayoutNextFrame)
        {
            QueueLayout(root);
        }

        LayoutNextFrame.Clear();
    }

    private static void WalkRoots()
    {
        foreach (var root in Roots)
        {
            if (root.IsDestroyed || !root.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Walker.Walk(root, root.DrawLists, forDraw: true);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Canvas] updating '{root.name}' failed");
            }
        }
    }

    private static void RunGraphics()
    {
        // A text that repacks a font atlas dirties the texts already built with it: a couple more rounds
        // catch them this frame; anything still dirty after that waits for the next frame.
        for (var round = 0; round < 3 && GraphicQueue.Count > 0; round++)
        {
            GraphicBatch.AddRange(GraphicQueue);
            GraphicQueue.Clear();
            foreach (var g in GraphicBatch)
            {
                g.InGraphicQueue = false;
                if (g.IsDestroyed || g.Owner is null || !g.isActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    g.Rebuild();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[{g.GetType().Name}] rebuild failed on '{g.name}'");
                }
            }

            GraphicBatch.Clear();
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            d++;
        }

        return d;
    }
}
