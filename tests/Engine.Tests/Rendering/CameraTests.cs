/*
 * Checks cameras from two sides: the maths between world, viewport and screen, and the render
 * passes that a frame builds from them. Most tests set up a camera, call Frame and inspect the
 * passes it returns; a pass without a target goes to the screen. The post-effect tests follow the
 * image from pass to pass by comparing texture references. The two small effects at the end either
 * copy their source on or throw.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests : RenderTest
{
    [Fact]
    public void OrthographicConversionsMapWorldUnitsToScreenPixels()
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera("camera");
        // Half the view height in world units. On a screen 960 pixels high this makes one unit one
        // pixel.
        camera.orthographicSize = 480f;
        camera.transform.position = new Vector3(10f, 20f, -100f);

        AssertNear(new Vector3(270f, 480f, 100f), camera.WorldToScreenPoint(new Vector3(10f, 20f, 0f)));
        // The lower left corner lies half a screen from the camera: 10 - 270 = -260 and 20 - 480 =
        // -460. z is the distance ahead of the camera, 0 - (-100) = 100.
        AssertNear(new Vector3(0f, 0f, 100f), camera.WorldToScreenPoint(new Vector3(-260f, -460f, 0f)));
        AssertNear(new Vector3(0.5f, 1f, 50f), camera.WorldToViewportPoint(new Vector3(10f, 500f, -50f)));
        AssertNear(new Vector3(-260f, 500f, 0f), camera.ScreenToWorldPoint(new Vector3(0f, 960f, 100f)));
        AssertNear(new Vector3(10f, 20f, 0f), camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 100f)));

        var ray = camera.ScreenPointToRay(new Vector3(270f, 480f, 0f));
        AssertNear(Vector3.UnitZ, ray.direction);
        // The ray starts on the near plane, not at the camera's own position.
        AssertNear(new Vector3(10f, 20f, -100f + camera.nearClipPlane), ray.origin);
    }

    [Fact]
    public void PerspectiveConversionsRoundTripAndTheViewportRectIsHonoured()
    {
        Screen.SetSize(1000, 500);
        var camera = MakeCamera("camera", orthographic: false);
        camera.fieldOfView = 90f;
        // The right half of a 1000 by 500 screen is 500 by 500 pixels, so the aspect is 1 although
        // the window's is 2.
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(500f, 0f, 500f, 500f), camera.pixelRect);
        Assert.Equal(1f, camera.aspect);
        // 90° vertical: at 100 units the view is ±100 high.
        AssertNear(new Vector3(750f, 500f, 100f), camera.WorldToScreenPoint(new Vector3(0f, 100f, 0f)));
        var world = new Vector3(13f, -27f, 40f);
        AssertNear(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        // The middle of the viewport, 500 + 250 = 750 across, so the ray must run straight ahead.
        var ray = camera.ScreenPointToRay(new Vector3(750f, 250f, 0f));
        AssertNear(Vector3.UnitZ, ray.direction);
    }

    [Fact]
    public void TheViewMatrixNegatesZSoTheCameraLooksDownMinusZ()
    {
        var camera = MakeCamera("camera");
        camera.transform.rotation = QuaternionUtil.Euler(0f, 90f, 0f); // now looking along +x
        // The expected result puts the camera at (0, 0, -100). The point is then 10 units ahead
        // along +x and lands at view z -10.
        var inFront = Vector3.Transform(new Vector3(10f, 0f, -100f), camera.worldToCameraMatrix);
        Assert.True(inFront.Z < 0f);
        AssertNear(new Vector3(0f, 0f, -10f), inFront);
    }

    [Fact]
    public void ARenderTextureCameraUsesTheTexturesSizeAndItsClearColourMayBeTransparent()
    {
        Screen.SetSize(540, 960);
        var target = new RenderTexture(200, 100);
        var camera = MakeCamera("rt", target: target);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.1f, 0.2f, 0.3f, 0f);

        // The size follows the texture even though the screen was set to 540 by 960.
        Assert.Equal((200, 100), (camera.pixelWidth, camera.pixelHeight));
        var pass = Frame().Passes.Single();
        Assert.Same(target, pass.Target);
        // Zero alpha has to reach the pass unchanged, so the texture can stay see-through where
        // nothing is drawn.
        Assert.Equal(0f, pass.ClearColor.a);
        Assert.Equal(CameraClearFlags.SolidColor, pass.ClearFlags);
        AssertNear(new Vector3(0.5f, 0.5f, 0f), Project(pass, Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstTaggedCameraAndManualRenderDrawsADisabledOneOnce()
    {
        var untagged = MakeCamera("untagged");
        var main = MakeCamera("main");
        main.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);

        untagged.enabled = false;
        untagged.Render();
        // Each Frame call builds a new frame. The first holds the manual pass of the disabled
        // camera plus the pass of main; the next holds main alone.
        Assert.Equal(2, Frame().Passes.Count);
        Assert.Single(Frame().Passes);
    }

    [Fact]
    public void PostEffectsChainThroughTemporaryTexturesToTheCamerasTarget()
    {
        var camera = MakeCamera("camera");
        camera.rect = new Rect(0f, 0f, 0.5f, 1f);
        var first = camera.gameObject.AddComponent<InvertEffect>();
        var second = camera.gameObject.AddComponent<InvertEffect>();
        MakeQuad("q", Vector3.Zero);

        var passes = Frame().Passes;

        Assert.Equal([RenderPassKind.Camera, RenderPassKind.Blit, RenderPassKind.Blit], passes.Select(p => p.Kind));
        var image = passes[0].Target!;
        Assert.NotNull(image);
        // With effects on, the camera fills its whole temporary image. Its half-width rect is
        // applied once, by the last blit.
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), passes[0].Viewport);
        Assert.Same(image, passes[1].Source);
        Assert.Same(first.Material, passes[1].Material);
        Assert.NotNull(passes[1].Target);
        // Each effect reads what the one before it wrote. The first blit goes to another temporary
        // texture and the last to the screen.
        Assert.Same(passes[1].Target, passes[2].Source);
        Assert.Null(passes[2].Target);
        Assert.Equal(camera.rect, passes[2].Viewport);

        // Without an enabled effect no temporary image is needed, and the camera draws directly
        // with its own rect.
        second.enabled = false;
        first.enabled = false;
        var plain = Frame().Passes.Single();
        Assert.Null(plain.Target);
        Assert.Equal(camera.rect, plain.Viewport);
    }

    [Fact]
    public void ThePostEffectChainDrawsTheCameraImageMultisampledLikeTheCamerasTarget()
    {
        var camera = MakeCamera("camera");
        camera.targetTexture = new RenderTexture(64, 32) { antiAliasing = 4 };
        camera.gameObject.AddComponent<InvertEffect>();
        MakeQuad("q", Vector3.Zero);

        var passes = Frame().Passes;
        // The scene is drawn into the temporary image, so that image needs the four samples of the
        // final target for edges to be smoothed at all.
        Assert.Equal(4, passes[0].Target!.antiAliasing);
        Assert.Same(camera.targetTexture, passes[1].Target);

        // A plain request never gets the multisampled texture back from the pool.
        Assert.Equal(1, RenderTexture.GetTemporary(64, 32, 24).antiAliasing);
    }

    [Fact]
    public void AFailingPostEffectIsLoggedAndTheFrameGoesOn()
    {
        var camera = MakeCamera("camera");
        camera.gameObject.AddComponent<ThrowingEffect>();
        // The higher depth draws this camera after the failing one, so its pass shows that the
        // exception did not end the frame.
        var other = MakeCamera("other", depth: 1f);

        var frame = Frame();

        Assert.Single(frame.PassesOf(other));
        Assert.Contains(Errors, e => e.Contains("OnRenderImage"));
    }

    [Fact]
    public void BlitsOutsideDrawingRunAtTheStartOfTheNextFrame()
    {
        var source = new Texture2D(2, 2);
        var dest = new RenderTexture(2, 2);
        var material = new Material(Shader.Find("Hidden/BlitCopy"));
        // Called while no frame is being drawn, so the blit is held back. It must come first in
        // the next frame and be gone from the one after.
        Graphics.Blit(source, dest, material);
        MakeCamera("camera");

        var passes = Frame().Passes;
        Assert.Equal(RenderPassKind.Blit, passes[0].Kind);
        Assert.Same(dest, passes[0].Target);
        Assert.Same(source, passes[0].Source);
        Assert.Equal(RenderPassKind.Camera, Frame().Passes.Single().Kind);
    }

    [Fact]
    public void TemporaryRenderTexturesAreReusedBySize()
    {
        var a = RenderTexture.GetTemporary(64, 32);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(64, 32);
        // b is still held, so a second request of the same size needs a new texture.
        var c = RenderTexture.GetTemporary(64, 32);
        Assert.Same(a, b);
        Assert.NotSame(b, c);

        // Released sizes that are never asked for again do not pile up.
        var old = Enumerable.Range(1, 12).Select(i => RenderTexture.GetTemporary(i, i)).ToList();
        // Twelve sizes are released from 1x1 up to 12x12. The pool must destroy the oldest and
        // keep the newest for reuse.
        old.ForEach(RenderTexture.ReleaseTemporary);
        Assert.True(old[0].IsDestroyed);
        Assert.False(old[^1].IsDestroyed);
        Assert.Same(old[^1], RenderTexture.GetTemporary(12, 12));
    }

    /// <summary>
    /// Divides by w and maps clip space from -1..1 to 0..1, so the centre becomes 0.5. z is
    /// dropped, so expected points carry 0 there.
    /// </summary>
    private static Vector3 Project(RenderPass pass, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), pass.ViewProjection);
        return new Vector3((clip.X / clip.W + 1f) / 2f, (clip.Y / clip.W + 1f) / 2f, 0f);
    }

    /// <summary>
    /// The tolerance grows with the expected length, since float error does too: for (270, 480,
    /// 100), about 560 long, it is roughly 0.56. Below length 1 it stays at the given value.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }

    private sealed class InvertEffect : PostEffect
    {
        /// <summary>
        /// Each instance makes its own material, so the material of a pass tells which effect drew
        /// it.
        /// </summary>
        public Material Material { get; } = new(Shader.Find("Hidden/BlitCopy"));

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, Material);
    }

    private sealed class ThrowingEffect : PostEffect
    {
        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) => throw new InvalidOperationException("nope");
    }
}
