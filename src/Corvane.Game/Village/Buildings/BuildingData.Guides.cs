using Corvane.Game.Village;

namespace Corvane;

/// <summary>The guide balloons a tap on a building opens, asked of the home its stage stands in; a building on no stage opens none.</summary>
public sealed partial class BuildingData
{
    /// <summary>
    /// A tap on this building opens the guide to rebuilding the clan castle: the ruins of the player's own castle,
    /// with nothing but their rebuilding under way, once the tutorial is over and the Keep stands above level 2.
    /// <paramref name="ownVillage"/> says whether the shown village is the player's own.
    /// </summary>
    public bool IsBalloon_CastleRepair(bool ownVillage) =>
        isClanCastleRuins && (upgradeData == null || isConstruction) && ownVillage && stage?.links is { } links && !links.TutorialEnabled()
        && links.Settings().userData.personalInformation.zentharaLevel > 2;

    /// <summary>
    /// A tap on this building opens the guide to joining a clan: the player's own standing clan castle, with nothing
    /// but its building under way, once the tutorial is over, for a player who is in no clan and never was.
    /// <paramref name="ownVillage"/> says whether the shown village is the player's own.
    /// </summary>
    public bool IsBalloon_JoinClan(bool ownVillage) =>
        Is(BuildingParam.Alias.ClanCastle) && !isClanCastleRuins && level > 0 && (upgradeData == null || isConstruction) && ownVillage
        && stage?.links is { } links && links.RunningLayout()?.layoutMode is null or LayoutManager.LayoutMode.Home && !links.TutorialEnabled()
        && links.Settings().myUserData.personalInformation is { clanJoinCount: 0, isParticipationClan: false };
}
