using Corvane.MyMath;

namespace Corvane.AStar;

/// <summary>A graph node: a key unique in its graph, user data, coordinates and its outgoing edges.</summary>
public class Node : IHasNeighbours<Node>
{
    public Node(string key, object? data)
        : this(key, data, 0, 0, null)
    {
    }

    public Node(string key, object? data, MyFloat x, MyFloat y)
        : this(key, data, x, y, null)
    {
    }

    public Node(string key, object? data, AdjacencyList? neighbors)
        : this(key, data, 0, 0, neighbors)
    {
    }

    public Node(string key, object? data, MyFloat x, MyFloat y, AdjacencyList? neighbors)
    {
        Key = key;
        Data = data;
        X = x;
        Y = y;
        Neighbors = neighbors ?? [];
    }

    public string Key { get; set; }

    public object? Data { get; set; }

    public AdjacencyList Neighbors { get; set; }

    public Node? PathParent { get; set; }

    public MyFloat X { get; set; }

    public MyFloat Y { get; set; }

    /// <summary>A new list of the nodes the outgoing edges lead to, in edge order.</summary>
    public virtual IEnumerable<Node> Neighbours => Neighbors.Select(e => e.Neighbor).ToList();

    public void AddDirected(Node n) => AddDirected(new EdgeToNeighbor(n));

    public void AddDirected(Node n, MyFloat cost, bool wall) => AddDirected(new EdgeToNeighbor(n, cost, wall));

    public void AddDirected(Node n, double cost) => AddDirected(new EdgeToNeighbor(n, cost));

    public void AddDirected(EdgeToNeighbor e) => Neighbors.Add(e);

    public override string ToString() => $"Key = {Key} | X, Y = [{X}, {Y}] | Data = {Data}";
}
