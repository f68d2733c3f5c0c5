using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Destruction, the central building, trophies at stake and the result record.</summary>
public sealed partial class BattleManager
{
    private const int TrophyBase = 30;
    private const int TrophyLossBase = 20;
    private const int TrophyMin = 6;
    private const int TrophyMax = 59;

    private BuildingData[] countedBuildings_ = [];
    private StageManager? countedStage_;
    private int countedListVersion_ = -1;
    private int countedRowChanges_ = -1;

    /// <summary>Dead over counted buildings; 1 when nothing counts, so an empty stage is fully destroyed.</summary>
    public MyFloat GetDestructionRate()
    {
        BuildingData[] counted = CountedBuildings();
        int dead = 0;
        foreach (BuildingData b in counted)
        {
            if (b.IsDead)
            {
                dead++;
            }
        }

        return counted.Length > 0 ? (MyFloat)(float)dead / (MyFloat)(float)counted.Length : 1;
    }

    // The rate is asked for many times a step (every hidden tesla asks), while which buildings count changes only
    // when the stage's list or a building's row does: the walls and others that do not count are left out once.
    private BuildingData[] CountedBuildings()
    {
        StageManager stage = Stage;
        int version = stage.buildingListVersion, rows = BuildingData.paramRowChanges;
        if (stage != countedStage_ || version != countedListVersion_ || rows != countedRowChanges_)
        {
            countedBuildings_ = BuildingData.Kept(countedBuildings_, stage.buildingDataList, static b => b.buildingParamData is { addBrakeRate: not 0 });
            countedStage_ = stage;
            countedListVersion_ = version;
            countedRowChanges_ = rows;
        }

        return countedBuildings_;
    }

    /// <summary>The central building exists and is dead; looked up again while there is none.</summary>
    public bool IsBreakTH()
    {
        thBuildingData_ ??= FindCentralBuilding();
        return thBuildingData_ is { IsDead: true };
    }

    /// <summary>What the attacker can win and lose, from the handicap of the trophy difference.</summary>
    public void CalcTrophyLossAndGain(out int loss, out int gain)
    {
        BattleComponent c = Component;
        int d = c.offense_trophy - c.defense_trophy;
        TrophyStakes(context.paramHolder.tables.handicapParam, d, context.switches.LogWarning, out loss, out gain);
    }

    /// <summary>
    /// gain = clamp(30 − h, 6, 59), loss = clamp(h + 20, 6, 59). A difference no band covers counts as handicap 0,
    /// with a warning, rather than leaving the stakes undefined.
    /// </summary>
    public static void TrophyStakes(HandicapParam? table, int difference, out int loss, out int gain) =>
        TrophyStakes(table, difference, UtilDebug.LogWarning, out loss, out gain);

    /// <summary>The stakes as above, with the warning of a missing band going to <paramref name="warn"/>.</summary>
    public static void TrophyStakes(HandicapParam? table, int difference, Action<string> warn, out int loss, out int gain)
    {
        int h = 0;
        if (table?.GetData(difference) is { } row)
        {
            h = row.handicap;
        }
        else
        {
            warn($"No handicap band for a trophy difference of {difference}: handicap 0");
        }

        gain = MyMathf.Clamp(TrophyBase - h, TrophyMin, TrophyMax);
        loss = MyMathf.Clamp(h + TrophyLossBase, TrophyMin, TrophyMax);
    }

    /// <summary>The attacker's change: a win earns gain x stars / 3 (truncated), a loss costs the loss.</summary>
    public static int TrophyChange(bool isWin, int star, int loss, int gain) => isWin ? gain * star / 3 : -loss;

