namespace Vorn;

/// <summary>The analytics dispatcher of the older layer, registered under <see cref="StaticType.Analytics"/>.</summary>
public interface IAnalytics
{
    void SendEvent(string name, Dictionary<string, object> data);

    void SendADS(string name, Dictionary<string, object> data);

    void SendBuffer();
}
