using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Lumetra.Testing;

/// <summary>
/// Where to touch a scene object, and what the engine's real input path hits at a screen point: the
/// UI raycasters through the event system first, then 2D colliders through the cameras from the
/// top-most down.
/// </summary>
public static class TapTarget
{
    /// <summary>The screen pixel at the centre of a UI rect or of a 2D collider.</summary>
    public static Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.transform is RectTransform rect && target.GetComponentInParent<Canvas>() is { } canvas)
        {
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) / 2f;
            return RectTransformUtility.WorldToScreenPoint(EventCameraOf(canvas.rootCanvas), centre);
        }

        if (target.GetComponent<Collider2D>() is { } collider)
        {
            var centre = collider.transform.TransformPoint(new Vector3(collider.offset, 0f));
            var camera = CamerasTopFirst().FirstOrDefault(c => (c.cullingMask & (1 << target.layer)) != 0)
                ?? throw new Xunit.Sdk.XunitException($"no camera shows '{ScenePath.Of(target)}'");
            var screen = camera.WorldToScreenPoint(centre);
            return new Vector2(screen.X, screen.Y);
        }

        throw new Xunit.Sdk.XunitException($"'{ScenePath.Of(target)}' is neither a UI rect on a canvas nor carries a 2D collider");
    }

    /// <summary>The object a touch at <paramref name="screen"/> lands on, or null.</summary>
    public static SceneObject? HitAt(Vector2 screen)
    {
        if (EventSystem.current is { } events)
        {
            var hits = new List<RaycastResult>();
            events.RaycastAll(new PointerEventData(events) { position = screen }, hits);
            if (hits.Count > 0)
            {
                return hits[0].gameObject;
            }
        }

        foreach (var camera in CamerasTopFirst())
        {
            if (camera.pixelRect.Contains(screen) && Physics2D.GetScreenPointIntersection(camera, screen) is { collider: { } hit })
            {
                return hit.gameObject;
            }
        }

        return null;
    }

    /// <summary>Fails unless a touch at <paramref name="screen"/> lands on <paramref name="target"/> or inside it.</summary>
    public static void AssertHits(SceneObject target, Vector2 screen)
    {
        var hit = HitAt(screen);
        if (hit is not null && IsWithin(hit, target))
        {
            return;
        }

        var at = string.Create(CultureInfo.InvariantCulture, $"({screen.X:0.#}, {screen.Y:0.#})");
        throw new Xunit.Sdk.XunitException(hit is null
            ? $"a tap on '{ScenePath.Of(target)}' at {at} hits nothing{(EventSystem.current is null ? " (no event system)" : string.Empty)}"
            : $"a tap on '{ScenePath.Of(target)}' at {at} hits '{ScenePath.Of(hit)}' instead");
    }

    private static bool IsWithin(SceneObject hit, SceneObject target)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, target))
            {
                return true;
            }
        }

        return false;
    }

    private static Camera? EventCameraOf(Canvas root) =>
        root.GetComponent<GraphicRaycaster>() is { } raycaster ? raycaster.eventCamera
        : root.renderMode == RenderMode.ScreenSpaceOverlay ? null : root.worldCamera;

    private static IEnumerable<Camera> CamerasTopFirst() =>
        Camera.allCameras.Reverse().Where(c => c && c.isActiveAndEnabled && c.targetTexture is null);
}
