using System.Collections;

namespace Corvane.AStar;

/// <summary>Values by priority, lowest first; values of equal priority come out in the order they went in.</summary>
public class PriorityQueue<TPriority, TValue> : IEnumerable<KeyValuePair<TPriority, Queue<TValue>>>
    where TPriority : notnull
{
    private readonly SortedDictionary<TPriority, Queue<TValue>> list = [];

    public bool IsEmpty => list.Count == 0;

    public void Enqueue(TPriority priority, TValue value)
    {
        if (!list.TryGetValue(priority, out Queue<TValue>? queue))
        {
            queue = new Queue<TValue>();
            list.Add(priority, queue);
        }

        queue.Enqueue(value);
    }

    /// <summary>The front value of the lowest priority. Test <see cref="IsEmpty"/> first.</summary>
    public TValue Dequeue()
    {
        KeyValuePair<TPriority, Queue<TValue>> first = list.First();
        TValue value = first.Value.Dequeue();
        if (first.Value.Count == 0)
        {
            list.Remove(first.Key);
        }

        return value;
    }

    public void Clear() => list.Clear();

    public IEnumerator<KeyValuePair<TPriority, Queue<TValue>>> GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
