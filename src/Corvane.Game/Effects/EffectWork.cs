namespace Corvane.Game.Effects;

/// <summary>What the effect service keeps per loaded row: sound ids, the booked pool size and the superimposed rows.</summary>
public sealed class EffectWork
{
    /// <summary>Sound ids of the row's three sound names; 0 for none.</summary>
    public int animeStartSe;
    public int animeRunSe;
    public int animeDyingSe;

    /// <summary>The fixed part of the pool size.</summary>
    public int fixNeedCount;

    /// <summary>The booked part of the pool size.</summary>
    public int needCount;

    /// <summary>The row that starts this one on top of itself; a superimposed row's pool is as large as its carrier's.</summary>
    public EffectWork? parentWork;
    public string[]? topEffectName;

    /// <summary>Row index of each top name; -1 for a name not in the table.</summary>
    public int[]? topEffectIndex;
}
