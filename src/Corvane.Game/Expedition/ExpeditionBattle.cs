using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>The battle hand-off of an expedition stage, written when the map opens it for scouting.</summary>
public static class ExpeditionBattle
{
    /// <summary>
    /// The next battle is the stage, viewed until the player attacks: its number, name and owner's clan, the
    /// player's expedition troop, and no reinforcements on either side; <paramref name="haveNuclearTank"/> says whether
    /// the player's own village holds a finished oil tank.
    /// </summary>
    public static void Prepare(SettingManager settings, BattleLogger logger, Game.Expedition.TargetData stage, bool haveNuclearTank)
    {
        UserData me = settings.myUserData;
        SettingBattle battle = settings.settingBattle;
        battle.mode = SettingBattle.Mode.Expedition;
        battle.surrenderExpedition = false;
        battle.expeditionStageId = stage.id;
        battle.stageName = stage.name;
        battle.stageId = ProcHomeAttack.StageId.Invasion;
        battle.replay = false;
        battle.revenge = false;
        battle.senkiDeckSlot = me.personalInformation.selectSquadExpedition;
        logger.Initialize();
        BattleComponent setup = settings.battleComponent;
        setup.offenseReinforceUnitInfoArray = null;
        setup.defenseReinforceUnitInfoArray = null;
        setup.haveNuclearTank = haveNuclearTank;
        setup.offenseZentharaLevel = me.personalInformation.zentharaLevel;
        setup.offense_userName = me.personalInformation.name;
        setup.offense_userId = me.personalInformation.networkUserId;
        setup.defense_userName = stage.name;
        DefenderClan.Set(setup, stage.clanInformation is { } clan ? (clan.networkClanId, clan.name, clan.emblem) : null);
    }
}

/// <summary>The expedition as the battle's scouting view reaches it, over the ladder the player's records keep.</summary>
/// <param name="home">The links of the home the scouting views come from, which say what the player's own village holds.</param>
public sealed class ExpeditionBattleLink(HomeLinks home) : IBattleExpedition
{
    public IBattleScoutingOverlay Overlay(BattleContext battle) => new ExpeditionScouting(battle);

    public void PrepareChosen(SettingManager settings, BattleLogger logger)
    {
        if (settings.myUserData.expeditionManager.targetController.selectedTargetData is { } stage)
        {
            ExpeditionBattle.Prepare(settings, logger, stage, home.HasNuclearTank());
        }
    }

    public bool HasStage(SettingManager settings, int mapId) =>
        mapId >= 1 && mapId <= settings.myUserData.expeditionManager.targetController.targetDataList.Count;

    public void Choose(SettingManager settings, int mapId)
    {
        Manager expedition = settings.myUserData.expeditionManager;
        expedition.currentTargetID = mapId;
        expedition.targetController.selectedTargetData = expedition.targetController.targetDataList[mapId - 1];
    }
}
