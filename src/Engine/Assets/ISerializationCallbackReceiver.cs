namespace Engine;

/// <summary>Lets an object fix up its stored form just before it is written and just after it is read.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
