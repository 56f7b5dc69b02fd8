/*
 * Checks which renderers a frame draws, with which camera, and in what order. The tests place
 * cameras and quads, call Frame and compare renderer names, depths or command counts in the passes
 * it returns. Cameras with a texture target come before screen cameras, and opaque commands come
 * before transparent ones within a pass. The last tests cover meshes drawn without a renderer, a
 * renderer that throws and a scene without cameras.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class DrawListTests : RenderTest
{
    [Fact]
    public void CamerasDrawIntoTexturesFirstThenByDepth()
    {
        var target = new RenderTexture(64, 64) { name = "rt" };
        MakeCamera("front", depth: 5f);
        MakeCamera("back", depth: -1f);
        // Has the highest depth and is still expected first, because it draws into a texture that
        // later cameras may show.
        MakeCamera("offscreen", depth: 10f, target: target);

        var passes = Frame().Passes;

        Assert.Equal(["offscreen", "back", "front"], passes.Select(p => p.Camera!.name));
        Assert.Same(target, passes[0].Target);
        Assert.Null(passes[1].Target);
    }

    [Fact]
    public void OnlyActiveEnabledRenderersOnMaskedLayersAreDrawn()
    {
        var all = MakeCamera("all");
        // The mask has bit 9 alone, so this camera sees nothing but layer 9.
        var pieces = MakeCamera("pieces", depth: 1f, mask: 1 << 9);
        var ui = MakeQuad("ui", Vector3.Zero);
        var piece = MakeQuad("piece", Vector3.Zero, layer: 9);
        var hidden = MakeQuad("hidden", Vector3.Zero);
        var disabled = MakeQuad("disabled", Vector3.Zero);
        var doomed = MakeQuad("doomed", Vector3.Zero);
        var parent = new SceneObject("parent");
        var child = MakeQuad("child", Vector3.Zero);
        child.transform.SetParent(parent.transform);
        hidden.gameObject.SetActive(false);
        disabled.enabled = false;
        // The child stays active itself and must vanish because its parent is off.
        parent.SetActive(false);
        EngineObject.Destroy(doomed.gameObject);
        // Lets the destruction of doomed take effect before the frame under test.
        Host.Step(Dt);

        var frame = Frame();
        // Sorted by name, because this test is about which renderers are drawn and not about their
        // order.
        Assert.Equal(["piece", "ui"], frame.DrawnBy(all).Select(r => r!.name).Order());
        Assert.Equal(["piece"], frame.DrawnBy(pieces).Select(r => r!.name));
        Assert.True(piece.isVisible);
        Assert.False(hidden.isVisible);

        parent.SetActive(true);
        disabled.enabled = true;
        // The child and the disabled quad return, while hidden is still inactive and doomed is
        // gone for good.
        Assert.Equal(["child", "disabled", "piece", "ui"], Frame().DrawnBy(all).Select(r => r!.name).Order());
    }

    [Fact]
    public void OpaqueDrawsByQueueBeforeTransparentBackToFront()
    {
        MakeCamera("camera");
        var background = new Material(Shader.Default) { renderQueue = RenderQueue.Background };
        var alphaTest = new Material(Shader.Default) { renderQueue = RenderQueue.AlphaTest };
        // The three opaque quads share one depth and are created out of queue order, so the queue
        // alone can explain the result.
        MakeQuad("geometry", new Vector3(0f, 0f, 50f));
        MakeQuad("alphaTest", new Vector3(0f, 0f, 50f), alphaTest);
        MakeQuad("background", new Vector3(0f, 0f, 50f), background);
        var glass = Transparent();
        // The transparent quads are also created out of order. Drawn from far to near, their z
        // values run 20, 5, -5.
        MakeQuad("near", new Vector3(0f, 0f, -5f), glass);
        MakeQuad("far", new Vector3(0f, 0f, 20f), glass);
        MakeQuad("middle", new Vector3(3f, 0f, 5f), glass);

        var pass = Frame().Passes.Single();

        Assert.Equal(["background", "geometry", "alphaTest", "far", "middle", "near"], Names(pass));
        Assert.Equal([false, false, false, true, true, true], pass.Commands.Select(c => c.IsTransparent));
    }

    [Fact]
    public void OrderStaysRightAsDepthsDriftReshuffleAndRenderersComeAndGo()
    {
        MakeCamera("camera");
        var glass = Transparent();
        // A fixed seed, so each run goes through the same movements.
        var random = new Random(3);
        var quads = Enumerable.Range(0, 60).Select(i => MakeQuad("q" + i, new Vector3(i, 0f, random.Next(-50, 50)), glass)).ToList();
        // Farther away than any glass quad and yet expected first, since it is opaque.
        var opaque = MakeQuad("opaque", new Vector3(0f, 0f, 90f));
        for (var frame = 0; frame < 12; frame++)
        {
            foreach (var q in quads)
            {
                // A drift moves a quad by at most 2 units. Frames 4 and 9 give each quad a new
                // random depth, so the order must hold after small and large changes alike.
                var p = q.transform.position;
                // Small drifts most frames, a full reshuffle now and then.
                q.transform.position = p with { Z = frame % 5 == 4 ? random.Next(-50, 50) : p.Z + (float)(random.NextDouble() - 0.5) * 4f };
            }

            if (frame == 6)
            {
                // Disabled and also dropped from the list, so from frame 6 on the count must be 59
                // quads plus the opaque one.
                quads[10].enabled = false;
                quads.RemoveAt(10);
            }

            var commands = Frame().Passes.Single().Commands;
            Assert.Equal(quads.Count + 1, commands.Count);
            Assert.Same(opaque, commands[0].Renderer);
            var depths = commands.Skip(1).Select(c => c.Depth).ToList();
            // Compares depths and not names, because two quads may share a depth and either order
            // is then correct.
            Assert.Equal(depths.OrderDescending(), depths);
        }
    }

    [Fact]
    public void OpaqueDrawsIntoATextureWithoutDepthGoFarToNear()
    {
        // Without a depth buffer a later draw covers an earlier one, so opaque quads must go from
        // far to near.
        MakeCamera("camera", target: new RenderTexture(32, 32, depth: 0));
        MakeQuad("near", new Vector3(0f, 0f, -5f));
        MakeQuad("far", new Vector3(0f, 0f, 20f));
        Assert.Equal(["far", "near"], Names(Frame().Passes.Single()));

        MakeCamera("screen", depth: 1f);
        // The camera with the texture comes first, so the screen pass is at index 1. It has a
        // depth buffer and draws opaque quads near first.
        Assert.Equal(["near", "far"], Names(Frame().Passes[1]));
    }

    [Fact]
    public void PerspectiveCamerasSortTransparentByDistance()
    {
        MakeCamera("camera", orthographic: false);
        var glass = Transparent();
        // Same depth along the view, but the off-axis one is farther from the eye.
        MakeQuad("centre", new Vector3(0f, 0f, 0f), glass);
        // With the eye 100 units back, this quad is about 116.6 away (the root of 100² + 60²) and
        // the centre one 100, so this one is drawn first.
        MakeQuad("aside", new Vector3(60f, 0f, 0f), glass);

        Assert.Equal(["aside", "centre"], Names(Frame().Passes.Single()));
    }

    [Fact]
    public void SortingLayerThenOrderOutrankDistanceForTransparent()
    {
        // The order of the names is the drawing order, so Background lies behind the default layer
        // and Popup in front of it.
        SortingLayer.Define("Background", SortingLayer.DefaultName, "Popup");
        MakeCamera("camera");
        var glass = Transparent();
        var popup = MakeQuad("popup far", new Vector3(0f, 0f, 90f), glass);
        popup.sortingLayerName = "Popup";
        var front = MakeQuad("order 2 far", new Vector3(0f, 0f, 80f), glass);
        front.sortingOrder = 2;
        MakeQuad("order 0 far", new Vector3(0f, 0f, 70f), glass);
        MakeQuad("order 0 near", new Vector3(0f, 0f, 1f), glass);
        var back = MakeQuad("background near", new Vector3(0f, 0f, -50f), glass);
        back.sortingLayerName = "Background";
        // Stays in the default layer with order 0. It is expected before the quad with order 2, so
        // the sorting order outranks even the overlay queue.
        var overlay = new Material(Shader.Find("Unlit/Transparent")) { renderQueue = RenderQueue.Overlay };
        MakeQuad("overlay queue near", new Vector3(0f, 0f, -60f), overlay);

        Assert.Equal(
            ["background near", "order 0 far", "order 0 near", "overlay queue near", "order 2 far", "popup far"],
            Names(Frame().Passes.Single()));
    }

    [Fact]
    public void AnUnknownSortingLayerFallsBackToDefaultWithOneWarning()
    {
        var r = MakeQuad("q", Vector3.Zero);
        r.sortingLayerName = "Nope";
        // Set a second time to show that the same unknown name does not warn again.
        r.sortingLayerName = "Nope";
        Assert.Equal(SortingLayer.DefaultName, r.sortingLayerName);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Nope"));
    }

    [Fact]
    public void DrawCommandsCarryTheObjectsWorldMatrixAndPropertyBlock()
    {
        MakeCamera("camera");
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(5f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var r = MakeQuad("child", Vector3.Zero);
        // Keeps the local values instead of the world position, so the quad takes on the parent's
        // offset and scale.
        r.transform.SetParent(parent.transform, worldPositionStays: false);
        r.transform.localPosition = new Vector3(1f, 0f, 0f);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Progress", 0.25f);
        r.SetPropertyBlock(block);
        block.SetFloat("_Progress", 0.75f);  // the renderer kept a copy

        var command = Frame().Passes.Single().Commands.Single();

        // The child's origin lands at 5 + 2 * 1 = 7, and a point one unit along its x axis at 5 +
        // 2 * (1 + 1) = 9.
        Assert.Equal(new Vector3(7f, 0f, 0f), Vector3.Transform(Vector3.Zero, command.Matrix));
        Assert.Equal(new Vector3(9f, 0f, 0f), Vector3.Transform(Vector3.UnitX, command.Matrix));
        Assert.Equal(0.25f, command.Properties!.GetFloat("_Progress"));
    }

    [Fact]
    public void GraphicsDrawMeshLastsOneFrameAndHonoursLayerAndCamera()
    {
        // Mask 1 is layer 0 alone. Of the three draws below, main gets the first; the second is on
        // layer 9 and the third is meant for the other camera.
        var main = MakeCamera("main", mask: 1);
        var other = MakeCamera("other", depth: 1f);
        var mesh = Quad();
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, Graphics.DefaultMaterial, 0);
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, Graphics.DefaultMaterial, 9);
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, Graphics.DefaultMaterial, 0, other);

        var frame = Frame();
        Assert.Single(frame.PassesOf(main).Single().Commands);
        Assert.Equal(3, frame.PassesOf(other).Single().Commands.Count);
        // The draws were used up by the frame before and must be requested again to show.
        Assert.Empty(Frame().AllCommands);
    }

    [Fact]
    public void AFailingRendererIsLoggedOnceAndTheFrameGoesOn()
    {
        MakeCamera("camera");
        var bad = new SceneObject("bad", typeof(ThrowingRenderer));
        MakeQuad("good", Vector3.Zero);

        // Two frames are built and the renderer throws in both, yet one error may be logged. The
        // second frame must still draw the good quad.
        Frame();
        var frame = Frame();

        Assert.Equal(["good"], Names(frame.Passes.Single()));
        Assert.Single(Errors, e => e.Contains("bad"));
        Assert.NotNull(bad);
    }

    [Fact]
    public void HeadlessFramesAreBuiltEvenWithoutCameras()
    {
        MakeQuad("q", Vector3.Zero);
        var frame = Frame();
        Assert.Empty(frame.Passes);
        // The empty frame still has to carry the current frame number.
        Assert.Equal(Time.frameCount, frame.FrameCount);
    }

    private sealed class ThrowingRenderer : Renderer
    {
        /// <summary>
        /// Throws while the draws are being collected, before this renderer has added any command.
        /// </summary>
        protected override void CollectDraws(DrawCollector collector) => throw new InvalidOperationException("boom");
    }
}
