/*
 * Checks the draw commands that a frame records for canvases: their order, sorting values, clip
 * rects and projection. Each test builds cameras and canvases with the UiTest helpers, runs a
 * frame with Step, and then reads the passes of RenderFrame.Last. Step has to come after the last
 * scene change, because the assertions look at the frame it recorded. NameOf turns commands into
 * names, so that draw order can be compared as a plain list.
 */
using System.Numerics;
using Engine.UI;
using Engine.Diagnostics;

namespace Engine.Tests.UI;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel. That matters because Screen
/// and RenderFrame.Last are static, and another class could change them between a step and its
/// assertions.
/// </summary>
[Collection("Engine")]
public sealed class CanvasDrawingTests : UiTest
{
    private static Camera MakeCamera(string name = "World Camera", float depth = 0)
    {
        var camera = new SceneObject(name, typeof(Camera)).GetComponent<Camera>()!;
        camera.orthographic = true;
        // Half the view height: 960 shows 1920 units from top to bottom and, on a 540×960 screen,
        // 1080 units across, so two units cover one pixel.
        camera.orthographicSize = 960;
        camera.nearClipPlane = -1000;
        camera.farClipPlane = 1000;
        camera.depth = depth;
        camera.transform.position = new Vector3(0, 0, -500);
        return camera;
    }

