using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh engine with helpers to build canvases and drive them through the real input path.</summary>
public abstract class UiTest : EngineFixture
{
    protected const float Frame60 = 1f / 60f;

    /// <summary>An overlay canvas with a raycaster; with a scaler that expands 1080×1920 to the screen when asked.</summary>
    protected static Canvas MakeCanvas(string name = "Canvas", bool expandScaler = false, int sortingOrder = 0)
    {
        var o = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var canvas = o.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        if (expandScaler)
        {
            var scaler = o.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(1080, 1920);
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        }

        return canvas;
    }

    protected static EventSystem MakeEventSystem() => new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;

    /// <summary>A child rect; anchors and pivot default to the centre.</summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null, params Type[] components)
    {
        var o = new SceneObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    protected static T Make<T>(string name, Transform parent, Vector2 size, Vector2? position = null) where T : Component =>
        Rect(name, parent, size, position, components: typeof(T)).GetComponent<T>()!;

    /// <summary>The rect of <paramref name="rect"/> in <paramref name="space"/>'s local coordinates.</summary>
    protected static Rect RectIn(RectTransform rect, Transform space)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var a = space.InverseTransformPoint(corners[0]);
        var b = space.InverseTransformPoint(corners[2]);
        return Engine.Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Screen pixels of a point in the rect's local space, for an overlay canvas.</summary>
    protected static Vector2 ScreenOf(RectTransform rect, Vector2 local = default)
    {
        var w = rect.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.xMin - actual.xMin) <= tolerance && MathF.Abs(expected.yMin - actual.yMin) <= tolerance
            && MathF.Abs(expected.xMax - actual.xMax) <= tolerance && MathF.Abs(expected.yMax - actual.yMax) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>A plain rectangle graphic.</summary>
public sealed class Box : MaskableGraphic
{
}

/// <summary>Counts its layout passes and asks for a fixed size.</summary>
public sealed class CountingElement : Behaviour, ILayoutElement
{
    public int Passes;

    public float minWidth => -1;

    public float preferredWidth { get; set; } = 50;

    public float flexibleWidth => -1;

    public float minHeight => -1;

    public float preferredHeight { get; set; } = 20;

    public float flexibleHeight => -1;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => Passes++;

    public void CalculateLayoutInputVertical()
    {
    }
}
