using System.Xml;

namespace Orrery;

/// <summary>An object that writes itself as XML for <see cref="Storage"/>.</summary>
public interface IXmlSerializable
{
    void Serialize(XmlWriter writer);

    void Deserialize(XmlReader reader, int version);
}
