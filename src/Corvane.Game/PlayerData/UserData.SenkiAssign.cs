using Corvane.Game.Village;

namespace Corvane.Game.PlayerData;

public sealed partial class UserData
{
    // Heroes serving in buildings; -1 until counted.
    private int senkiBuildingAssignNum_ = -1;

    /// <summary>Heroes serving in buildings, counted again after <see cref="UpdateSenkiBuildingDeployInfo"/>.</summary>
    public int senkiBuildingAssignNum
    {
        get
        {
            if (senkiBuildingAssignNum_ < 0)
            {
                UpdateSenkiBuildingDeployInfo();
            }

            return senkiBuildingAssignNum_;
        }
    }

    /// <summary>How many heroes may serve in buildings: a number for each Keep level, from the record's tables.</summary>
    public int senkiBuildingAssignMax =>
        HeroStations.Limit(personalInformation.zentharaLevel, Tables().configParam.GetInt(HeroStations.PerKeepLevel));

    public void UpdateSenkiBuildingDeployInfo() =>
        senkiBuildingAssignNum_ = senkiDataList_.Count(s => s.deploy == SenkiData.DeployType.Building);
}
