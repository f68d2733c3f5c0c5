namespace Corvane.Game.Core.Screens;

/// <summary>Collecting the objects and UI graphics below a scene object, and switching them together.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Every object below <paramref name="obj"/>, depth first, without it; inactive ones only when asked.</summary>
    public static List<Node> GetChildren(this Node obj, bool includeInactive) =>
        [.. obj.Descendants(includeInactive).Skip(1)];

    /// <summary>The direct children by name. Two children of one name are the caller's error, and throw.</summary>
    public static Dictionary<string, Node> GetChildrenHashtable(this Node obj, bool includeInactive)
    {
        var table = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (Node child in obj.Children)
        {
            table.Add(child.Name, child);
        }

        return table;
    }

    /// <summary>The images on each object and its active descendants, object by object.</summary>
    public static List<Image> GetImageList(this IEnumerable<Node> objects) => Collect<Image>(objects);

    public static List<Text> GetTextList(this IEnumerable<Node> objects) => Collect<Text>(objects);

    public static List<Graphic> GetGraphicList(this IEnumerable<Node> objects) => Collect<Graphic>(objects);

    /// <summary>The components of type <typeparamref name="T"/> on the object and its active descendants.</summary>
    public static List<T> GetComponentList<T>(this Node obj)
        where T : class => obj.GetAllInChildren<T>(includeInactive: false);

    public static void SetSupportRichText(this IEnumerable<Text> texts, bool flag)
    {
        foreach (Text text in texts)
        {
            text.RichText = flag;
        }
    }

    /// <summary>Switches every graphic of the list on or off; a text's outline goes with its text.</summary>
    public static void SetEnabled(this IEnumerable<Graphic> graphics, bool flag)
    {
        foreach (Graphic graphic in graphics)
        {
            graphic.Enabled = flag;
        }
    }

    private static List<T> Collect<T>(IEnumerable<Node> objects)
        where T : class
    {
        var list = new List<T>();
        foreach (Node obj in objects)
        {
            list.AddRange(obj.GetAllInChildren<T>(includeInactive: false));
        }

        return list;
    }
}
