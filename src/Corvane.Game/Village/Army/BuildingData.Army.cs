using Corvane.Game.Village;

namespace Corvane;

/// <summary>A barracks' link to its queue record and a building's boost state beside its running boost.</summary>
public sealed partial class BuildingData
{
    /// <summary>The barracks' queue record, for a barracks.</summary>
    public Game.BaseCampData? baseCampData { get; private set; }

    /// <summary>A paused boost waits for its restart; there is no running record meanwhile.</summary>
    public bool pauseBoost { get; set; }

    /// <summary>The handle of the boost's glow, 0 when none shows.</summary>
    public ulong boostEffectHandle { get; set; }

    public void SetBaseCampData(Game.BaseCampData? data) => baseCampData = data;

    /// <summary>Neither a boost nor a job runs, so a boost may be bought.</summary>
    public bool CanBoost() => boostData == null && !pauseBoost && upgradeData == null;

    /// <summary>Drops the running boost and its glow.</summary>
    public void CancelBoost()
    {
        boostData = null;
        BoostManager.StopEffect(this);
    }
}
