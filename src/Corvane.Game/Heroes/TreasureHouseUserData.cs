using Corvane.NetworkParam;

namespace Corvane;

/// <summary>The treasure house's free credits as the player record gives them, and its level by VIP rank.</summary>
public sealed class TreasureHouseUserData : VipBuildingManagerBase
{
    public TreasurehouseTicket tickets { get; private set; } = new();

    public void ApplyNetworkData(TreasurehouseTicket? ticket)
    {
        if (ticket != null)
        {
            tickets = ticket;
        }
    }

    public override BuildingData? GetBuildingData() => FindBuilding(nameof(BuildingBaseParam.Alias.TreasureHouse));

    public override int GetLevelByCurrentVipRank() =>
        level = UiPlatform.Tables()?.treasureHouseParam?.tableLevel is { } rows ? VipLevelParamData.LevelFor(rows, VipRank()) : 0;
}
