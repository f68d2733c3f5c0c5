namespace Corvane.Game.Effects;

/// <summary>
/// The starts deferred to the end of the next post-pass, in the order they were asked. It grows rather than overrun
/// when one step defers more than it was sized for.
/// </summary>
public sealed class EffectStartStack
{
    private const int StackSize = 200;

    private EffectManager.EffectStackParam[] effectStack_ = [];
    private int effectStackCount_;

    /// <summary>An empty stack at its first size.</summary>
    public void Reset()
    {
        effectStack_ = new EffectManager.EffectStackParam[StackSize];
        effectStackCount_ = 0;
    }

    /// <summary>Forgets every deferred start and the room for them.</summary>
    public void Clear()
    {
        effectStack_ = [];
        effectStackCount_ = 0;
    }

    public void Push(int index, MyVector3 pos)
    {
        if (effectStackCount_ >= effectStack_.Length)
        {
            Array.Resize(ref effectStack_, Math.Max(StackSize, effectStack_.Length * 2));
        }

        effectStack_[effectStackCount_] = new EffectManager.EffectStackParam { index = index, pos = pos };
        effectStackCount_++;
    }

    /// <summary>Hands each deferred start to <paramref name="start"/> in order, those deferred meanwhile too, and empties the stack.</summary>
    public void Drain(Action<int, MyVector3> start)
    {
        for (int i = 0; i < effectStackCount_; i++)
        {
            start(effectStack_[i].index, effectStack_[i].pos);
        }

        effectStackCount_ = 0;
    }
}
