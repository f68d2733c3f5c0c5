namespace Corvane.Engine;

/// <summary>
/// The widgets a template names by element, and what each element adds to its node. A button, toggle,
/// scroll view or scroll bar is an image too; without a sprite or colour that image draws nothing but
/// still catches touches.
/// </summary>
public static class UiElements
{
    /// <summary>Element name, the widget it makes (null for a bare node) and the components it adds in order.</summary>
    public static IReadOnlyList<(string Name, Type? Widget, Type[] Adds)> All { get; } =
    [
        ("Node", null, []),
        ("Image", typeof(Image), [typeof(Image)]),
        ("RawImage", typeof(RawImage), [typeof(RawImage)]),
        ("Text", typeof(Text), [typeof(Text)]),
        ("Button", typeof(Button), [typeof(Image), typeof(Button)]),
        ("Toggle", typeof(Toggle), [typeof(Image), typeof(Toggle)]),
        ("Input", typeof(InputField), [typeof(Image), typeof(InputField)]),
        ("Scroll", typeof(ScrollView), [typeof(Image), typeof(ScrollView), typeof(Mask)]),
        ("Scrollbar", typeof(Scrollbar), [typeof(Image), typeof(Scrollbar)]),
        ("Canvas", typeof(Canvas), [typeof(Canvas)]),
    ];

    public static bool IsElement(string name) => All.Any(e => e.Name == name);

    /// <summary>
    /// Adds the element's components to the node, placed by rectangle, and returns them in order (empty for
    /// a bare node). Null when no element has that name.
    /// </summary>
    public static List<Component>? Create(string name, Node node)
    {
        foreach ((string element, Type? _, Type[] adds) in All)
        {
            if (element != name)
            {
                continue;
            }

            node.UsesRect = true;
            var made = new List<Component>();
            foreach (Type type in adds)
            {
                Component c = node.Add(type);
                if (c is Image image && adds.Length > 1 && name != "Input")
                {
                    image.Color = Color.Clear;
                    image.Unpainted = true;
                }

                made.Add(c);
            }

            return made;
        }

        return null;
    }
}
