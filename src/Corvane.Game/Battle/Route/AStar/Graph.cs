/*
 * Keeps nodes by key in a NodeList and leaves each edge on the node it starts from, so the graph
 * has no edge table of its own. Nodes go in first, because the edge methods look up both ends by
 * key before they touch an adjacency list. An undirected edge is two directed entries, one on
 * either node, and removal has to take out both. The overloads by key find the nodes and hand over
 * to the overloads by node.
 */
using Corvane.MyMath;

namespace Corvane.AStar;

/// <summary>A graph of string-keyed nodes with weighted, wall-flagged, directed adjacency lists.</summary>
public class Graph
{
    private const string NotMembers = "One or both of the nodes supplied were not members of the graph.";

    private readonly NodeList nodes;

    public Graph()
        : this(new NodeList())
    {
    }

    /// <summary>
    /// The list is kept, not copied: nodes the caller adds to it later belong to the graph, and
    /// Clear empties the caller's list too.
    /// </summary>
    public Graph(NodeList nodes) => this.nodes = nodes;

    public virtual int Count => nodes.Count;

    public virtual NodeList Nodes => nodes;

    public virtual void Clear() => nodes.Clear();

    public virtual Node AddNode(string key, object? data) => AddNode(key, data, 0, 0);

    public virtual Node AddNode(string key, object? data, MyFloat x, MyFloat y)
    {
        RefuseTaken(key);
        var n = new Node(key, data, x, y);
        nodes.Add(n);
        return n;
    }

    public virtual void AddNode(Node n)
    {
        RefuseTaken(n.Key);
        nodes.Add(n);
    }

    public virtual void AddDirectedEdge(string uKey, string vKey) => AddDirectedEdge(uKey, vKey, 0);

    /// <summary>
    /// A missing key throws here, whereas the undirected overload by key passes over it.
    /// </summary>
    public virtual void AddDirectedEdge(string uKey, string vKey, int cost)
    {
        if (nodes[uKey] is not { } u || nodes[vKey] is not { } v)
        {
            throw new ArgumentException(NotMembers);
        }

        AddDirectedEdge(u, v, cost, false);
    }

    public virtual void AddDirectedEdge(Node u, Node v) => AddDirectedEdge(u, v, 0, false);

    public virtual void AddDirectedEdge(Node u, Node v, MyFloat cost, bool wall)
    {
        // Membership is judged by key alone, but the edge goes onto the instance passed in, so
        // callers should pass the graph's own nodes.
        RefuseStrangers(u, v);
        u.AddDirected(v, cost, wall);
    }

    public virtual void AddUndirectedEdge(string uKey, string vKey) => AddUndirectedEdge(uKey, vKey, 0, false);

    /// <summary>A missing key is passed over without failing.</summary>
    public virtual void AddUndirectedEdge(string uKey, string vKey, MyFloat cost, bool wall)
    {
        if (nodes[uKey] is { } u && nodes[vKey] is { } v)
        {
            AddUndirectedEdge(u, v, cost, wall);
        }
    }

    public virtual void AddUndirectedEdge(Node u, Node v) => AddUndirectedEdge(u, v, 0, false);

    /// <summary>
    /// Nothing checks for an existing edge: linking A and B twice leaves two entries on each, and
    /// RemoveUndirectedEdge then takes off one pair per call.
    /// </summary>
    public virtual void AddUndirectedEdge(Node u, Node v, MyFloat cost, bool wall)
    {
        RefuseStrangers(u, v);
        u.AddDirected(v, cost, wall);
        v.AddDirected(u, cost, wall);
    }

    public virtual void AddUndirectedEdge(Node u, Node v, double cost) => AddUndirectedEdge(u, v, cost, false);

    public virtual bool Contains(Node n) => Contains(n.Key);

    public virtual bool Contains(string key) => nodes.ContainsKey(key);

    /// <summary>Removes the node and the edges back to it from the nodes its own edges lead to.</summary>
    public virtual void RemoveNode(string key)
    {
        if (nodes[key] is not { } n)
        {
            throw new ArgumentException("RemoveNode");
        }

        // Runs once per outgoing edge, so if A links to B twice, both of B's entries back to A go.
        foreach (EdgeToNeighbor e in n.Neighbors)
        {
            RemoveFirstEdgeTo(e.Neighbor, key);
        }

        nodes.Remove(n);
    }

    public virtual void RemoveUndirectedEdge(string uKey, string vKey)
    {
        if (nodes[uKey] is { } u && nodes[vKey] is { } v)
        {
            RemoveUndirectedEdge(u, v);
        }
    }

    /// <summary>
    /// Throws when a node is not in the graph, but does nothing when both are there without an edge
    /// between them.
    /// </summary>
    public virtual void RemoveUndirectedEdge(Node u, Node v)
    {
        if (!nodes.ContainsKey(u.Key) || !nodes.ContainsKey(v.Key))
        {
            throw new ArgumentException("RemoveUndirectedEdge");
        }

        RemoveFirstEdgeTo(u, v.Key);
        RemoveFirstEdgeTo(v, u.Key);
    }

    private static void RemoveFirstEdgeTo(Node from, string key)
    {
        for (int i = 0; i < from.Neighbors.Count; i++)
        {
            if (from.Neighbors[i].Neighbor.Key == key)
            {
                from.Neighbors.RemoveAt(i);
                // Stops at the first match, since RemoveAt shifts the later entries down and
                // parallel edges must stay.
                return;
            }
        }
    }

    private void RefuseTaken(string key)
    {
        if (nodes.ContainsKey(key))
        {
            throw new ArgumentException("There already exists a node in the graph with key " + key);
        }
    }

    private void RefuseStrangers(Node u, Node v)
    {
        if (!nodes.ContainsKey(u.Key) || !nodes.ContainsKey(v.Key))
        {
            throw new ArgumentException(NotMembers);
        }
    }
}
