namespace Corvane;

/// <summary>Essence a hero needs to rise to each tier 1 to 6; tier 1's is the price of unlocking the hero.</summary>
public sealed class TierParam : ParamTable<TierParamData>
{
    public const int MaxTier = 6;

    private RowIndex<int, TierParamData>? byId;

    public TierParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class TierParamData
{
    /// <summary>The tier.</summary>
    public int id;

    /// <summary>Essence to rise from tier id - 1 to tier id.</summary>
    public int upgradeEssence;
}
