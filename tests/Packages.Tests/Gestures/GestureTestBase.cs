using System.Numerics;
using Engine;
using Packages.Gestures;

namespace Packages.Tests.Gestures;

/// <summary>
/// An orthographic camera at z -10 showing 1080 by 1920 world units on the 1080 by 1920 headless screen, so
/// world (0, 0) is screen (540, 960) and one pixel is one unit.
/// </summary>
public abstract class GestureTestBase : EngineFixture
{
    protected const float Frame = 1f / 60f;

    protected GestureTestBase()
    {
        CameraObject = new SceneObject("World camera", typeof(Camera));
        Cam = CameraObject.GetComponent<Camera>()!;
        Cam.orthographic = true;
        Cam.orthographicSize = 960f;
        CameraObject.transform.position = new Vector3(0f, 0f, -10f);
    }

    protected SceneObject CameraObject { get; }

    protected Camera Cam { get; }

    /// <summary>Pixels the default drag threshold spans at the headless screen's 320 dpi.</summary>
    protected static float ThresholdPixels => GestureManager.DefaultDragThreshold * 320f / 2.54f;

    protected static Vector2 ToScreen(float worldX, float worldY) => new(worldX + 540f, worldY + 960f);

    /// <summary>An object with a box collider of the given size at a world point, carrying the gesture.</summary>
    protected static T Target<T>(float x = 0f, float y = 0f, float size = 200f, string name = "Target")
        where T : Gesture
    {
        var o = new SceneObject(name, typeof(BoxCollider2D), typeof(T));
        o.transform.position = new Vector3(x, y, 0f);
        var box = o.GetComponent<BoxCollider2D>()!;
        box.size = new Vector2(size, size);
        box.isTrigger = true;
        return o.GetComponent<T>()!;
    }
}
