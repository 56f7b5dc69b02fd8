using System.Xml;

namespace Orrery;

/// <summary>An object that writes itself into an XML document for <see cref="Storage"/>.</summary>
public interface IXmlDocumentSerializable
{
    void Serialize(XmlDocument document);

    void Deserialize(XmlDocument document);
}
