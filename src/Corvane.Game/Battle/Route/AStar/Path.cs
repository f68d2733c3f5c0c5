using System.Collections;
using Corvane.MyMath;

namespace Corvane.AStar;

/// <summary>An immutable path that grows one step at a time; it enumerates from its last step back to the start.</summary>
public class Path<TNode> : IEnumerable<Path<TNode>>
{
    public Path(TNode start)
        : this(start, null, 0, false)
    {
    }

    public Path(TNode lastStep, Path<TNode>? previousSteps, MyFloat totalCost, bool wall)
    {
        LastStep = lastStep;
        PreviousSteps = previousSteps;
        TotalCost = totalCost;
        Wall = wall;
    }

    public TNode LastStep { get; }

    public Path<TNode>? PreviousSteps { get; }

    public MyFloat TotalCost { get; }

    /// <summary>The last step crossed a wall.</summary>
    public bool Wall { get; }

    public Path<TNode> AddStep(TNode step, MyFloat stepCost, bool wall) => new(step, this, TotalCost + stepCost, wall);

    public IEnumerator<Path<TNode>> GetEnumerator()
    {
        for (Path<TNode>? p = this; p != null; p = p.PreviousSteps)
        {
            yield return p;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
