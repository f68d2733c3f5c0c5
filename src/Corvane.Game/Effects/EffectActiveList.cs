namespace Corvane.Game.Effects;

/// <summary>
/// A list of running effects, each of which knows its index in it. An entry taken off is replaced by the last one,
/// which a pass walking the list then visits in its place; the list grows by doubling, from its minimum.
/// </summary>
public sealed class EffectActiveList(int minimum)
{
    private Effect?[] entries_ = [];
    private int count_;

    public int count => count_;

    /// <summary>An entry in use; the caller keeps <paramref name="index"/> below <see cref="count"/>.</summary>
    public Effect this[int index] => entries_[index]!;

    /// <summary>An entry in use; none past the end.</summary>
    public Effect? Get(int index) => index >= 0 && index < count_ ? entries_[index] : null;

    /// <summary>The entries in use, in list order, as they are now.</summary>
    public Effect[] ToArray() => entries_.AsSpan(0, count_).ToArray()!;

    /// <summary>An empty list with room for <paramref name="size"/> entries, or its minimum when that is more.</summary>
    public void Reset(int size)
    {
        entries_ = new Effect?[Math.Max(minimum, size)];
        count_ = 0;
    }

    /// <summary>Forgets every entry and its room.</summary>
    public void Clear()
    {
        entries_ = [];
        count_ = 0;
    }

    /// <summary>Lists an effect at the end: its index is the list's old count, and it stands Ready.</summary>
    public void Add(Effect ef)
    {
        if (count_ >= entries_.Length)
        {
            Array.Resize(ref entries_, Math.Max(minimum, entries_.Length * 2));
        }

        entries_[count_] = ef;
        ef.OnActive(count_);
        count_++;
    }

    /// <summary>Takes an entry off, back to Idle; the last entry moves into its place. Nothing for an index not in use.</summary>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= count_)
        {
            return;
        }

        entries_[index]!.OnInactive();
        count_--;
        if (index < count_)
        {
            entries_[index] = entries_[count_];
            entries_[index]!.OnChangeActiveIndex(index);
        }

        entries_[count_] = null;
    }
}
