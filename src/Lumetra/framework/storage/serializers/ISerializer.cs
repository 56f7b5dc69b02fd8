namespace Orrery.Serializers;

/// <summary>Marker of every object serializer; storages test which of the two forms it also offers.</summary>
public interface ISerializer
{
}
