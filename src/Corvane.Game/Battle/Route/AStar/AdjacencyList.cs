using System.Collections.ObjectModel;

namespace Corvane.AStar;

/// <summary>A node's outgoing edges in the order they were added.</summary>
public class AdjacencyList : Collection<EdgeToNeighbor>
{
    public virtual new void Add(EdgeToNeighbor e) => base.Add(e);

    public virtual new EdgeToNeighbor this[int index]
    {
        get => base[index];
        set => base[index] = value;
    }
}
