/*
 * Parses template text into an element tree whose nodes remember their lines, turning XML errors,
 * a prohibited document type among them, into a TemplateException that names the file and line.
 */
using System.Xml;
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>Reads template XML with line numbers, and without document types or outside entities.</summary>
internal static class TemplateXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public static XElement Parse(string text, string file)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            // SetLineInfo is what lets Line work later; without it, nodes carry no positions.
            return XDocument.Load(reader, LoadOptions.SetLineInfo).Root ?? throw new TemplateException(file, 1, "the file is empty");
        }
        catch (XmlException e)
        {
            throw new TemplateException(file, e.LineNumber, $"malformed XML: {e.Message}", e);
        }
    }

    /// <summary>
    /// Lines count from 1, so 0 means the position is unknown, as for a node built in code.
    /// </summary>
    public static int Line(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
