using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>
/// Named colours and styles from <c>skin/*.xml</c>:
/// <c>&lt;Skin&gt;&lt;Color name="ink" value="#3a2a20" /&gt;&lt;Style name="title" fontSize="30" /&gt;&lt;/Skin&gt;</c>.
/// A style is a set of attributes that an element takes before its own.
/// </summary>
internal sealed class Skin
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateAttribute[]> styles = new(StringComparer.Ordinal);

    public static readonly Skin Empty = new();

    public static Skin Load(ITemplateSource source)
    {
        var skin = new Skin();
        foreach (string path in source.List("skin", ".xml"))
        {
            string file = source.Describe(path);
            XElement root = TemplateXml.Parse(source.Read(path) ?? "", file);
            if (root.Name.LocalName != "Skin")
            {
                throw new TemplateException(file, TemplateXml.Line(root), $"a skin starts with <Skin>, not <{root.Name.LocalName}>");
            }

            foreach (XElement e in root.Elements())
            {
                skin.Add(e, file);
            }
        }

        return skin;
    }

    public bool TryGetColor(string name, out Color color) => colors.TryGetValue(name, out color);

    public TemplateAttribute[]? Style(string name) => styles.GetValueOrDefault(name);

    private void Add(XElement e, string file)
    {
        int line = TemplateXml.Line(e);
        string name = (string?)e.Attribute("name") ?? throw new TemplateException(file, line, $"<{e.Name.LocalName}> needs a name");
        switch (e.Name.LocalName)
        {
            case "Color":
                string value = (string?)e.Attribute("value") ?? "";
                if (!Color.TryParse(value, out Color color))
                {
                    throw new TemplateException(file, line, $"colour {name} has no colour value: \"{value}\"");
                }

                colors[name] = color;
                break;
            case "Style":
                styles[name] = [.. e.Attributes().Where(a => a.Name.LocalName != "name").Select(a => new TemplateAttribute(a.Name.LocalName, a.Value, file, TemplateXml.Line(a)))];
                break;
            case "Sprite":
                // A nine-slice border: the content builder bakes it into the skin's atlas, so the sprite found
                // by name already carries it.
                break;
            default:
                throw new TemplateException(file, line, $"a skin holds <Color>, <Style> and <Sprite>, not <{e.Name.LocalName}>");
        }
    }
}
