/*
 * Turns the XML of a template into a tree of nodes by walking it from the root down. Build parses
 * the text and BuildRoot checks the first element; BuildNode makes a node, applies its attributes,
 * then goes on to the children through BuildElement, which also handles conditions, repeats,
 * includes, slots and scripts. A Piece holds the state of one file being built, and a
 * TemplateScope the variables its attributes can use. Each Build call has its own builder, whose
 * afterBuild steps run last, when paths to any node can be resolved.
 */
using System.Xml.Linq;

namespace Corvane.Engine;

/// <summary>
/// Builds one template into a tree of nodes outside the scene: elements, includes with their slots,
/// repeats and conditions. Attributes are applied by <c>TemplateBuilder.Attributes.cs</c>; references
/// between nodes are resolved once the whole tree stands.
/// </summary>
internal sealed partial class TemplateBuilder
{
    /// <summary>
    /// The template itself has depth 0 and its includes 1 to 16; the limit ends a piece that
    /// includes itself before the recursion exhausts the stack.
    /// </summary>
    private const int MaxIncludeDepth = 16;
    private const int MaxRepeat = 10000;

    /// <summary>
    /// Work that needs the finished tree: references between nodes and the checks of track paths.
    /// Runs in the order in which it was queued.
    /// </summary>
    private readonly List<Action> afterBuild = [];
    private readonly TemplateLibrary library;

    private TemplateBuilder(TemplateLibrary library)
    {
        this.library = library;
    }

    /// <summary>One file being built: a template or an included piece.</summary>
    private sealed class Piece
    {
        public required string File { get; init; }

        public required ITemplateSource? Source { get; init; }

        public required Skin Skin { get; init; }

        /// <summary>
        /// Null for the template itself and for an include without child elements.
        /// </summary>
        public Slot? SlotContent { get; init; }

        public int Depth { get; init; }

        /// <summary>
        /// Set by BuildNode as soon as the root node exists; queued references read it as the
        /// fallback place to search.
        /// </summary>
        public Node? Root { get; set; }

        /// <summary>
        /// Tells a second slot that the children are already placed, and tells Include whether it
        /// must place them itself.
        /// </summary>
        public bool SlotUsed { get; set; }
    }

    /// <summary>The children of an include, built where the piece puts its &lt;Slot /&gt;, in the includer's terms.</summary>
    private sealed record Slot(IReadOnlyList<XElement> Elements, Piece Piece, TemplateScope Scope);

    public static Node Build(string xml, string file, ITemplateSource? source, Skin skin, TemplateLibrary library)
    {
        var builder = new TemplateBuilder(library);
        var piece = new Piece { File = file, Source = source, Skin = skin };
        XElement root = TemplateXml.Parse(xml, file);
        Node node = builder.BuildRoot(root, piece, TemplateScope.Empty, null, [], Path.GetFileNameWithoutExtension(file));
        // A step must not queue another one, since changing the list while it is enumerated
        // throws.
        foreach (Action step in builder.afterBuild)
        {
            step();
        }

        return node;
    }

    /// <summary>
    /// Components that are not widgets are refused here, because they are added to a node that
    /// already exists and a root has none.
    /// </summary>
    private Node BuildRoot(XElement e, Piece piece, TemplateScope scope, Node? parent, IReadOnlyList<TemplateAttribute> overrides, string defaultName)
    {
        string element = e.Name.LocalName;
        if (!TemplateElements.TryGet(element, out bool isWidget, out var make) || !isWidget)
        {
            throw Error(piece, e, $"a template starts with a node or a widget, not <{element}>");
        }

        return BuildNode(e, make, piece, scope, parent, overrides, defaultName, isRoot: true);
    }

    private void BuildChildren(XElement e, Piece piece, TemplateScope scope, Node node)
    {
        foreach (XElement child in e.Elements())
        {
            BuildElement(child, piece, scope, node);
        }
    }

