/*
 * Turns the attributes of an element into member values, label texts, event handlers and node
 * references on its components. Collect substitutes and merges the attributes; ApplyToNode then
 * spends them on a widget's node, and AddComponent on a single component added to an existing
 * node. References may name nodes that are built later, so SetMember queues them in afterBuild,
 * which Build runs when the tree is complete. Each attribute carries the file and line to blame,
 * so errors raised late still point at the right place.
 */
using System.Globalization;
using System.Reflection;
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>Styles, placement, members, labels, handlers and references.</summary>
internal sealed partial class TemplateBuilder
{
    /// <summary>
    /// Attributes that bind an event instead of setting a member. The values are event names, which
    /// Handler looks up on the node.
    /// </summary>
    private static readonly Dictionary<string, string> EventOf = new(StringComparer.Ordinal)
    {
        ["onClick"] = "Clicked",
        ["onChange"] = "Changed",
        ["onEndEdit"] = "EndedEdit",
    };

    /// <summary>The element's attributes after substitution, its styles first so that its own win, then the includer's.</summary>
    private static List<TemplateAttribute> Collect(XElement e, Piece piece, TemplateScope scope, IReadOnlyList<TemplateAttribute> overrides, string[] skip)
    {
        var own = new List<TemplateAttribute>();
        foreach (XAttribute a in e.Attributes())
        {
            if (!skip.Contains(a.Name.LocalName))
            {
                own.Add(new TemplateAttribute(a.Name.LocalName, Substitute(a, piece, scope), piece.File, TemplateXml.Line(a)));
            }
        }

        // An includer's attribute replaces the element's own of the same name, and this goes for
        // style too: a style on the include drops the root element's whole style list instead of
        // adding to it.
        foreach (TemplateAttribute o in overrides)
        {
            own.RemoveAll(a => a.Name == o.Name);
            own.Add(o);
        }

        if (Take(own, "style") is not { } style)
        {
            return own;
        }

        var result = new List<TemplateAttribute>();
        // Styles apply from left to right, so for "title small" a fontSize given by both comes
        // from small. Their values are taken from the skin as written, without substitution.
        foreach (string name in style.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            TemplateAttribute[] styled = piece.Skin.Style(name) ?? throw style.Error($"unknown style {name}");
            foreach (TemplateAttribute a in styled)
            {
                result.RemoveAll(r => r.Name == a.Name);

                // A bad value from a style is reported at the element that asked for it.
                result.Add(a with { File = style.File, Line = style.Line });
            }
        }

        // Own attributes go in last and push out styled ones of the same name, so each name has
        // one entry in the result.
        foreach (TemplateAttribute a in own)
        {
            result.RemoveAll(r => r.Name == a.Name);
            result.Add(a);
        }

        return result;
    }

    /// <summary>
    /// Removes what it returns, so that later steps do not meet the attribute again; SetMember
    /// would reject a name or style that no component has as a member.
    /// </summary>
    private static TemplateAttribute? Take(List<TemplateAttribute> attributes, string name)
    {
        int i = attributes.FindIndex(a => a.Name == name);
        if (i < 0)
        {
            return null;
        }

        TemplateAttribute found = attributes[i];
        attributes.RemoveAt(i);
        return found;
    }

    private void ApplyToNode(Node node, List<Component> components, List<TemplateAttribute> attributes, Piece piece)
    {
        TemplatePlacement.Apply(node, attributes);
        // Placement and label come before the loop, because whatever is still in the list there
        // has to be an event or a member of some component, else SetMember throws.
        TemplateAttribute? label = Take(attributes, "label");
        var handlers = new List<HandlerSpec>();
        foreach (TemplateAttribute a in attributes)
        {
            if (EventOf.TryGetValue(a.Name, out string? eventName))
            {
                handlers.Add(Handler(node, eventName, a));
            }
            else
            {
                SetMember(components, a, piece);
            }
        }

        // Runs after the members are set, so a label wins over a text attribute on the same
        // element.
        if (label is { } l)
        {
            FillLabel(components, l, piece);
        }

        if (handlers.Count > 0)
        {
            node.Add<TemplateHandlers>().Set([.. handlers]);
        }
    }

    /// <summary>
    /// Adds the component to the parent node itself and makes no child node. The "if" was already
    /// judged by BuildElement, and "type" has named the script's class, so neither is passed on as
    /// a member.
    /// </summary>
    private void AddComponent(XElement e, Func<Node, List<Component>> make, Piece piece, TemplateScope scope, Node parent)
    {
        Component component = make(parent)[0];
        foreach (TemplateAttribute a in Collect(e, piece, scope, [], ["if", "type"]))
        {
            SetMember([component], a, piece);
        }

        foreach (XElement child in e.Elements())
        {
            if (child.Name.LocalName != "Clip" || component is not Animator animator)
            {
                throw Error(piece, child, $"<{e.Name.LocalName}> holds no <{child.Name.LocalName}>");
            }

            animator.Clips.Add(ReadClip(child, piece, scope, animator));
        }
    }

