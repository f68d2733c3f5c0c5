using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// What a fought battle's result panel says of its outcome: the daily missions' progress, the trophies the
/// attacker keeps, the league's or clan's bonus box, and the way home from an expedition or clan battle. The
/// panel hands it the fight layout it shows, none on stand-ins.
/// </summary>
public sealed class BattleResultOutcome(BattleContext battle, Func<BattleResultFightParts?> fight)
{
    /// <summary>The league a player without one stands in: no bonus.</summary>
    public const string FreeRank = "FreeRank";

    /// <summary>
    /// Daily mission progress of a finished battle, in the order it is added: the rule the server counts by, fed
    /// with the record and the village's wrecks.
    /// </summary>
    public static List<(Missions.DailyCounter Counter, int Amount)> MissionProgress(BattleResultInfo record, SettingBattle setting, bool lastExpeditionStage, IEnumerable<BuildingData> buildings)
    {
        var battle = new Missions.BattleMissionProgress.Battle
        {
            isWin = record.isWin,
            star = record.star,
            isExpedition = setting.isExpedition,
            isClanExplore = setting.isClanExplore,
            lastExpeditionStage = lastExpeditionStage,
            lootMetal = record.offense_metal,
            lootElixir = record.offense_elixir,
            lootNuclear = record.offense_nuclear,
        };
        foreach (BuildingData b in buildings)
        {
            if (b.wreck && b.buildingBaseParamData.alias is { } kind)
            {
                battle.wreckedKinds.Add(kind);
            }
        }

        return Missions.BattleMissionProgress.Of(battle);
    }

    /// <summary>
    /// Shows this battle's progress on the daily missions at once; the server counts the same progress from its
    /// verdict, and its count is the one a completion is judged by.
    /// </summary>
    public void UpdateMissionProgress(BattleResultInfo record)
    {
        SettingManager settings = battle.settings;

        // Nothing counts while the tutorial is on; the battle asks its own tutorial, which it may have none of.
        bool tutorialOn = battle.tutorial() is { enable: true };
        foreach ((Missions.DailyCounter counter, int amount) in MissionProgress(record, settings.settingBattle, false, battle.village.stageManager.buildingDataList))
        {
            battle.missions(settings.myUserData)?.AddDailyMissionProgress(counter, amount, tutorialOn);
        }
    }

    /// <summary>The league bonus box: only for a win, and only in a league; a zero bonus hides its entry.</summary>
    public void SetLeagueBonus(BattleResultInfo record)
    {
        // The box belongs to a fight's layout; stand-ins have none.
        if (fight() is not { } parts)
        {
            return;
        }

        Node box = parts.ClanBonus;

        string league = battle.settings.myUserData.personalInformation.leagueAlias;
        RankingLeagueParamData? row = battle.paramHolder.tables.rankingLeagueParam.GetData(league);
        bool shown = record.isWin && row != null && !string.IsNullOrEmpty(league) && league != FreeRank;
        box.SetActive(shown);
        if (!shown || row == null)
        {
            return;
        }

        ShowOnlyChild(parts.LeagueSymbol, row.id - 1);
        battle.texts.SetString(parts.BonusTitle, "BattleResult_Text_Bonus");
        int[] bonus = [row.bonusMetal, row.bonusElixir, row.bonusNuclear];
        for (int i = 0; i < bonus.Length; i++)
        {
            (Node entry, Text number) = parts.BonusEntries[i];
            entry.SetActive(bonus[i] != 0);
            number.Value = "+" + BattleResult.ValueText(bonus[i]);
        }
    }

    /// <summary>
    /// A clan battle attack wins no bonus of its own: the clan battle pays its bonuses when the battle ends, so the
    /// box, which would stand empty, is hidden.
    /// </summary>
    public void SetClanBonus(BattleResultInfo record)
    {
        _ = record;
        fight()?.ClanBonus.SetActive(false);
    }

    private static void ShowOnlyChild(Node parent, int index)
    {
        for (int i = 0; i < parent.Children.Count; i++)
        {
            parent.Children[i].SetActive(i == index);
        }
    }

    /// <summary>A fight's own outcome: missions, the trophy change and the bonus box of its kind.</summary>
    public void ShowOutcome(BattleResultInfo record)
    {
        UpdateMissionProgress(record);
        BattleResultFightParts? parts = fight(); // none on stand-ins
        // What the attacker's count keeps of the change, as the server stores it: a loss at 0 trophies takes none.
        BattleResult.SetValueText(parts?.TrophyText, TrophyMove.Kept(battle.settings.battleComponent.offense_trophy, record.trophy));
        SettingBattle setting = battle.settings.settingBattle;
        if (setting.isClan)
        {
            SetClanBonus(record);
        }
        else if (setting.isExpedition)
        {
            fight()?.ClanBonus.SetActive(false);
        }
        else
        {
            SetLeagueBonus(record);
        }

        // A prepared village (the lessons' raids, a test stage) is fought against no player, and no server keeps
        // its trophies: none are shown as won or lost.
        if (battle.settings.battleComponent.defense_userId < 1)
        {
            parts?.Trophy.SetActive(false);
        }

        if (setting.isExpedition)
        {
            parts?.Trophy.SetActive(false);
            if (record.isWin)
            {
                HomeLinks.Program.HomeManager(battle.settings.myUserData).comeBackType = Game.Home.ComeBackType.ExpeditionMap;
            }

            // The stage takes the battle's stars, 0 after a loss or a surrender; the fever may have changed with them.
            if (battle.settings.myUserData.expeditionManager is { } expedition)
            {
                expedition.RecordBattle(setting.expeditionStageId, record.isWin && !setting.surrenderExpedition ? record.star : 0);
            }

            setting.mode = SettingBattle.Mode.None;
            battle.battleManager.ReturnHomeFromExpedition();
        }
        else if (setting.isClanExplore)
        {
            // Only stars are at stake in a clan battle: no trophies change hands.
            parts?.Trophy.SetActive(false);
            setting.mode = SettingBattle.Mode.None;
            battle.battleManager.ReturnHomeFromClan();
        }
    }
}