    private void BuildElement(XElement e, Piece piece, TemplateScope scope, Node parent)
    {
        if (e.Attribute("if") is { } condition)
        {
            // Only an empty text or false in any case skips the element; anything else, even 0,
            // builds it. The test comes before all other work, so a skipped include is not even
            // read.
            string value = Substitute(condition, piece, scope).Trim();
            if (value.Length == 0 || value.Equals("false", StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }

        string name = e.Name.LocalName;
        switch (name)
        {
            case "Repeat":
                Repeat(e, piece, scope, parent);
                return;
            case "Include":
                Include(e, piece, scope, parent);
                return;
            case "Slot":
                FillSlot(e, piece, parent);
                return;
            case "Script":
                string typeName = Substitute(e.Attribute("type") ?? throw Error(piece, e, "<Script> needs a type"), piece, scope);
                Type script = FindScriptType(typeName, piece, e);
                AddComponent(e, node => [node.Add(script)], piece, scope, parent);
                return;
            // AddComponent reads an animator's clips itself, so one that arrives here was written
            // somewhere else.
            case "Clip" or "Track":
                throw Error(piece, e, $"<{name}> belongs inside an <Animator>");
        }

        if (!TemplateElements.TryGet(name, out bool isWidget, out var make))
        {
            throw Error(piece, e, $"unknown element <{name}>");
        }

        if (isWidget)
        {
            BuildNode(e, make, piece, scope, parent, [], name, isRoot: false);
        }
        else
        {
            AddComponent(e, make, piece, scope, parent);
        }
    }

    private Node BuildNode(XElement e, Func<Node, List<Component>> make, Piece piece, TemplateScope scope, Node? parent, IReadOnlyList<TemplateAttribute> overrides, string defaultName, bool isRoot)
    {
        List<TemplateAttribute> attributes = Collect(e, piece, scope, overrides, isRoot ? ["if", "params"] : ["if"]);
        // Taken out of the list so that SetMember does not meet it. Without one, a root is named
        // after its file or its include's src, and other nodes after their element.
        string name = Take(attributes, "name")?.Value ?? defaultName;
        Node node = parent == null ? Node.NewTemplate(name) : CreateUnder(parent, name);
        node.UsesRect = true;
        if (parent != null)
        {
            node.Layer = parent.Layer;
        }

        if (isRoot)
        {
            piece.Root = node;
        }

        // The components must exist before ApplyToNode, which looks up members and events on them.
        List<Component> components = make(node);
        ApplyToNode(node, components, attributes, piece);
        BuildChildren(e, piece, scope, node);
        return node;
    }

    /// <summary>A node under the parent; a name with slashes makes the missing ancestors, stretched over their parents.</summary>
    private static Node CreateUnder(Node parent, string name)
    {
        // Panel/Row/Buy makes or reuses Panel and Row and returns a new Buy, so a later
        // Panel/Close shares the same Panel. The last part is always a new node, even if one of
        // that name exists.
        string[] parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Node at = parent;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            // The parent check accepts only a direct child as the ancestor to reuse.
            at = at.Find(parts[i]) is { } existing && existing.Parent == at ? existing : Stretched(parts[i], at);
        }

        // A name without any usable part, such as a lone slash, is kept as written.
        return new Node(parts.Length > 0 ? parts[^1] : name, at);
    }

    private static Node Stretched(string name, Node parent)
    {
        var node = new Node(name, parent) { Layer = parent.Layer };
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>
    /// Makes no node of its own: each pass puts the children straight under the parent, with the
    /// variable set to that pass's value. With count 3 and from 1 the values are 1, 2 and 3; with
    /// each they are the words of the text.
    /// </summary>
    private void Repeat(XElement e, Piece piece, TemplateScope scope, Node parent)
    {
        string variable = (string?)e.Attribute("var") ?? "i";
        IEnumerable<string> values;
        if (e.Attribute("each") is { } each)
        {
            values = Substitute(each, piece, scope).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        }
        else
        {
            int count = Int(e, "count", piece, scope) ?? throw Error(piece, e, "<Repeat> needs count or each");
            int from = Int(e, "from", piece, scope) ?? 0;
            // Checked before Enumerable.Range, which would throw an error without file and line
            // for a negative count.
            if (count < 0 || count > MaxRepeat)
            {
                throw Error(piece, e, $"a repeat count must lie between 0 and {MaxRepeat}, not {count}");
            }

            values = Enumerable.Range(from, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (string value in values)
        {
            BuildChildren(e, piece, scope.With(variable, value), parent);
        }
    }

    /// <summary>
    /// Null means the attribute is absent and leaves the default to the caller; text that is no
    /// whole number is an error.
    /// </summary>
    private int? Int(XElement e, string name, Piece piece, TemplateScope scope)
    {
        if (e.Attribute(name) is not { } a)
        {
            return null;
        }

        string text = Substitute(a, piece, scope);
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)
            ? v
            : throw Error(piece, a, $"{name} must be a whole number, not \"{text}\"");
    }

    private void Include(XElement e, Piece piece, TemplateScope scope, Node parent)
    {
        string src = Substitute(e.Attribute("src") ?? throw Error(piece, e, "<Include> needs src"), piece, scope);
        if (piece.Depth >= MaxIncludeDepth)
        {
            throw Error(piece, e, $"includes nest deeper than {MaxIncludeDepth}: does {src} include itself?");
        }

        string path = $"shared/{src}.xml";
        // A src with two dots in a row counts as not found, and so does any include when the
        // template has no source.
        string? text = src.Contains("..", StringComparison.Ordinal) ? null : piece.Source?.Read(path);
        if (text == null)
        {
            throw Error(piece, e, $"no shared piece {src} ({path})");
        }

        string file = piece.Source!.Describe(path);
        XElement root = TemplateXml.Parse(text, file);
        // The slot keeps the includer's piece and scope, so the children passed in see the
        // includer's variables, and their errors name its file.
        var inner = new Piece
        {
            File = file,
            Source = piece.Source,
            Skin = piece.Skin,
            Depth = piece.Depth + 1,
            SlotContent = e.HasElements ? new Slot([.. e.Elements()], piece, scope) : null,
        };

        // Starts from the piece's declared parameters alone; the includer's variables are not
        // visible inside unless passed as attributes.
        TemplateScope innerScope = Parameters(root, inner);
        var overrides = new List<TemplateAttribute>();
        foreach (XAttribute a in e.Attributes())
        {
            string name = a.Name.LocalName;
            if (name is "src" or "if")
            {
                continue;
            }

            string value = Substitute(a, piece, scope);
            // A declared parameter is never null here, even with an empty default, so the
            // attribute sets it. Any other attribute becomes an override on the piece's root: with
            // params="fill=blue", fill changes the parameter while width goes to the root node.
            if (innerScope[name] != null)
            {
                innerScope.Set(name, value);
            }
            else
            {
                overrides.Add(new TemplateAttribute(name, value, piece.File, TemplateXml.Line(a)));
            }
        }

        // The default name is the last part of src, so shop/row gives row.
        Node node = BuildRoot(root, inner, innerScope, parent, overrides, src[(src.LastIndexOf('/') + 1)..]);
        // A piece in which no slot was reached gets the children at the end of its root node
        // instead.
        if (inner.SlotContent is { } slot && !inner.SlotUsed)
        {
            foreach (XElement child in slot.Elements)
            {
                BuildElement(child, slot.Piece, slot.Scope, node);
            }
        }
    }

    /// <summary>A piece's <c>params="fill=gauge_blue; title="</c>: its parameters with their defaults.</summary>
    private static TemplateScope Parameters(XElement root, Piece piece)
    {
        var scope = new TemplateScope();
        if (root.Attribute("params") is not { } declared)
        {
            return scope;
        }

        foreach (string pair in declared.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            // Cuts at the first equals sign, so a default may contain more of them. Both title and
            // title= declare an empty default.
            string name = (eq < 0 ? pair : pair[..eq]).Trim();
            if (name.Length == 0)
            {
                throw Error(piece, declared, $"a parameter without a name in \"{declared.Value}\"");
            }

            scope.Set(name, eq < 0 ? "" : pair[(eq + 1)..].Trim());
        }

        return scope;
    }

    private void FillSlot(XElement e, Piece piece, Node parent)
    {
        // Nothing was passed in, so the slot leaves no trace; this is also the case when a piece
        // is built as a template of its own.
        if (piece.SlotContent is not { } slot)
        {
            return;
        }

        // Counts slots as they are reached, not as written: a single one inside a repeat fails on
        // the second pass.
        if (piece.SlotUsed)
        {
            throw Error(piece, e, "a piece has one <Slot />");
        }

        piece.SlotUsed = true;
        foreach (XElement child in slot.Elements)
        {
            // Built with the includer's piece and scope but under the piece's node, so paths in
            // references fall back to the includer's root.
            BuildElement(child, slot.Piece, slot.Scope, parent);
        }
    }

    private static Type FindScriptType(string name, Piece piece, XElement e)
    {
        Type? type = TemplateElements.FindComponent(name, out string? ambiguity);
        if (ambiguity != null)
        {
            throw Error(piece, e, $"{name} names several components: {ambiguity}");
        }

        return type ?? throw Error(piece, e, $"no component type {name}");
    }

    /// <summary>
    /// Every attribute read through here reports a substitution problem at its own line.
    /// </summary>
    private static string Substitute(XAttribute a, Piece piece, TemplateScope scope) =>
        scope.Substitute(a.Value, problem => Error(piece, a, problem));

    private static TemplateException Error(Piece piece, XObject at, string problem) => new(piece.File, TemplateXml.Line(at), problem);
}
