namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class LogFileTests : EngineFixture
{
    [Fact]
    public void AFullDiskNeitherStopsLoggingNorClosingTheLog()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Every write to /dev/full fails as a full disk does.
        Log.SetFile("/dev/full");
        Log.Info("a line that cannot be kept");
        Log.SetFile(null);
        Log.Info("still logging");

        Assert.Contains(Logged, e => e.Message == "still logging");
    }
}
