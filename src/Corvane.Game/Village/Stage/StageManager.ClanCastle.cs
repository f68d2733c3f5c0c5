using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

public sealed partial class StageManager : IClanCastleStage
{
    /// <summary>The village's clan castle, ruin or standing; none in a village without one.</summary>
    public BuildingData? GetClanCastle() => buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.ClanCastle));
}
