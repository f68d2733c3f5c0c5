using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class BattleResult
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
            if (b.wreck && b.buildingBaseParamData?.alias is { } kind)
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
        SettingManager settings = Battle.settings;
        foreach ((Missions.DailyCounter counter, int amount) in MissionProgress(record, settings.settingBattle, false, Battle.stageManager.buildingDataList))
        {
            settings.myUserData.missionManager.AddDailyMissionProgress(counter, amount);
        }
    }

    /// <summary>The league bonus box: only for a win, and only in a league; a zero bonus hides its entry.</summary>
    public void SetLeagueBonus(BattleResultInfo record)
    {
        // The box belongs to a fight's layout; stand-ins have none.
        if (objectHolder_.Fight?.ClanBonus is not { } box)
        {
            return;
        }

        string league = Battle.settings.myUserData.personalInformation.leagueAlias;
        RankingLeagueParamData? row = Battle.paramHolder.tables.rankingLeagueParam?.GetData(league);
        bool shown = record.isWin && row != null && !string.IsNullOrEmpty(league) && league != FreeRank;
        box.SetActive(shown);
        if (!shown || row == null)
        {
            return;
        }

        ShowOnlyChild(box.Find("LeagueSymbolSet/Symbol"), row.id - 1);
        Battle.texts.SetString(box.Find("Text")?.TryGet<Text>(), "BattleResult_Text_Bonus");
        foreach ((string name, int value) in (ReadOnlySpan<(string, int)>)[("Gold", row.bonusMetal), ("Rice", row.bonusElixir), ("Oil", row.bonusNuclear)])
        {
            Node? entry = box.Find(name);
            entry?.SetActive(value != 0);
            entry?.Find("TextNumber")?.TryGet<Text>()?.Value = "+" + ValueText(value);
        }
    }

    /// <summary>
    /// A clan battle attack wins no bonus of its own: the clan battle pays its bonuses when the battle ends, so the
    /// box, which would stand empty, is hidden.
    /// </summary>
    public void SetClanBonus(BattleResultInfo record)
    {
        _ = record;
        objectHolder_.Fight?.ClanBonus.SetActive(false);
    }

    private static void ShowOnlyChild(Node? parent, int index)
    {
        if (parent == null)
        {
            return;
        }

        for (int i = 0; i < parent.Children.Count; i++)
        {
            parent.Children[i].SetActive(i == index);
        }
    }

    // A fight's own outcome: missions, the trophy change and the bonus box of its kind.
    private void ShowOutcome(BattleResultInfo record)
    {
        UpdateMissionProgress(record);
        Node? trophy = objectHolder_.ResultRoot.Find("Frame/Trophy");
        SetValueText(trophy?.Find("TextNumber")?.TryGet<Text>(), record.trophy);
        SettingBattle setting = Battle.settings.settingBattle;
        if (setting.isClan)
        {
            SetClanBonus(record);
        }
        else if (setting.isExpedition)
        {
            objectHolder_.Fight?.ClanBonus.SetActive(false);
        }
        else
        {
            SetLeagueBonus(record);
        }

        if (setting.isExpedition)
        {
            trophy?.SetActive(false);
            if (record.isWin)
            {
                HomeLinks.Program.HomeManager(Battle.settings.myUserData).comeBackType = Game.Home.ComeBackType.ExpeditionMap;
            }

            // The stage takes the battle's stars, 0 after a loss or a surrender; the fever may have changed with them.
            if (Battle.settings.myUserData.expeditionManager is { } expedition)
            {
                expedition.RecordBattle(setting.expeditionStageId, record.isWin && !setting.surrenderExpedition ? record.star : 0);
            }

            setting.mode = SettingBattle.Mode.None;
            Manager.ReturnHomeFromExpedition();
        }
        else if (setting.isClanExplore)
        {
            // Only stars are at stake in a clan battle: no trophies change hands.
            trophy?.SetActive(false);
            setting.mode = SettingBattle.Mode.None;
            Manager.ReturnHomeFromClan();
        }
    }
}
