namespace Corvane.AStar;

/// <summary>Something whose neighbours a path search can walk.</summary>
public interface IHasNeighbours<out TNode>
{
    IEnumerable<TNode> Neighbours { get; }
}
