/*
 * Checks that NetworkReachabilityHandler announces the first time the network is found reachable,
 * and does so once. Tests set Application.internetReachability, let simulated time run and compare
 * the recorded status and time. Later changes still update NetworkStatus but raise no further
 * event.
 */
using Engine;
using ExternalPlugins.GeneralPlugin.Runtime;

namespace Lumetra.Tests.Modules.General.Runtime;

public sealed class NetworkReachabilityHandlerTests : EngineFixture
{
    private readonly List<(NetworkReachability Status, float Time)> announced = new();

    public NetworkReachabilityHandlerTests()
        : base(dt: 0.0625f)
    {
        global::Modules.General.CustomDebug.Enable = true;
    }

    [Fact]
    public void OfflineAtStartTheFirstCheckAfterTheNetworkComesUpAnnouncesItOnce()
    {
        // Set before Place, so that the component starts out offline.
        Application.internetReachability = NetworkReachability.NotReachable;
        var handler = Place();
        handler.NetworkReachabilityStatusChanged += status => announced.Add((status, Time.time));

        Host.RunFor(7f, 0.25f);
        Assert.Empty(announced);
        Application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The network returns at 7 s, but the announcement carries 9 s, because the change is
        // noticed at the next periodic check and not at once.
        Host.RunFor(13f, 0.25f);

        Assert.Equal(new[] { (NetworkReachability.ReachableViaCarrierDataNetwork, 9f) }, announced);

        Application.internetReachability = NetworkReachability.NotReachable;
        Host.RunFor(6f, 0.25f);
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Host.RunFor(6f, 0.25f);
        // Going offline and online again does not re-arm the event; only the status follows.
        Assert.Single(announced);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, handler.NetworkStatus);
    }

    [Fact]
    public void OnlineAtStartIsAnnouncedOnceAtTheNextFrameSoTheSceneCanSubscribe()
    {
        var handler = Place();
        handler.NetworkReachabilityStatusChanged += status => announced.Add((status, Time.time));
        Assert.Empty(announced);

        Host.StepFrames(10, Dt);

        // The event waits for the first frame, time 0.0625, since raising it while the component
        // is being added would come before anyone could subscribe. Nine more frames add no second
        // one.
        Assert.Equal(new[] { (NetworkReachability.ReachableViaLocalAreaNetwork, Dt) }, announced);
        // Place does not ask for persistence, so the handler must arrange it itself.
        Assert.True(handler.gameObject.scene.isPersistent);
        Assert.Same(handler, NetworkReachabilityHandler.Instance);
    }

    private static NetworkReachabilityHandler Place() => new SceneObject("Core").AddComponent<NetworkReachabilityHandler>();
}
