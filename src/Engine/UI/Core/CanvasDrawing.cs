using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Puts the canvases into the frame's draw list. A screen-space-camera canvas is drawn by its camera and a
/// world-space one by every camera that sees its layer, among the scene's other draws: each sorting unit
/// (a root canvas, or a nested canvas that sorts on its own) draws with its canvas's sorting layer and order
/// at the depth of its plane, in hierarchy order, and meshes placed under its rects go in that same order
/// at their own depth, so the camera shows UI and meshes in z order. Overlay canvases get a pass of their
/// own over everything, in screen pixels. Clip rects become scissor rects in the target's pixels.
/// </summary>
internal static class CanvasDrawing
{
    // The overlay is seen from far in front of the screen plane, looking along +z.
    private const float OverlayEye = 10_000f;

    private static readonly List<Canvas> Overlays = new();

    internal static bool HasOverlay
    {
        get
        {
            Overlays.Clear();
            foreach (var root in CanvasUpdateRegistry.RootCanvases)
            {
                if (root is { IsDestroyed: false, isActiveAndEnabled: true } && root.DrawsAsOverlay)
                {
                    Overlays.Add(root);
                }
            }

            return Overlays.Count > 0;
        }
    }

    internal static void CollectForCamera(Camera camera, DrawCollector collector)
    {
        var mask = camera.cullingMask;
        foreach (var root in CanvasUpdateRegistry.RootCanvases)
        {
            if (root.IsDestroyed || !root.isActiveAndEnabled || root.DrawsAsOverlay)
            {
                continue;
            }

            var mine = root.OwnRenderMode == RenderMode.ScreenSpaceCamera
                ? ReferenceEquals(root.worldCamera, camera)
                : ((mask >> root.gameObject.layer) & 1) != 0;
            if (mine)
            {
                Emit(root, collector, UIView.For(camera), camera.transform.position, Vector3.Transform(Vector3.UnitZ, camera.transform.rotation));
            }
        }
    }

    internal static void SetUpOverlayPass(RenderPass pass, DrawCollector collector)
    {
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        var eye = new Vector3(w * 0.5f, h * 0.5f, -OverlayEye);
        pass.Camera = null;
        pass.Target = null;
        pass.Viewport = new Rect(0f, 0f, 1f, 1f);
        pass.ClearFlags = CameraClearFlags.Depth;
        pass.Orthographic = true;
        pass.View = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateScale(1f, 1f, -1f);
        pass.Projection = Camera.Orthographic(w * 0.5f, h * 0.5f, 1f, OverlayEye * 2f);
        pass.ViewProjection = pass.View * pass.Projection;
        collector.Begin(pass, eye, Quaternion.Identity, orthographic: true);
    }

    internal static void CollectOverlay(DrawCollector collector)
    {
        var eye = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, -OverlayEye);
        foreach (var root in Overlays)
        {
            Emit(root, collector, UIView.Overlay, eye, Vector3.UnitZ);
        }

        Overlays.Clear();
    }

    private static void Emit(Canvas root, DrawCollector collector, UIView view, Vector3 eye, Vector3 forward)
    {
        var rootTransform = root.transform;
        var canvasDepth = Vector3.Dot(rootTransform.position - eye, forward);
        var worldToRoot = rootTransform.worldToLocalMatrix;
        var rootToWorld = rootTransform.localToWorldMatrix;
        var depthScale = MathF.Abs(rootTransform.lossyScale.Z);
        foreach (var list in root.DrawLists)
        {
            var canvas = list.Canvas;
            if (canvas.IsDestroyed)
            {
                continue;
            }

            var layer = SortingLayer.GetLayerValueFromID(canvas.sortingLayerID);
            var order = canvas.sortingOrder;
            var sequence = canvas.CreationOrder << 24;
            Rect? lastClip = null;
            Rect? lastScissor = null;
            foreach (var item in list.Items)
            {
                Rect? scissor = null;
                if (item.Clip is { } clip)
                {
                    if (lastClip != clip)
                    {
                        lastClip = clip;
                        lastScissor = Scissor(clip, rootToWorld, view);
                    }

                    scissor = lastScissor;
                    if (scissor is { width: <= 0f } or { height: <= 0f })
                    {
                        continue;
                    }
                }

                if (item.MeshRenderer is { } meshRenderer)
                {
                    if (meshRenderer.IsDestroyed || !meshRenderer.isActiveAndEnabled)
                    {
                        continue;
                    }

                    var start = collector.Count;
                    collector.Use(meshRenderer);
                    try
                    {
                        meshRenderer.CollectDraws(collector);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"[{meshRenderer.GetType().Name}] drawing '{meshRenderer.name}' under a canvas failed");
                    }

                    collector.Use(null);
                    var added = collector.Count - start;
                    collector.ApplyCanvasSorting(start, layer, order, sequence, scissor);
                    sequence += Math.Max(1, added);
                    continue;
                }

                var graphic = item.Graphic;
                if (!item.Visible || graphic.IsDestroyed)
                {
                    continue;
                }

                var renderer = item.Renderer;
                var matrix = graphic.transform.localToWorldMatrix;

                // Flat UI has local z 0 everywhere, so its draws tie on depth and keep hierarchy order.
                var z = (matrix * worldToRoot).M43;
                var depth = canvasDepth + z * depthScale;
                var material = graphic.materialForRendering;
                var texture = graphic.mainTexture ?? Texture.whiteTexture;
                foreach (var part in renderer.Parts)
                {
                    collector.AddCanvasDraw(part.Mesh, matrix, part.Material ?? material, part.Texture ?? texture, layer, order, depth, sequence++, scissor);
                }
            }
        }
    }

    /// <summary>The screen rect (target pixels) covering a clip rect of the root canvas.</summary>
    private static Rect Scissor(Rect clip, in Matrix4x4 rootToWorld, UIView view)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        Span<Vector2> corners = [new(clip.xMin, clip.yMin), new(clip.xMin, clip.yMax), new(clip.xMax, clip.yMax), new(clip.xMax, clip.yMin)];
        foreach (var c in corners)
        {
            var s = view.WorldToScreen(Vector3.Transform(new Vector3(c, 0f), rootToWorld));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            return Rect.zero;
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
