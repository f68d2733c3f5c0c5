namespace Corvane;

public sealed partial class BuildingData
{
    /// <summary>
    /// A tap on this building opens the guide to rebuilding the clan castle: the ruins of the player's own castle,
    /// with nothing but their rebuilding under way, once the tutorial is over and the Keep stands above level 2.
    /// </summary>
    public bool IsBalloon_CastleRepair =>
        isClanCastleRuins && (upgradeData == null || isConstruction) && JobLinks.IsMyHome() && !HomeLinks.TutorialEnabled()
        && (SettingManager.GetInstance()?.userData.personalInformation.zentharaLevel ?? 0) > 2;
}
