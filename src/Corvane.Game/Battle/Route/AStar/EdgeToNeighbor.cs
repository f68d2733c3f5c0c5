using Corvane.MyMath;

namespace Corvane.AStar;

/// <summary>One directed edge: the node it leads to, its cost and whether it crosses a wall.</summary>
public class EdgeToNeighbor
{
    public EdgeToNeighbor(Node neighbor)
        : this(neighbor, 0, false)
    {
    }

    public EdgeToNeighbor(Node neighbor, MyFloat cost, bool wall)
    {
        Neighbor = neighbor;
        Cost = cost;
        Wall = wall;
    }

    public EdgeToNeighbor(Node neighbor, double cost)
        : this(neighbor, cost, false)
    {
    }

    public bool Wall { get; set; }

    public virtual MyFloat Cost { get; set; }

    public virtual Node Neighbor { get; set; }

    public override string ToString() => $"Neighbor = {Neighbor.Key} | Cost = {Cost}";
}