    /// <summary>Shows the stakes on the battle screen; nothing in replays.</summary>
    public void SetUITrophyLossAndGain(int loss, int gain)
    {
        if (IsReplay)
        {
            return;
        }

        trophyStakes = (loss, gain);
        if (Scene.Program.Find(ScreenBattleName) is not { } screen)
        {
            return;
        }

        // Nothing of a prepared village's trophies is kept (it is no player's), so none are put at stake either.
        bool shown = (Setting is not { } s || !(s.isExpedition || s.isClan)) && Component is not { defense_userId: < 1 };
        Node? trophy = screen.Find(Top + "UI_Status2/Front/Trophy");
        Node? risk = screen.Find(Top + "UI_Status2/Front/TextRisk");
        trophy?.SetActive(shown);
        risk?.SetActive(shown);
        // A defeat takes only what the attacker's count holds, as the server keeps it.
        int atRisk = -TrophyMove.Kept(Component.offense_trophy, -loss);
        string lossText = (atRisk > 0 ? "-" : "") + atRisk.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText(trophy?.Find("Text") ?? trophy, gain.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (risk?.Find("Trophy") is { } riskTrophy)
        {
            SetText(risk, Message("Battle_Text_TrophyRisk"));
            SetText(riskTrophy, lossText);
        }
        else
        {
            SetText(risk, Message("Battle_Text_TrophyRisk") + " " + lossText);
        }
    }

    /// <summary>The trophies at stake last shown: (loss, gain).</summary>
    public (int Loss, int Gain) trophyStakes { get; private set; }

    /// <summary>A new record with both players' identities from the battle setup.</summary>
    public void InitResultInfo()
    {
        var r = new BattleResultInfo();
        if (Component is { } c)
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

        battleResultInfo_ = r;
    }

    /// <summary>Fills the outcome into the record, in the order the result screen and the server expect.</summary>
    public void SetResultInfo()
    {
        BattleResultInfo r = battleResultInfo_;
        MyFloat rate = GetDestructionRate();
        // The version whose rules the battle played: a stored package of an older one is judged under its own.
        SettingParam.Version program = context.paramHolder.settingParam.GetReplayVersion();
        r.replayVersion = rulesVersion > 0 && rulesVersion != program.code ? new SettingParam.Version(rulesVersion, program.name) : program;
        r.enable = true;
        r.isWin = resultType_ == ResultType.ResultType_GameClear;
        r.star = battleStatusStar_.starCount;
        r.finishedDateTime = context.logger.FinishedDateTimeRecord();
        FillUsedUnits(r);
        r.buildingSaveDataArray = Stage.buildingBuilder.MakeLayoutData() ?? [];
        FillLoot(r);
        r.destructionRatio = (int)(float)(rate * (MyFloat)100f);
        r.RegisterDefenseSavingsCapitalResource(Stage.buildingDataList);
        CalcTrophyLossAndGain(out int loss, out int gain);

        // A clan battle's attack, fought or replayed, moves no trophies: the server keeps them as they were.
        r.trophy = Setting is { trophiesAtStake: false } ? 0 : TrophyChange(r.isWin, r.star, loss, gain);
        BattleComponent c = Component;
        r.offense_torphy = c.offense_trophy + TrophyMove.Kept(c.offense_trophy, r.trophy);
        r.defense_torphy = c.defense_trophy + TrophyMove.Kept(c.defense_trophy, -r.trophy);
        r.destroyBuilding = achieveLogData_.destroyBuilding;
        r.destroyWall = achieveLogData_.destroyWall;
        r.destroyBuilderHouse = achieveLogData_.destroyBuilderHouse;
        r.killByTrap2 = achieveLogData_.killByTrap2;
        SettingBattle setting = Setting;
        if (setting is { surrenderExpedition: true })
        {
            resultType_ = ResultType.ResultType_GameOver;
            r.isWin = false;
            r.star = 0;
        }

        if (!r.isWin && setting != null && (setting.isExpedition || setting.isClan))
        {
            r.offense_elixir = r.offense_metal = r.offense_nuclear = 0;
        }
    }

    private BuildingData? FindCentralBuilding()
    {
        foreach (BuildingData b in Stage.buildingDataList)
        {
            if (b.buildingParamData.alias == nameof(BuildingParam.Alias.Zenthara))
            {
                return b;
            }
        }

        return null;
    }

    private void FillLoot(BattleResultInfo r)
    {
        if (Stage.capitalResourceManager is not { } loot)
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
        if (offensePlayerInfo_ != null)
        {
            offensePlayerInfo_.GetAppearNum(out r.unitInfoArray, out r.senkiUnitInfoArray, out r.offenseReinforceUnitInfoArray);
        }

        defensePlayerInfo_.GetAppearNum(out r.defenseReinforceUnitInfoArray);
    }

    /// <summary>The result sequence: the rest of the log and the end call go out, then the result panel opens.</summary>
    public void StartResult()
    {
        BattleLogger logger = context.logger;
        if (screenBattle != null)
        {
            logger.NetworkSendLog(screenBattle);
        }

        logger.Stop();
        SetResultInfo();
        if (screenBattle_ != null)
        {
            screenBattle_.BattleLoggingConnectorSendNetwork(logger.CreateLastLogParam());
            screenBattle_.BattleEndConnectorSendNetwork();
        }

        OpenResultPanelAfterDust();
        if (IsReplay)
        {
            logger.AppendReplayCheckInfo(logger.clock());
            return;
        }

        if (screenBattle_ != null)
        {
            logger.Save();
        }

        defensePlayerInfo_.RestoreReinforce();
    }
}
