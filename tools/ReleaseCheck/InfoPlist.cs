using System.Xml;
using System.Xml.Linq;

namespace Veldroon.Tools.ReleaseCheck;

/// <summary>The top-level keys of an XML property list with their text (strings as written, booleans as "true"/"false").</summary>
internal static class InfoPlist
{
    public static IReadOnlyDictionary<string, string> Read(string path, out string? error)
    {
        error = null;
        var values = new Dictionary<string, string>();
        try
        {
            // The plist's DOCTYPE names Apple's DTD on the web: it is not fetched.
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            var dict = XDocument.Load(reader).Root?.Element("dict");
            if (dict is null)
            {
                error = "holds no <dict>";
                return values;
            }
            var elements = dict.Elements().ToList();
            for (var i = 0; i + 1 < elements.Count; i += 2)
            {
                if (elements[i].Name != "key")
                {
                    error = $"has <{elements[i].Name}> where a <key> belongs";
                    return values;
                }
                var value = elements[i + 1];
                values[elements[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
            }
        }
        catch (XmlException problem)
        {
            error = "is not well-formed XML: " + problem.Message;
        }
        return values;
    }
}
