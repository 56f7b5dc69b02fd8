/*
 * Runs NetworkStatusProvider against a loopback server and compares both its final status and the
 * number of requests the server saw: 200 means connected, 503 does not, and offline gives
 * NotConnected without any request.
 */
using Engine;
using Modules.UserConsent;

namespace Lumetra.Tests.Modules.Consent;

[Collection("Lumetra")]
public sealed class NetworkStatusProviderTests : EngineFixture
{
    [Theory]
    [InlineData(200, false, InternetConnectionStatus.Connected, 1)]
    [InlineData(503, false, InternetConnectionStatus.NotConnected, 1)]
    [InlineData(200, true, InternetConnectionStatus.NotConnected, 0)]
    public void TheProbeAsksOnlyItsAddressAndOnlyWhenOnline(int status, bool offline, InternetConnectionStatus expected, int asked)
    {
        using var server = new LoopbackServer();
        server.Route("/probe", status);
        WebTransport.offline = offline;
        var provider = new NetworkStatusProvider(server.Url("/probe"));

        var check = provider.CheckConnection();
        // The answer comes over a real socket, so each round steps the engine and sleeps; 400
        // rounds of 5 ms bound the sleep at about two seconds.
        for (var i = 0; i < 400 && !check.IsCompleted; i++)
        {
            Step();
            Thread.Sleep(5);
        }

        Assert.True(check.IsCompleted, "the check has ended");
        Assert.Equal(expected, provider.ConnectionStatus);
        Assert.Equal(asked, server.Seen.Count);
    }
}
