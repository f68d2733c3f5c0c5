using System.Collections;

namespace Corvane.Sheet;

/// <summary>The tabs a panel was left from, oldest first: going back takes the last one off, the none tab when empty.</summary>
public sealed class TabHistory<TTab>(TTab none) : IReadOnlyList<TTab>
    where TTab : struct, Enum
{
    private readonly List<TTab> tabs = [];

    public int Count => tabs.Count;

    public TTab this[int index] => tabs[index];

    public void Push(TTab tab) => tabs.Add(tab);

    /// <summary>The last tab recorded, taken off: the last entry goes, not an earlier equal one.</summary>
    public TTab Pop()
    {
        if (tabs.Count == 0)
        {
            return none;
        }

        TTab last = tabs[^1];
        tabs.RemoveAt(tabs.Count - 1);
        return last;
    }

    public void Clear() => tabs.Clear();

    public IEnumerator<TTab> GetEnumerator() => tabs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
