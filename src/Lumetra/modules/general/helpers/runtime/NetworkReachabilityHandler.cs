using System.Collections;
using Engine;

namespace ExternalPlugins.GeneralPlugin.Runtime;

/// <summary>
/// Tells whether the internet is reachable and announces once, the first time it is: polled every
/// 3 s of game time while offline. Lives on a persistent object of the first scene.
/// </summary>
public class NetworkReachabilityHandler : Behaviour
{
    public const float PollInterval = 3f;

    private static NetworkReachabilityHandler? instance;

    static NetworkReachabilityHandler() => StaticState.Register(ResetStatics);

    public event Action<NetworkReachability>? NetworkReachabilityStatusChanged;

    /// <summary>The cached handler, else the first one in the loaded scenes (then cached); none when there is none.</summary>
    public static NetworkReachabilityHandler? Instance
    {
        get
        {
            if (instance == null)
            {
                instance = FindObjectOfType<NetworkReachabilityHandler>();
            }

            return instance;
        }
    }

    /// <summary>The engine's internet reachability now.</summary>
    public NetworkReachability NetworkStatus => Application.internetReachability;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        StartCoroutine(Poll());
    }

    private static void ResetStatics() => instance = null;

    private IEnumerator Poll()
    {
        var status = NetworkStatus;
        if (status != NetworkReachability.NotReachable)
        {
            // Online already while the scene is being built: wait a frame so its components can
            // subscribe before the one announcement.
            yield return null;
        }

        while (status == NetworkReachability.NotReachable)
        {
            yield return new WaitForSeconds(PollInterval);
            status = NetworkStatus;
        }

        NetworkReachabilityStatusChanged?.Invoke(status);
    }
}