    /// <summary>
    /// Sets the attribute on the first component, in list order, that has a marked member of that
    /// name, and looks no further. A name that fits none is an error, so a misspelt attribute stops
    /// the build.
    /// </summary>
    private void SetMember(List<Component> components, TemplateAttribute a, Piece piece)
    {
        foreach (Component c in components)
        {
            if (AuthoredMembers.Find(c.GetType(), a.Name) is not { } member)
            {
                continue;
            }

            Type type = AuthoredMembers.TypeOf(member);
            if (TemplateValues.IsReference(type))
            {
                // The path may lead to an element further down the file, so only the lookup is
                // queued. The root is that of the piece whose element is being built: a reference
                // passed in by an includer is therefore resolved inside the included piece.
                Piece at = piece;
                afterBuild.Add(() => SetReference(c, member, type, a, at.Root!));
                return;
            }

            object? value = TemplateValues.Convert(a.Value, type, piece.Skin, library, out string? error);
            if (error != null)
            {
                throw a.Error($"{a.Name}: {error}");
            }

            // A sprite or material that is not found was reported; the widget keeps its own.
            if (value != null || (type != typeof(Sprite) && type != typeof(Material)) || a.Value.Length == 0)
            {
                // Null reaches a sprite or material member only when the attribute was empty;
                // members of other types take it in any case.
                Assign(c, member, value, a);
            }

            return;
        }

        string on = string.Join(", ", components.Select(c => c.GetType().Name));
        throw a.Error($"unknown attribute {a.Name} on {(on.Length > 0 ? on : "a plain node")}");
    }

