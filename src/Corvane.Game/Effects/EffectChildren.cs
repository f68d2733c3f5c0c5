namespace Corvane.Game.Effects;

/// <summary>
/// The effects layered on top of one effect: a fixed number of slots, made once, that its owner fills in order.
/// They run at their parent's level, sit where it is drawn and stop with it.
/// </summary>
public sealed class EffectChildren
{
    private Effect?[]? slots_;

    /// <summary>Makes <paramref name="n"/> empty slots; none for zero or less.</summary>
    public void CreateBuffer(int n) => slots_ = n > 0 ? new Effect?[n] : null;

    /// <summary>Stores a child in the first empty slot; nothing when every slot is taken or there are none.</summary>
    public void Add(Effect child)
    {
        if (slots_ == null)
        {
            return;
        }

        int free = Array.IndexOf(slots_, null);
        if (free >= 0)
        {
            slots_[free] = child;
        }
    }

    public Effect? Get(int index) => slots_ != null && index >= 0 && index < slots_.Length ? slots_[index] : null;

    /// <summary>Empties every slot; the children themselves go on.</summary>
    public void Clear()
    {
        if (slots_ != null)
        {
            Array.Clear(slots_);
        }
    }

    public void SetUpdateLevel(int value)
    {
        if (slots_ != null)
        {
            foreach (Effect? child in slots_)
            {
                if (child != null)
                {
                    child.updateLevel = value;
                }
            }
        }
    }

    /// <summary>Puts every child's transform at the parent's drawn position.</summary>
    public void PlaceAt(MyVector3 position)
    {
        if (slots_ != null)
        {
            foreach (Effect? child in slots_)
            {
                if (child != null)
                {
                    child.transformData.position = position;
                }
            }
        }
    }

    /// <summary>Stops every child, each taken out of its slot before it is stopped.</summary>
    public void StopAll()
    {
        if (slots_ != null)
        {
            for (int i = 0; i < slots_.Length; i++)
            {
                Effect? child = slots_[i];
                slots_[i] = null;
                child?.Stop(false);
            }
        }
    }
}
