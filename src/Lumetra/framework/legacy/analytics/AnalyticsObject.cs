using Engine;

namespace Vorn;

/// <summary>
/// The first scene's analytics object: the dispatcher with the event-analytics, social-network and
/// typed-event adapters, under the given parent so that it lives as long as the core object.
/// </summary>
public static class AnalyticsObject
{
    public const string Name = "Analytics";

    public static Analytics Build(Transform parent)
    {
        var o = new SceneObject(Name);
        o.transform.SetParent(parent, false);
        var dispatcher = o.AddComponent<Analytics>();
        dispatcher.analytics.Add(o.AddComponent<AppMetricaAPI>());
        dispatcher.analytics.Add(o.AddComponent<FacebookAPI>());
        dispatcher.analytics.Add(o.AddComponent<FirebaseAPI>());
        return dispatcher;
    }
}
