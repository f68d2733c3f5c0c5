using System.Globalization;

namespace Corvane;

public sealed partial class BattleResult
{
    /// <summary>The league a player without one stands in: no bonus.</summary>
    public const string FreeRank = "FreeRank";

    /// <summary>
    /// Daily mission progress of a finished battle, as mission name and amount, in the order they are added.
    /// An expedition counts its clear and its perfect wins; any other battle its win, perfect win, wrecks and loot.
    /// </summary>
    public static List<(string mission, int amount)> MissionProgress(BattleResultInfo record, SettingBattle setting, bool lastExpeditionStage, IEnumerable<BuildingData> buildings)
    {
        List<(string, int)> adds = [];
        if (setting.isClanExplore)
        {
            return adds;
        }

        bool expedition = setting.isExpedition;
        if (record.isWin)
        {
            if (!expedition)
            {
                adds.Add(("WinInvasion", 1));
            }
            else if (lastExpeditionStage)
            {
                adds.Add(("ClearExpedition", 15));
            }
        }

        if (expedition)
        {
            if (record.star >= 3)
            {
                adds.Add(("PerfectWinExpedition", 1));
            }

            adds.Add(("Expedition", 1));
            return adds;
        }

        if (record.star >= 3)
        {
            adds.Add(("PerfectWinInvasion", 1));
        }

        int wrecks = 0, walls = 0, builderHouses = 0;
        foreach (BuildingData b in buildings)
        {
            if (!b.wreck || b.buildingBaseParamData?.alias is not { } kind)
            {
                continue;
            }

            if (kind == "Wall")
            {
                walls++;
            }
            else
            {
                wrecks++;
            }

            if (kind == "BuilderHouse")
            {
                builderHouses++;
            }
        }

        adds.AddRange([("Destroy", wrecks), ("DestroyWall", walls), ("DestroyBuilderHouse", builderHouses)]);
        adds.AddRange([("LootingGold", record.offense_metal), ("LootingFood", record.offense_elixir), ("LootingOil", record.offense_nuclear)]);
        adds.Add(("Invasion", 1));
        return adds;
    }

    /// <summary>Feeds the daily missions with this battle's progress.</summary>
    public void UpdateMissionProgress(BattleResultInfo record)
    {
        if (SettingManager.GetInstance()?.settingBattle is not { } setting)
        {
            return;
        }

        List<(string mission, int amount)> adds = MissionProgress(record, setting, false, Accessor.GetInstance()?.stageManager?.buildingDataList ?? []);
        if (adds.Count > 0)
        {
            NotBuilt.Yet($"daily mission progress ({string.Join(", ", adds.Select(a => a.mission + " +" + a.amount.ToString(CultureInfo.InvariantCulture)))})");
        }
    }

    /// <summary>The league bonus box: only for a win, and only in a league; a zero bonus hides its entry.</summary>
    public void SetLeagueBonus(BattleResultInfo record)
    {
        if (objectHolder_.ClanBonus is not { } box)
        {
            return;
        }

        string league = SettingManager.GetInstance()?.myUserData.personalInformation.leagueAlias ?? "";
        RankingLeagueParamData? row = ParamHolder.GetInstance().tables.rankingLeagueParam?.GetData(league);
        bool shown = record.isWin && row != null && !string.IsNullOrEmpty(league) && league != FreeRank;
        box.SetActive(shown);
        if (!shown || row == null)
        {
            return;
        }

        ShowOnlyChild(box.Find("LeagueSymbolSet/Symbol"), row.id - 1);
        MessageManager.GetInstance().SetString(box.Find("Text")?.TryGet<Text>(), "BattleResult_Text_Bonus");
        foreach ((string name, int value) in (ReadOnlySpan<(string, int)>)[("Gold", row.bonusMetal), ("Rice", row.bonusElixir), ("Oil", row.bonusNuclear)])
        {
            Node? entry = box.Find(name);
            entry?.SetActive(value != 0);
            entry?.Find("TextNumber")?.TryGet<Text>()?.Value = "+" + ValueText(value);
        }
    }

    public void SetClanBonus(BattleResultInfo record)
    {
        _ = record;
        objectHolder_.ClanBonus?.SetActive(true);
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
        Node? trophy = objectHolder_.ResultRoot?.Find("Frame/Trophy");
        SetValueText(trophy?.Find("TextNumber")?.TryGet<Text>(), record.trophy);
        SettingBattle? setting = SettingManager.GetInstance()?.settingBattle;
        if (setting is { isClan: true })
        {
            SetClanBonus(record);
        }
        else if (setting is { isExpedition: true })
        {
            objectHolder_.ClanBonus?.SetActive(false);
        }
        else
        {
            SetLeagueBonus(record);
        }

        if (setting is { isExpedition: true })
        {
            trophy?.SetActive(false);
            if (record.isWin)
            {
                HomeLinks.HomeManager(SettingManager.GetInstance()!.myUserData).comeBackType = Game.Home.ComeBackType.ExpeditionMap;
            }

            // The stage takes the battle's stars, 0 after a loss or a surrender; the fever may have changed with them.
            if (SettingManager.GetInstance()?.myUserData.expeditionManager is { } expedition)
            {
                expedition.RecordBattle(setting.expeditionStageId, record.isWin && !setting.surrenderExpedition ? record.star : 0);
            }

            setting.mode = SettingBattle.Mode.None;
            battleManager_?.ReturnHomeFromExpedition();
        }
        else if (setting is { isClanExplore: true })
        {
            setting.mode = SettingBattle.Mode.None;
            battleManager_?.ReturnHomeFromClan();
        }
    }
}
