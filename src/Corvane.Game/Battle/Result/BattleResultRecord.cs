using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's result record: begun with both players' identities from the set-up, filled with the outcome once
/// the battle ends, from what the battle counted.
/// </summary>
public sealed class BattleResultRecord(BattleManager battle)
{
    /// <summary>A new record with both players' identities from the battle's set-up.</summary>
    public static BattleResultInfo Begin(BattleContext context)
    {
        var r = new BattleResultInfo();
        if (context.setup is { } c)
        {
            r.defense_userId = c.defense_userId;
            r.defense_userName = c.defense_userName;
            r.defense_is_ghost = c.defense_is_ghost;
            r.defense_clanName = c.defense_clanName;
            r.defense_clanId = c.defense_clanId;
            r.defense_emblem_background = c.defense_emblem_background;
            r.defense_emblem_border = c.defense_emblem_border;
            r.defense_emblem_pattern = c.defense_emblem_pattern;
            r.defense_league_name = c.defense_league_name;
            r.offense_userId = c.offense_userId;
            r.offense_userName = c.offense_userName;
            r.offense_clanName = c.offense_clanName;
            r.offense_clanId = c.offense_clanId;
            r.offense_emblem_background = c.offense_emblem_background;
            r.offense_emblem_border = c.offense_emblem_border;
            r.offense_emblem_pattern = c.offense_emblem_pattern;
            r.offense_league_name = c.offense_league_name;
        }

        SettingManager settings = context.settings;
        r.defense_experience = settings.otherUserData.personalInformation.experiencePoint;
        r.offense_experience = settings.myUserData.personalInformation.experiencePoint;

        return r;
    }

    /// <summary>
    /// Fills the outcome into the record, in the order the result screen and the server expect; true when the
    /// attack was an expedition's surrender, which the battle then counts as lost.
    /// </summary>
    public bool Fill(BattleResultInfo r, bool won)
    {
        BattleContext context = battle.context;
        StageManager stage = context.village.stageManager;
        MyFloat rate = battle.GetDestructionRate();
        // The version whose rules the battle played: a stored package of an older one is judged under its own.
        SettingParam.Version program = context.paramHolder.settingParam.GetReplayVersion();
        long rules = battle.fairyCatch.rulesVersion;
        r.replayVersion = rules > 0 && rules != program.code ? new SettingParam.Version(rules, program.name) : program;
        r.enable = true;
        r.isWin = won;
        r.star = battle.battleStatusStar.starCount;
        r.finishedDateTime = context.logger.FinishedDateTimeRecord();
        FillUsedUnits(r);
        r.buildingSaveDataArray = stage.buildingBuilder.MakeLayoutData() ?? [];
        FillLoot(stage, r);
        r.destructionRatio = (int)(float)(rate * (MyFloat)100f);
        r.RegisterDefenseSavingsCapitalResource(stage.buildingDataList);
        battle.stakes.CalcTrophyLossAndGain(out int loss, out int gain);

        // A clan battle's attack, fought or replayed, moves no trophies: the server keeps them as they were.
        SettingBattle setting = context.settings.settingBattle;
        r.trophy = setting is { trophiesAtStake: false } ? 0 : BattleTrophyStakes.TrophyChange(r.isWin, r.star, loss, gain);
        BattleComponent c = context.setup;
        r.offense_torphy = c.offense_trophy + TrophyMove.Kept(c.offense_trophy, r.trophy);
        r.defense_torphy = c.defense_trophy + TrophyMove.Kept(c.defense_trophy, -r.trophy);
        r.destroyBuilding = battle.achieveLogData.destroyBuilding;
        r.destroyWall = battle.achieveLogData.destroyWall;
        r.destroyBuilderHouse = battle.achieveLogData.destroyBuilderHouse;
        r.killByTrap2 = battle.achieveLogData.killByTrap2;
        bool surrendered = setting is { surrenderExpedition: true };
        if (surrendered)
        {
            r.isWin = false;
            r.star = 0;
        }

        if (!r.isWin && setting != null && (setting.isExpedition || setting.isClan))
        {
            r.offense_elixir = r.offense_metal = r.offense_nuclear = 0;
        }

        return surrendered;
    }

    private static void FillLoot(StageManager stage, BattleResultInfo r)
    {
        if (stage.capitalResourceManager is not { } loot)
        {
            return;
        }

        r.defense_elixir = loot.infoElixir.correction_steal();
        r.defense_metal = loot.infoMetal.correction_steal();
        r.defense_nuclear = loot.infoNuclear.correction_steal();
        r.offense_elixir = loot.infoElixir.correction_stealOffense();
        r.offense_metal = loot.infoMetal.correction_stealOffense();
        r.offense_nuclear = loot.infoNuclear.correction_stealOffense();
    }

    private void FillUsedUnits(BattleResultInfo r)
    {
        if (battle.offensePlayerInfo != null)
        {
            battle.offensePlayerInfo.GetAppearNum(out r.unitInfoArray, out r.senkiUnitInfoArray, out r.offenseReinforceUnitInfoArray);
        }

        battle.defensePlayerInfo.GetAppearNum(out r.defenseReinforceUnitInfoArray);
    }
}
