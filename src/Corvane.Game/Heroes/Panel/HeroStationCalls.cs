using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Stationing heroes in buildings and sending them home, and what the server answers. The village changes at once;
/// the server hears each withdrawal and then the station, in that order, and a station it refuses softly is taken
/// back here. It reads the home it is given and the player whose heroes move, and reaches the hero panel only
/// through its two callbacks: a hero's cards to draw again, and a refused station's cards to show unstationed.
/// </summary>
public sealed class HeroStationCalls(Func<HomeContext> home, Func<UserData> owner, Func<ScreenHomeTop?> homeTop, Action<SenkiData> redrawCards, Action<SenkiData> takeBackCards)
{
    public const string AssignSound = "SNK_01_assign";

    // The home of the start in force, read at each step: a station answered after a battle lands in the new one.
    private HomeContext homeContext => home();

    /// <summary>
    /// The hero serves the building from now: withdrawn from its own building and the building's hero sent home
    /// first, each banked at its old rate, then linked, shown and sent.
    /// </summary>
    public void Station(SenkiData hero, BuildingData building)
    {
        if (hero.GetDeployBuilding() is { } before)
        {
            SolveBuilding(before);
        }

        SolveBuilding(building);
        if (homeContext.village.wrapBuildingDataManager.GetWrapBuildingData(building.uniqueId) is not { } wrap)
        {
            UtilDebug.LogError($"Building {building.networkId} has no record to station a hero in.");
            return;
        }

        homeContext.industrialsManager.SettleAtCurrentRate(building);
        hero.DeployToBuilding(wrap);
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            RefreshWalls(homeContext.village.stageManager);
        }

        owner().UpdateSenkiBuildingDeployInfo();
        redrawCards(hero);
        homeTop()?.ChangeDeploySenkiBuildingData(building);
        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        if (hero.senkiParamData.voiceAssignBuilding is { Length: > 0 } voice)
        {
            homeContext.soundManager.Play(voice);
        }

        homeContext.soundManager.Play(AssignSound);
        if (homeContext.networkManager.IsLogined())
        {
            CharacterAssignBuildingConnector.SendNetwork(homeContext.networkManager, sync, new StationHero(hero), new NetworkBuilding(wrap.networkId), c => OnStationed(c, building));
        }
    }

    private void OnStationed(Connector? c, BuildingData building)
    {
        if (c is not CharacterAssignBuildingConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch ((int)reply.connectorErrorCode)
        {
            case 0 when reply.outputParam is { } answer && (answer.result_code != 0 || answer.status_code != 0):
                CancelBuilding(building);
                break;
            case 0 when reply.outputParam is { } answer:
                if (owner().homeCapitalManager is { } wallet && wallet.CheckNetwork(reply.networkSyncUniqueId, answer.energy, answer.coin, answer.ex_energy))
                {
                    wallet.CallChangeCapital();
                }

                RescheduleTrainingNotice(building);
                break;
            default:
                HeroPlacementRefusal.Show(home, reply);
                break;
        }
    }

    /// <summary>Sends home every hero that serves the building, each with its own withdrawal; the building is banked at its old rate first.</summary>
    public void SolveBuilding(BuildingData? building)
    {
        if (building == null || owner() is not { } player)
        {
            return;
        }

        foreach (SenkiData hero in player.senkiDataList.Where(s => ReferenceEquals(s.GetDeployBuilding(), building)).ToList())
        {
            homeContext.industrialsManager.SettleAtCurrentRate(building);
            hero.WithdrawFromBuilding();
            player.UpdateSenkiBuildingDeployInfo();
            homeTop()?.ChangeDeploySenkiBuildingData(building);
            if (building.Is(BuildingParam.Alias.Zenthara))
            {
                RefreshWalls(homeContext.village.stageManager);
            }

            redrawCards(hero);
            if (homeContext.networkManager.IsLogined())
            {
                CharacterWithdrawBuildingConnector.SendNetwork(homeContext.networkManager, new StationHero(hero), c => OnWithdrawn(c, building));
            }
        }
    }

    private void OnWithdrawn(Connector? c, BuildingData building)
    {
        if (c == null)
        {
            return;
        }

        switch ((int)c.connectorErrorCode)
        {
            case 0:
                RescheduleTrainingNotice(building);
                break;
            case 17081301:
                homeContext.shownHome?.HomeRebootDialog("NETEXPID_323060", c, false);
                break;
            default:
                homeContext.shownHome?.HomeRebootDialogDefault("NETEXPID_323", c, false);
                break;
        }
    }

    /// <summary>
    /// Takes back a station the server refused, without a call. The hero is sought among all the player's heroes,
    /// not only those on a card, so one scrolled out of view goes home too; the earlier withdrawals stay.
    /// </summary>
    public void CancelBuilding(BuildingData? building)
    {
        if (building == null || owner().senkiDataList.FirstOrDefault(s => ReferenceEquals(s.GetDeployBuilding(), building)) is not { } hero)
        {
            return;
        }

        takeBackCards(hero);
        hero.WithdrawFromBuilding();
        owner().UpdateSenkiBuildingDeployInfo();
        homeTop()?.ChangeDeploySenkiBuildingData(building);
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            RefreshWalls(homeContext.village.stageManager);
        }

        RescheduleTrainingNotice(building);
    }

    /// <summary>
    /// Every wall of <paramref name="stage"/> takes its own status again and then the wall skills of the central
    /// building's hero, if one serves there: after a station in or out of the central building, and after that hero's
    /// tier changed.
    /// </summary>
    public static void RefreshWalls(StageManager? stage)
    {
        foreach (BuildingData wall in stage?.buildingDataList.Where(b => b.isWall) ?? [])
        {
            wall.UpdateStatusParam();
        }

        if (stage != null && stage.links.HeroesLendWallSkills())
        {
            KeepWallSkills.Lend(stage);
        }
    }

    private void RescheduleTrainingNotice(BuildingData building)
    {
        if (building.buildingBaseParamData.alias == nameof(BuildingBaseParam.Alias.BaseCamp))
        {
            homeContext.trainingManager.UpdateTrainingPushNotificationTime(true);
        }
    }

    private sealed record StationHero(int network_charactor_id, int mstCharacterId) : INetworkHero
    {
        public StationHero(SenkiData hero)
            : this(hero.network_charactor_id, hero.senkiParamData.id)
        {
        }
    }
}
