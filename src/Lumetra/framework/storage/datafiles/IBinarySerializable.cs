namespace Orrery;

/// <summary>An object that writes itself as binary data for <see cref="Storage"/>.</summary>
public interface IBinarySerializable
{
    void Serialize(BinaryWriter writer);

    void Deserialize(BinaryReader reader, int version);
}
