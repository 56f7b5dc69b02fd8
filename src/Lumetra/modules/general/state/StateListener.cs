namespace Modules.General;

/// <summary>A callback for one exact path of a <see cref="DataState"/>, in a named group.</summary>
public sealed class StateListener
{
    public StateListener(string groupName, string listenValue, Action<object?, object?> updateCallback)
    {
        GroupName = groupName;
        ListenValue = listenValue;
        UpdateCallback = updateCallback;
    }

    public string GroupName { get; }

    /// <summary>The whole path text listened to.</summary>
    public string ListenValue { get; }

    /// <summary>Called with the old and the new value.</summary>
    public Action<object?, object?> UpdateCallback { get; }
}
