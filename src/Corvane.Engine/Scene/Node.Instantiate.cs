/*
 * Duplicates a node tree in two passes. CopyTree first builds a detached tree of new nodes and
 * shallow component copies, noting each original and its copy in one map; RemapFields then goes
 * through the copied components and uses that map to turn references to originals into references
 * to copies. Only then is the finished tree attached to a parent or to a scene's roots, and
 * activated if its place in the hierarchy allows. References to objects outside the copied tree
 * are not in the map and stay as they were.
 */
using System.Reflection;

namespace Corvane.Engine;

/// <summary>Copies of a template or of a live node.</summary>
public sealed partial class Node
{
    /// <summary>
    /// Copies this node and all below it, with names, placement and components, under the parent (or to the
    /// program's roots). References that point inside the copied tree are pointed at the copies; the others stay.
    /// </summary>
    public Node Instantiate(Node? parent = null) => Instantiate(parent, parent == null ? Scene.Program : null);

    /// <summary>Copies this node and all below it, as <see cref="Instantiate(Node?)"/>, to the roots of the given scene.</summary>
    public Node InstantiateIn(Scene scene) => Instantiate(null, scene);

    /// <summary>
    /// Needs a parent or a scene: with a null parent, rootOf is dereferenced, and both public forms
    /// supply it in that case.
    /// </summary>
    private Node Instantiate(Node? parent, Scene? rootOf)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Node copy = CopyTree(null, map);
        // Waits for the whole tree: if a component on the first child refers to the second child,
        // that second copy does not exist while the first is being made.
        foreach (Component c in copy.Descendants().SelectMany(n => n.components))
        {
            RemapFields(c, map);
            c.RunCopied(obj => obj != null && map.TryGetValue(obj, out object? mapped) ? mapped : obj);
        }

        if (parent != null)
        {
            parent.AddChild(copy, parent.children.Count);
        }
        else
        {
            copy.JoinScene(rootOf);
            rootOf!.AddRoot(copy);
        }

        copy.TransformChanged();
        // Activation comes last, so hooks it runs find their references already pointing into the
        // copy.
        if (copy.ActiveInHierarchy)
        {
            copy.PropagateActivation(true);
        }

        return copy;
    }

    private Node CopyTree(Node? newParent, Dictionary<object, object> map)
    {
        var copy = new Node(Name, null, rootOf: null)
        {
            Tag = Tag,
            Layer = Layer,
            activeSelf = activeSelf,
            localPosition = localPosition,
            localRotation = localRotation,
            localScale = localScale,
            anchorMin = anchorMin,
            anchorMax = anchorMax,
            pivot = pivot,
            anchoredPosition = anchoredPosition,
            sizeDelta = sizeDelta,
            usesRect = usesRect,
            sizeOverride = sizeOverride,
        };
        map[this] = copy;
        if (newParent != null)
        {
            copy.parent = newParent;
            newParent.children.Add(copy);
        }

        foreach (Component c in components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            Component cc = c.CloneShallow();
            cc.Node = copy;
            // The clone carries the original's index; a new one places it after existing
            // components of equal UpdateOrder.
            cc.CreationIndex = Scene.NextCreationIndex();
            map[c] = cc;
            copy.components.Add(cc);
        }

        foreach (Node child in children)
        {
            if (!child.IsGoing)
            {
                child.CopyTree(copy, map);
            }
        }

        return copy;
    }

    /// <summary>
    /// Works on the copy, whose fields still hold the template's values after the shallow clone.
    /// The walk stops before Component, leaving its own fields, such as Node, as CopyTree set them.
    /// </summary>
    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        for (Type? t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in FieldsOf(t))
            {
                object? value = f.GetValue(c);
                if (value == null)
                {
                    continue;
                }

                if (map.TryGetValue(value, out object? mapped))
                {
                    f.SetValue(c, mapped);
                }
                else if (value is System.Collections.IList list && !f.FieldType.IsArray && IsReferenceList(f.FieldType))
                {
                    // Lists of nodes or components are the template's own: copy them, pointing inside.
                    var fresh = (System.Collections.IList)Activator.CreateInstance(f.FieldType)!;
                    foreach (object? item in list)
                    {
                        fresh.Add(item != null && map.TryGetValue(item, out object? m) ? m : item);
                    }

                    // Replaced even when no item was mapped, so adding to the copy's list leaves
                    // the template's unchanged.
                    f.SetValue(c, fresh);
                }
                else if (value is Array array && IsReference(f.FieldType.GetElementType()!))
                {
                    var fresh = (Array)array.Clone();
                    for (int i = 0; i < fresh.Length; i++)
                    {
                        if (fresh.GetValue(i) is { } item && map.TryGetValue(item, out object? m))
                        {
                            fresh.SetValue(m, i);
                        }
                    }

                    f.SetValue(c, fresh);
                }
            }
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    /// <summary>
    /// DeclaredOnly gives one level of the hierarchy, private fields included; RemapFields climbs
    /// the base types to reach the rest.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(t, out FieldInfo[]? fields))
            {
                fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || IsReference(f.FieldType) || IsReferenceList(f.FieldType))
                    .Where(f => IsReference(f.FieldType) || IsReferenceList(f.FieldType) || (f.FieldType.IsArray && IsReference(f.FieldType.GetElementType()!)))
                    .ToArray();
                FieldCache[t] = fields;
            }

            return fields;
        }
    }

    /// <summary>
    /// Judges the declared type, so a node held in a field typed object or as an interface is not
    /// remapped here; Copied can handle it.
    /// </summary>
    private static bool IsReference(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsReferenceList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReference(t.GetGenericArguments()[0]);
}
