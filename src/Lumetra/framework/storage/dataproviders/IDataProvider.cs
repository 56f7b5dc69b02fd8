namespace Orrery.IO.DataProviders;

/// <summary>Marker of the places a storage can put its data.</summary>
public interface IDataProvider
{
}