    private static Mesh Quad(float size)
    {
        // The corners run bottom left, top left, top right, bottom right, and the two triangles
        // share the diagonal from 0 to 2. The size is half a side: Quad(40) is 80 units wide.
        var mesh = new Mesh
        {
            vertices = [new(-size, -size, 0), new(-size, size, 0), new(size, size, 0), new(size, -size, 0)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        return mesh;
    }

    /// <summary>
    /// A command with a renderer gives that renderer's name. One without falls back to its mesh
    /// name, which the tests expect to be "UI:" plus the graphic's name.
    /// </summary>
    private static string NameOf(DrawCommand c) => c.Renderer?.name ?? c.Mesh.name;

    [Fact]
    public void ACameraCanvasFillsItsCameraAndDrawsInHierarchyOrderWithMeshesInZOrder()
    {
        var camera = MakeCamera();
        var other = MakeCamera("Other", depth: 1);
        other.clearFlags = CameraClearFlags.Depth;
        var canvas = MakeCanvas(expandScaler: true);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 100;
        canvas.sortingOrder = 3;
        var back = Make<Box>("back", canvas.transform, new Vector2(600, 600));
        var tile = Make<Box>("tile", back.transform, new Vector2(200, 200));

        // A 3D preview inside the tile, in front of the canvas plane.
        var preview = Rect("preview", tile.transform, new Vector2(100, 100), components: [typeof(MeshFilter), typeof(MeshRenderer)]);
        // The camera looks along +z from -500, so a negative local z brings the mesh nearer to it
        // than the canvas plane at -400.
        preview.anchoredPosition3D = new Vector3(0, 0, -1);
        preview.GetComponent<MeshFilter>()!.sharedMesh = Quad(40);
        var sparkle = Rect("sparkle", back.transform, new Vector2(10, 10), components: [typeof(MeshFilter), typeof(MeshRenderer)]);
        sparkle.anchoredPosition3D = new Vector3(0, 0, -2);
        sparkle.GetComponent<MeshFilter>()!.sharedMesh = Quad(5);
        sparkle.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Sprites/Default"));
        var front = Make<Box>("front", canvas.transform, new Vector2(50, 50));
        Screen.SetSize(540, 960);
        Step();

        // The canvas sits 100 in front of the camera and fills its view: 1080×1920 units at scale 1.
        Assert.Equal(new Vector3(0, 0, -400), canvas.transform.position);
        Assert.Equal(Vector3.One, canvas.transform.lossyScale);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);

        var pass = RenderFrame.Last!.PassesOf(camera).Single();
        // The opaque preview goes first and wins by depth where it covers the tile; the transparent sparkle in front
        // of the plane comes after everything on the plane, whatever its place in the hierarchy.
        var drawn = pass.Commands.Select(NameOf).ToList();
        Assert.Equal(["preview", "UI:back", "UI:tile", "UI:front", "sparkle"], drawn);
        Assert.All(pass.Commands, c => Assert.Equal(3, c.SortingOrder));
        Assert.Equal(pass.Commands[1].Depth, pass.Commands[3].Depth);
        // Smaller depth means nearer to the camera, and sparkle sits 2 units in front of the
        // plane.
        Assert.True(pass.Commands[4].Depth < pass.Commands[1].Depth);

        // The other camera draws neither the canvas nor the mesh under it; nothing runs in an overlay pass.
        Assert.Empty(RenderFrame.Last.PassesOf(other).Single().Commands);
        Assert.Equal(2, RenderFrame.Last.Passes.Count);
        _ = front;
    }

    [Fact]
    public void OverlayCanvasesDrawLastInScreenPixelsWithScissorClips()
    {
        var camera = MakeCamera();
        Screen.SetSize(540, 960);
        var low = MakeCanvas("Low", expandScaler: true, sortingOrder: 1);
        var high = MakeCanvas("High", expandScaler: true, sortingOrder: 0);
        var view = Rect("view", low.transform, new Vector2(400, 300), new Vector2(0, 200), components: [typeof(Box), typeof(RectMask2D)]);
        var row = Make<Box>("row", view, new Vector2(380, 70));
        var popup = Make<Box>("popup", high.transform, new Vector2(100, 100));
        Step();

        var passes = RenderFrame.Last!.Passes;
        Assert.Same(camera, passes[0].Camera);
        var overlay = passes[^1];
        Assert.Null(overlay.Camera);
        Assert.Equal(CameraClearFlags.Depth, overlay.ClearFlags);

        // Sorted by canvas order: "High" has the lower order and draws first.
        Assert.Equal(["UI:popup", "UI:view", "UI:row"], overlay.Commands.Select(NameOf));
        var clip = overlay.Commands[2].ClipRect!.Value;
        // At half scale the 400×300 view covers 200×150 pixels. Its centre lies 200 units, or 100
        // pixels, above the screen's centre (270, 480), which gives x 170 to 370 and y 505 to 655.
        AssertRect(Engine.Rect.MinMaxRect(170, 505, 370, 655), clip);
        // The mask clips the row below it but not the graphic on its own object.
        Assert.Null(overlay.Commands[1].ClipRect);

        // The projection puts a canvas unit's pixel where the scaler says: the row's centre at (270, 580).
        var centre = Vector4.Transform(new Vector4(row.transform.position, 1f), overlay.ViewProjection);
        // Dividing by W gives -1 to 1, which is then mapped to 0 to 540 pixels: a result of 0
        // lands on 270.
        Assert.Equal(270, (centre.X / centre.W + 1f) * 0.5f * 540, 2);
        Assert.Equal(580, (centre.Y / centre.W + 1f) * 0.5f * 960, 2);
        _ = popup;
    }

    [Fact]
    public void NestedSortingCanvasesAndHiddenOrFadedGraphicsDrawAsTheySay()
    {
        MakeCamera();
        var canvas = MakeCanvas();
        var panel = Rect("panel", canvas.transform, new Vector2(300, 300), components: typeof(CanvasGroup));
        var a = Make<Box>("a", panel, new Vector2(100, 100));
        var nested = Rect("nested", canvas.transform, new Vector2(100, 100), components: typeof(Canvas));
        // As first sibling, b would draw before a in hierarchy order, so its last place must come
        // from the sorting override.
        nested.SetAsFirstSibling();
        var nestedCanvas = nested.GetComponent<Canvas>()!;
        nestedCanvas.overrideSorting = true;
        nestedCanvas.sortingOrder = 9;
        var b = Make<Box>("b", nested, new Vector2(10, 10));
        var hiddenParent = Rect("hidden", canvas.transform, new Vector2(10, 10));
        Make<Box>("c", hiddenParent, new Vector2(10, 10));
        hiddenParent.gameObject.SetActive(false);
        panel.GetComponent<CanvasGroup>()!.alpha = 0f;
        Step();

        var overlay = RenderFrame.Last!.Passes[^1];
        Assert.Equal(["UI:a", "UI:b"], overlay.Commands.Select(NameOf));
        Assert.Equal(9, overlay.Commands[1].SortingOrder);
        // Zero alpha does not remove the command: a is still listed above, and the group's alpha
        // shows up in its vertex colours instead.
        Assert.Equal(0f, a.canvasRenderer.BuiltMesh!.colors[0].a);
        _ = b;
    }
}
