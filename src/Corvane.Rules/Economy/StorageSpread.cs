namespace Corvane;

/// <summary>
/// Spreads one resource balance over the storages that hold it, smallest first, so that the pictures of the
/// village add up to the wallet. What exceeds the storages' room shows nowhere.
/// </summary>
public static class StorageSpread
{
    /// <summary>One storage taking part: its room, its cell (which breaks ties of room) and what it shows.</summary>
    public sealed class Slot(int capacity, int gridIndex, object? owner = null)
    {
        public int Capacity { get; } = capacity;

        public int GridIndex { get; } = gridIndex;

        public object? Owner { get; } = owner;

        public int Volume { get; set; }
    }

    /// <summary>
    /// Empties every slot and deals out <paramref name="value"/>: each round gives the first slot the rounded-up
    /// share and the rest the rounded-down one; a slot that cannot take its share is filled and leaves, and the
    /// round starts again. A remainder smaller than the slots goes one unit each from the second slot on
    /// (stored battle stocks depend on this). <paramref name="changed"/> hears every slot whose volume moved,
    /// and at the end every slot left at 0.
    /// </summary>
    public static void Spread(IReadOnlyList<Slot> slots, int value, Action<Slot>? changed = null)
    {
        List<Slot> open = slots.OrderBy(s => s.Capacity).ThenBy(s => s.GridIndex).ToList();
        foreach (Slot s in open)
        {
            s.Volume = 0;
        }

        while (value >= 1 && open.Count > 0)
        {
            int n = open.Count;
            if (value < n)
            {
                for (int i = 1; i <= value; i++)
                {
                    Give(open[i], 1, changed);
                }

                break;
            }

            int floor = value / n;
            int first = (int)MathF.Ceiling((float)value / (float)n);
            bool full = false;
            for (int i = 0; value >= 1 && i < n; i++)
            {
                int share = i == 0 ? first : floor;
                int room = open[i].Capacity - open[i].Volume;
                if (share > room)
                {
                    Give(open[i], room, changed);
                    open.RemoveAt(i);
                    value -= room;
                    full = true;
                    break;
                }

                Give(open[i], share, changed);
                value -= share;
            }

            if (!full && value < 1)
            {
                break;
            }
        }

        foreach (Slot s in open.Where(s => s.Volume == 0))
        {
            changed?.Invoke(s);
        }
    }

    private static void Give(Slot slot, int amount, Action<Slot>? changed)
    {
        slot.Volume += amount;
        changed?.Invoke(slot);
    }
}