    /// <summary>
    /// Gives a setter's complaint the file and line of the attribute. Exceptions outside the filter
    /// pass through unchanged.
    /// </summary>
    private static void Assign(Component c, MemberInfo member, object? value, TemplateAttribute a)
    {
        try
        {
            AuthoredMembers.Set(c, member, value);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            throw new TemplateException(a.File, a.Line, $"{a.Name}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Points a member at a node (or a component on it) by its path below the component's own node (a scroll
    /// view's <c>content="Content"</c>), else below the root of the file (a script's <c>closeButton="Panel/Close"</c>).
    /// </summary>
    private static void SetReference(Component c, MemberInfo member, Type type, TemplateAttribute a, Node root)
    {
        Type? element = TemplateValues.ElementOf(type);
        if (element == null)
        {
            Assign(c, member, Resolve(a.Value.Trim(), type, a, c.Node, root), a);
            return;
        }

        // Paths are split at white space, so a listed path cannot contain a space, and a blank
        // value gives an empty collection. An array gets its final length at once, while a list
        // grows.
        string[] paths = a.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        System.Collections.IList list = type.IsArray ? Array.CreateInstance(element, paths.Length) : (System.Collections.IList)Activator.CreateInstance(type)!;
        for (int i = 0; i < paths.Length; i++)
        {
            object found = Resolve(paths[i], element, a, c.Node, root);
            if (type.IsArray)
            {
                list[i] = found;
            }
            else
            {
                list.Add(found);
            }
        }

        // Assigned only when all paths are resolved; one that fails throws before the member is
        // touched.
        Assign(c, member, list, a);
    }

    private static object Resolve(string path, Type type, TemplateAttribute a, Node own, Node root)
    {
        // The component's own node is tried first, so a match there hides one below the root. An
        // empty path skips that step and is looked up from the root only.
        Node node = (path.Length > 0 ? own.Find(path) : null) ?? root.Find(path) ?? throw a.Error($"{a.Name}: no node {path} below {own.Name} or {root.Name}");
        if (typeof(Node).IsAssignableFrom(type))
        {
            return node;
        }

        // Accepts derived types as well, and takes the first match when the node has several.
        return node.Components.FirstOrDefault(type.IsInstanceOfType) ?? throw a.Error($"{a.Name}: {(path.Length == 0 ? root.Name : path)} has no {type.Name}");
    }

    private void FillLabel(List<Component> components, TemplateAttribute a, Piece piece)
    {
        // Splits at the first colon: shop:buy asks for buy in category shop, and a plain buy has
        // an empty category. Without a label function, or when it returns null, the problem is
        // reported and the name itself is shown.
        int colon = a.Value.IndexOf(':');
        string category = colon < 0 ? "" : a.Value[..colon];
        string name = colon < 0 ? a.Value : a.Value[(colon + 1)..];
        string? text = library.Labels?.Invoke(category, name);
        if (text == null)
        {
            library.Problems.Report("missing label", a.Value);
            text = name;
        }

        foreach (Component c in components)
        {
            // The type test passes over a Value that is not text, so the search goes on to a
            // component that can show the label.
            if (AuthoredMembers.Find(c.GetType(), "Value") is { } member && AuthoredMembers.TypeOf(member) == typeof(string))
            {
                Assign(c, member, text, a);
                return;
            }
        }

        throw a.Error($"label on an element that shows no text");
    }

    /// <summary>Checks <c>Type.Method</c> or <c>Type.Method(argument)</c> against the widget's event now, so a typo names its line.</summary>
    private static HandlerSpec Handler(Node node, string eventName, TemplateAttribute a)
    {
        string text = a.Value.Trim();
        string? argument = null;
        // For Shop.Buy(3) the bracket is at 8, which leaves 3 as the argument and Shop.Buy as the
        // call. Without a bracket the argument stays null, which is how the overload search below
        // tells the two forms apart.
        int open = text.IndexOf('(');
        string call = text;
        if (open >= 0)
        {
            if (!text.EndsWith(')'))
            {
                throw a.Error($"{a.Name}: \"{text}\" lacks its ')'");
            }

            argument = text[(open + 1)..^1].Trim();
            call = text[..open].Trim();
        }

        // The last dot separates the method, so a type name may itself contain dots. A dot at
        // either end leaves one half empty and is refused.
        int dot = call.LastIndexOf('.');
        if (dot <= 0 || dot == call.Length - 1)
        {
            throw a.Error($"{a.Name}: \"{text}\" is not Type.Method");
        }

        string typeName = call[..dot], methodName = call[(dot + 1)..];
        Type target = TemplateElements.FindComponent(typeName, out string? ambiguity)
            ?? throw a.Error($"{a.Name}: {(ambiguity != null ? $"{typeName} names several components: {ambiguity}" : $"no component type {typeName}")}");
        // Looks on the node's components, so they must have been added before the attributes are
        // applied; BuildNode keeps that order.
        if (TemplateHandlers.FindEvent(node, eventName) is not { } found)
        {
            throw a.Error($"{a.Name}: {node.Name} has no {eventName} event");
        }

        Type[] passed = TemplateHandlers.EventArguments(found.Event.EventHandlerType!)
            ?? throw a.Error($"{a.Name}: {eventName} is not an event a template can bind");
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Non-public methods count too, but private ones of a base class are not returned by this
        // call.
        MethodInfo[] candidates = [.. target.GetMethods(flags).Where(m => m.Name == methodName && m.ReturnType == typeof(void))];
        if (candidates.Length == 0)
        {
            throw a.Error($"{a.Name}: {typeName} has no method {methodName}");
        }

        // Takes the first overload that fits. With an argument, that is one with a single
        // parameter the text can be parsed as; without one, a method with no parameters or with
        // exactly the event's own argument types.
        foreach (MethodInfo m in candidates)
        {
            ParameterInfo[] ps = m.GetParameters();
            if (argument != null && ps.Length == 1 && ParseArgument(argument, ps[0].ParameterType) is { } parsed)
            {
                return new HandlerSpec(eventName, target, m, HasArgument: true, parsed, text);
            }

            if (argument == null && (ps.Length == 0 || ps.Select(p => p.ParameterType).SequenceEqual(passed)))
            {
                return new HandlerSpec(eventName, target, m, HasArgument: false, null, text);
            }
        }

        string wanted = argument != null ? $"one int, bool or string parameter for ({argument})" : passed.Length == 0 ? "no parameters" : $"no parameters or ({string.Join(", ", passed.Select(p => p.Name))})";
        throw a.Error($"{a.Name}: {typeName}.{methodName} does not take {wanted}");
    }

    /// <summary>
    /// Null means the text does not fit the type, and makes Handler try the next overload.
    /// </summary>
    private static object? ParseArgument(string text, Type type)
    {
        if (type == typeof(string))
        {
            // Strips quotes only as a matching pair: 'gold' and gold both give gold, while a lone
            // quote stays as it is.
            return text.Length >= 2 && (text[0] is '\'' or '"') && text[^1] == text[0] ? text[1..^1] : text;
        }

        if (type == typeof(int))
        {
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null;
        }

        if (type == typeof(bool))
        {
            return bool.TryParse(text, out bool b) ? b : null;
        }

        return null;
    }
}
