using Corvane.MyMath;

namespace Corvane;

/// <summary>The pooled effects of the village and the battle. A handle of 0 is none; a stale handle resolves to nothing.</summary>
public sealed class EffectManager
{
    /// <summary>Starts an effect by name at a position; 0 when the effect cannot start.</summary>
    public long Play(string name, MyVector3 position)
    {
        _ = position;
        NotBuilt.Yet($"effect {name}");
        return 0;
    }

    public void Stop(long handle) => _ = handle;
}
