using System.Reflection;

namespace Corvane.Engine;

/// <summary>
/// The element names a template may use. A widget element makes a node with its components; a component
/// element adds its component to the enclosing node. The widgets of <see cref="UiElements"/> are known, and so
/// are <c>Node</c>, <c>Camera</c>, <c>Sprite</c>, <c>Particles</c> and the layout, mask, group and animator
/// components; <see cref="Widget"/> and <see cref="Component"/> add more, or replace one.
/// </summary>
public static class TemplateElements
{
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly List<Assembly> Assemblies = [typeof(Node).Assembly];
    private static readonly Dictionary<string, Type> TypeCache = new(StringComparer.Ordinal);

    // Each assembly's components by name and by full name, read once: a lookup that missed in the cache looked
    // through every type of every loaded assembly again, hundreds of times while a screen was built.
    private static readonly Dictionary<Assembly, Dictionary<string, Type[]>> ComponentsByName = [];

    static TemplateElements()
    {
        Widget("Node");
        Widget("Camera", typeof(Camera));
        Widget("Sprite", typeof(SpriteRenderer));
        Widget("Particles", typeof(Particles));
        foreach (Type t in (ReadOnlySpan<Type>)[typeof(Row), typeof(Column), typeof(Grid), typeof(Fit), typeof(LayoutElement), typeof(Mask), typeof(CanvasGroup), typeof(Animator)])
        {
            Component(t.Name, t);
        }
    }

    /// <summary>An element that makes a node with these components, added in this order.</summary>
    public static void Widget(string element, params Type[] components) =>
        Entries[element] = new Entry(IsWidget: true, Check(components));

    /// <summary>An element that adds one component to the node it stands in.</summary>
    public static void Component(string element, Type component) =>
        Entries[element] = new Entry(IsWidget: false, Check([component]));

    /// <summary>Lets <c>&lt;Script type=""&gt;</c> and handlers find the assembly's components first.</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (Assemblies)
        {
            if (!Assemblies.Contains(assembly))
            {
                Assemblies.Insert(0, assembly);
                TypeCache.Clear();
            }
        }
    }

    /// <summary>How to make the element: whether it is a node, and what adds its components to a node.</summary>
    internal static bool TryGet(string element, out bool isWidget, out Func<Node, List<Component>> make)
    {
        if (Entries.TryGetValue(element, out Entry? entry))
        {
            isWidget = entry.IsWidget;
            Type[] types = entry.Types;
            make = node => [.. types.Select(node.Add)];
            return true;
        }

        isWidget = true;
        make = node => UiElements.Create(element, node)!;
        return UiElements.IsElement(element);
    }

    /// <summary>
    /// The component type with this name (or full name): registered assemblies first, then every loaded
    /// one. Null when there is none; <paramref name="ambiguity"/> tells when several share the name.
    /// </summary>
    public static Type? FindComponent(string name, out string? ambiguity)
    {
        ambiguity = null;
        lock (Assemblies)
        {
            if (TypeCache.TryGetValue(name, out Type? cached))
            {
                return cached;
            }

            IEnumerable<Assembly> order = Assemblies.Concat(AppDomain.CurrentDomain.GetAssemblies().Where(a => !Assemblies.Contains(a) && !a.IsDynamic));
            foreach (Assembly assembly in order)
            {
                Type[] matches = ComponentsOf(assembly).GetValueOrDefault(name, []);
                if (matches.Length > 1)
                {
                    ambiguity = string.Join(", ", matches.Select(t => t.FullName));
                    return null;
                }

                if (matches.Length == 1)
                {
                    TypeCache[name] = matches[0];
                    return matches[0];
                }
            }

            // Misses are not remembered: the assembly that has the type may load later.
            return null;
        }
    }

    /// <summary>
    /// Reads the components of every assembly loaded so far, on the calling thread, so that the first templates built
    /// find theirs without reading each assembly's types first: a start does it beside its other work.
    /// </summary>
    public static void IndexLoaded()
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic))
        {
            lock (Assemblies)
            {
                if (ComponentsByName.ContainsKey(assembly))
                {
                    continue;
                }
            }

            // Read outside the lock, so that a template built meanwhile does not wait for the whole of it.
            Dictionary<string, Type[]> byName = Index(assembly);
            lock (Assemblies)
            {
                ComponentsByName.TryAdd(assembly, byName);
            }
        }
    }

    // Called under the lock of the assemblies.
    private static Dictionary<string, Type[]> ComponentsOf(Assembly assembly)
    {
        if (!ComponentsByName.TryGetValue(assembly, out Dictionary<string, Type[]>? byName))
        {
            byName = Index(assembly);
            ComponentsByName[assembly] = byName;
        }

        return byName;
    }

    private static Dictionary<string, Type[]> Index(Assembly assembly) =>
        TypesOf(assembly)
            .Where(t => typeof(Engine.Component).IsAssignableFrom(t) && !t.IsAbstract)
            .SelectMany(t => new[] { t.Name, t.FullName }.OfType<string>().Distinct().Select(key => (key, t)))
            .GroupBy(e => e.key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(e => e.t).ToArray(), StringComparer.Ordinal);

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static Type[] Check(Type[] components)
    {
        foreach (Type t in components)
        {
            if (!typeof(Engine.Component).IsAssignableFrom(t) || t.IsAbstract)
            {
                throw new ArgumentException($"{t.Name} is not a component that can be added");
            }
        }

        return components;
    }

    private sealed record Entry(bool IsWidget, Type[] Types);
}
