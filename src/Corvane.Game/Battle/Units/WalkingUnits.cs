using System.Collections;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The village's walking figures seen as the units they are, in the village's own order, without a copy: every
/// figure that walks a stage is made as a unit, so the battle steps, logs and checks them as its own.
/// </summary>
public sealed class WalkingUnits(IReadOnlyList<IHomeWalker> walkers) : IReadOnlyList<Unit>
{
    public int Count => walkers.Count;

    public Unit this[int index] => Of(walkers[index]);

    public IEnumerator<Unit> GetEnumerator()
    {
        for (int i = 0; i < walkers.Count; i++)
        {
            yield return Of(walkers[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The unit the figure was made as.</summary>
    public static Unit Of(IHomeWalker walker) =>
        walker as Unit ?? throw new InvalidOperationException($"the village's figure {walker.uniqueID} was not made as a unit");
}
