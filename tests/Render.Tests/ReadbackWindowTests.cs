namespace Render.Tests;

public sealed class ReadbackWindowTests
{
    [DisplayFact]
    public void ACameraDrawnIntoATextureReadsBackInTheSameCall()
    {
        using var shot = SceneShot.Take("readback", 3);

        // Color.yellow is (255, 235, 4); the square covers the middle half, the corner stays clear.
        Assert.Contains("readback: centre 255 235 4 corner 0 0 0", shot.Output);
    }
}
