namespace Corvane.Engine;

/// <summary>Lookup by slash path. Both forms see inactive nodes, and neither a node on its way out.</summary>
public sealed partial class Node
{
    /// <summary>The node at the path below this one, or null.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                current = current.FindChild(path.AsSpan(start, end - start));
            }

            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current;
    }

    /// <summary>
    /// Every node at the path below this one, in the scene's order: where children share a name, each of them is
    /// followed, so two copies of one dialog both answer to its path.
    /// </summary>
    public void FindAll(string path, List<Node> into) => FindAll(path, 0, into);

    private void FindAll(string path, int start, List<Node> into)
    {
        int slash = path.IndexOf('/', start);
        int end = slash < 0 ? path.Length : slash;
        if (end == start)
        {
            if (slash < 0)
            {
                into.Add(this);
            }
            else
            {
                FindAll(path, slash + 1, into);
            }

            return;
        }

        ReadOnlySpan<char> name = path.AsSpan(start, end - start);
        foreach (Node child in children)
        {
            if (!child.IsGoing && name.SequenceEqual(child.Name))
            {
                if (slash < 0)
                {
                    into.Add(child);
                }
                else
                {
                    child.FindAll(path, slash + 1, into);
                }
            }
        }
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (Node child in children)
        {
            if (!child.IsGoing && name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The node at the path; a miss is reported as a problem and gives a detached stand-in.</summary>
    public Node this[string path] => Find(path) ?? Missing(path);

    /// <summary>The component on the node at the path, which must exist.</summary>
    public T Get<T>(string path)
        where T : Component, new()
    {
        Node node = this[path];
        if (node.TryGet<T>() is { } found)
        {
            return found;
        }

        Problems.Report("missing component", $"{typeof(T).Name} at {Path}/{path}");
        return StandIn(path).Add<T>();
    }

    /// <summary>The component on this node, which must exist.</summary>
    public T Get<T>()
        where T : Component, new()
    {
        if (TryGet<T>() is { } found)
        {
            return found;
        }

        Problems.Report("missing component", $"{typeof(T).Name} at {Path}");
        return StandIn(Name).Add<T>();
    }

    private Node Missing(string path)
    {
        Problems.Report("missing child", $"{Path}/{path}");
        return StandIn(path);
    }
}
