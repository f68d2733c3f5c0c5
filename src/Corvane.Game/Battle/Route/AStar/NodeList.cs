using System.Collections;

namespace Corvane.AStar;

/// <summary>The nodes of a graph by key. Its enumeration order is the table's own, which nothing relies on.</summary>
public class NodeList : IEnumerable<Node>
{
    private readonly Dictionary<string, Node> data = new(StringComparer.Ordinal);

    public virtual int Count => data.Count;

    public virtual Node? this[string key] => data.GetValueOrDefault(key);

    public virtual IEnumerator<Node> GetEnumerator() => new NodeListEnumerator(data.GetEnumerator());

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Fails when the key is present.</summary>
    public virtual void Add(Node n) => data.Add(n.Key, n);

    public virtual void Remove(Node n) => data.Remove(n.Key);

    public virtual bool ContainsKey(string key) => data.ContainsKey(key);

    public virtual void Clear() => data.Clear();

    /// <summary>Walks the table's nodes.</summary>
    public class NodeListEnumerator(Dictionary<string, Node>.Enumerator list) : IEnumerator<Node>
    {
        private Dictionary<string, Node>.Enumerator list = list;

        public virtual Node Current => list.Current.Value;

        object IEnumerator.Current => Current;

        public virtual bool MoveNext() => list.MoveNext();

        public virtual void Reset() => ((IEnumerator)list).Reset();

        public virtual void Dispose() => list.Dispose();
    }
}
