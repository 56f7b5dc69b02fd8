using System.Numerics;
using Engine.Backend;

namespace Engine.Tests.Rendering;

public sealed class ImmediateRenderTests : RenderTest
{
    [Fact]
    public void ACameraRendersAtOnceAndItsTextureReadsBackInTheSameCall()
    {
        var target = new RenderTexture(4, 2) { name = "shot" };
        var camera = MakeCamera("offscreen", mask: 1 << 8, target: target);
        camera.enabled = false;
        MakeQuad("seen", Vector3.Zero, layer: 8);
        MakeQuad("not seen", Vector3.Zero, layer: 0);
        var drawn = new List<RenderFrame>();
        ImmediateRendering.Execute = drawn.Add;
        // The backend hands back a gradient: pixel (x, y) is (x, y, 7).
        ImmediateRendering.ReadBack = (rt, into) =>
        {
            for (var i = 0; i < into.Length; i++)
            {
                into[i] = new Color32((byte)(i % rt.width), (byte)(i / rt.width), 7, 255);
            }

            return true;
        };

        camera.Render();
        RenderTexture.active = target;
        var copy = new Texture2D(3, 3);
        var untouched = copy.GetPixel32(0, 0);
        copy.ReadPixels(new Rect(1, 0, 3, 2), 0, 1);

        var pass = Assert.Single(Assert.Single(drawn).Passes);
        Assert.Same(camera, pass.Camera);
        Assert.Equal(["seen"], Names(pass));
        // Source x 1..3 and y 0..1 land at destination x 0..2, y 1..2; the row below is untouched.
        Assert.Equal(new Color32(1, 0, 7, 255), copy.GetPixel32(0, 1));
        Assert.Equal(new Color32(3, 1, 7, 255), copy.GetPixel32(2, 2));
        Assert.Equal(untouched, copy.GetPixel32(0, 0));
        // Drawn now, it is not drawn again in the frame: a disabled camera stays out of the frame's list.
        Assert.DoesNotContain(Frame().Passes, p => p.Camera == camera);
    }

    [Fact]
    public void HeadlessARenderWaitsForTheFrameAndReadingBackFailsAloud()
    {
        var target = new RenderTexture(4, 4) { name = "shot" };
        var camera = MakeCamera("offscreen", target: target);
        camera.enabled = false;

        camera.Render();
        RenderTexture.active = target;
        new Texture2D(4, 4) { name = "copy" }.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);

        Assert.Contains(Frame().Passes, p => p.Camera == camera);
        Assert.Contains(Errors, e => e.Contains("cannot read 'shot' back", StringComparison.Ordinal));
    }
}
