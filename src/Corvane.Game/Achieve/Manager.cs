using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Achieve;

/// <summary>
/// One player's statistics for the profile sheet: fetched from the server, kept as an <see cref="AchieveData"/>, and
/// turned into each box's title, captions and values. Every player record owns one, so the own player and one
/// being looked at keep their figures apart. The request goes over the connection of the home that asks for it, and
/// the boxes are written in that home's texts.
/// </summary>
public sealed class Manager
{
    private UserGetProfileConnector? userGetProfileConnector_;
    private UserGetProfile.OutputParam? userGetProfileConnectorOutputParam_;
    private MessageManager? askerTexts_;

    public AchieveData data { get; set; } = new();

    /// <summary><see cref="LoadNetworkBuffer"/> has copied an answer.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>An answer has arrived and is kept.</summary>
    public bool isLoadNetwork() => userGetProfileConnectorOutputParam_ != null;

    /// <summary>
    /// Asks for a player's statistics: -1 (or any id below 1) for the own player. A request in flight is not sent
    /// twice. A refusal opens the home's reboot dialog and leaves the request marked as in flight. A home that has not
    /// started has no connection to ask over: nothing is sent, and the miss is reported.
    /// </summary>
    public void Load(ScreenHome home, int user_id)
    {
        if (userGetProfileConnector_ != null)
        {
            return;
        }

        if (home.startedContext is not { } asker)
        {
            UtilDebug.LogError("the statistics are asked for over a home that has not started");
            return;
        }

        askerTexts_ = asker.messageManager;

        userGetProfileConnectorOutputParam_ = null;
        isLoaded = false;
        var connector = new UserGetProfileConnector();
        if (user_id > 0)
        {
            connector.SetUserId(user_id);
        }

        userGetProfileConnector_ = connector;
        asker.networkManager.Connect(connector, c =>
        {
            if (c is not UserGetProfileConnector reply || reply.connectorErrorCode != ErrorCode.Common_None || reply.outputParam?.profile is null)
            {
                home.HomeRebootDialogDefault("NETEXPID_819", c, true);
                return;
            }

            userGetProfileConnectorOutputParam_ = reply.outputParam;
            userGetProfileConnector_ = null;
        });
    }

    /// <summary>Copies the kept answer into <see cref="data"/>.</summary>
    public void LoadNetworkBuffer()
    {
        if (userGetProfileConnectorOutputParam_?.profile is not { } p)
        {
            return;
        }

        // The server leaves out a section of the profile the player has no figure for yet: it counts none.
        var d = new AchieveData
        {
            normalAttackData = Attack(p, 0, p.invasion_star_rate),
            expeditionData = Attack(p, 1, p.expedition_star_rate),
            clanWarData = Attack(p, 2, p.alliance_star_rate),
            lootedTotalMetal = p.get_coin?.total ?? 0,
            lootedTotalElixir = p.get_energy?.total ?? 0,
            lootedTotalNuclear = p.get_ex_energy?.total ?? 0,
            zentharaLevel = p.zenthara_level,
            defenseNumStar0 = p.invation_deffence?.success ?? 0,
            defenseNumStar1 = p.invation_deffence?.star_1 ?? 0,
            defenseNumStar2 = p.invation_deffence?.star_2 ?? 0,
            defenseNumStar3 = p.invation_deffence?.star_3 ?? 0,
            killNumInTrap2 = p.trap_kill_unit,
            gotJewelNumByObstacle = p.obstacle_collected_jewel,
            sentReinforceNum = p.alliance_unit?.send ?? 0,
            receivedReinforceNum = p.alliance_unit?.receive ?? 0,
            compositionSenkiNum1 = p.created_character?._1 ?? 0,
            compositionSenkiNum2 = p.created_character?._2 ?? 0,
            compositionSenkiNum3 = p.created_character?._3 ?? 0,
            haveSenkiNum1 = p.possession_character?._1 ?? 0,
            haveSenkiNum2 = p.possession_character?._2 ?? 0,
            haveSenkiNum3 = p.possession_character?._3 ?? 0,
            haveSenkiNum4 = p.possession_character?._4 ?? 0,
            haveSenkiNum5 = p.possession_character?._5 ?? 0,
            haveSenkiNum6 = p.possession_character?._6 ?? 0,
            weeklyRankingData = Ranking(p.league),
            dailyRankingData = Ranking(p.daily_league),
        };
        (d.lootedMaxMetal, d.lootedMaxElixir, d.lootedMaxNuclear) = Resources(p.max_loot);
        (d.investedTotalGold, d.investedTotalElixir, d.investedTotalNuclear) = Resources(p.build_invested);
        (d.takedTotalGold, d.takedTotalElixir, d.takedTotalNuclear) = Resources(p.resource_plant_collected);
        (d.lootedByEnemyTotalMetal, d.lootedByEnemyTotalElixir, d.lootedByEnemyTotalNuclear) = Resources(p.looted);
        data = d;
        isLoaded = true;
    }

    /// <summary>The section of a league name; unranked for an empty name and for one that names no league.</summary>
    public static League.Section GetLeagueSectionByString(string? name) =>
        Enum.GetValues<League.Section>().FirstOrDefault(s => string.Equals(s.ToString(), name, StringComparison.Ordinal));

    private static AchieveData.AttackData Attack(AchieveProfile p, int mode, AchieveArrayFloat3? rates) => new()
    {
        battleNum = Of(p.battle, mode),
        gotStarAverage = p.ave_battle_star is not { } a ? 0f : mode switch { 0 => a.invasion, 1 => a.expedition, _ => a.alliance },
        gotStarRate1 = rates?._1 ?? 0f,
        gotStarRate2 = rates?._2 ?? 0f,
        gotStarRate3 = rates?._3 ?? 0f,
        lootedMetal = Of(p.get_coin, mode),
        lootedElixir = Of(p.get_energy, mode),
        lootedNuclear = Of(p.get_ex_energy, mode),
    };

    /// <summary>A figure of each resource; an answer without them counts none.</summary>
    private static (int Coin, int Energy, int ExEnergy) Resources(AchieveDataResource? r) => (r?.coin ?? 0, r?.energy ?? 0, r?.ex_energy ?? 0);

    // Modes: 0 raids on players (invasion), 1 expedition, 2 clan battles (alliance).
    private static int Of(AchieveDataInt? d, int mode) => d is null ? 0 : mode switch { 0 => d.invasion, 1 => d.expedition, _ => d.alliance };

    private static AchieveData.RankingData Ranking(AchieveLeague? l) => new()
    {
        leagueBestRecordSection = GetLeagueSectionByString(l?.max_grade),
        leagueBestRecordNumber = l?.max_grade_rank ?? 0,
        rankBestRecordSection = League.Section.FreeRank,
        rankBestRecordNumber = l?.max_ranking ?? 0,
        averageRank = l?.averrage_ranking ?? 0,
    };

    private readonly MessageManager? texts_;

    /// <summary>
    /// The texts the boxes are written in: those handed to a manager made apart, else those of the home that last
    /// asked for the figures. Before any home has asked, there are none to write in.
    /// </summary>
    public MessageManager texts
    {
        get => Needed.Always(texts_ ?? askerTexts_);
        init => texts_ = value;
    }

    /// <summary>The box's title; empty for an id that has no box.</summary>
    public void GetStatusTitle(StatusBoxID id, out string title) =>
        title = HasBox(id) ? Text(texts, "BoxTitle_" + Number((int)id), MessageManager.Category.AchieveParam) : "";

    /// <summary>The captions of the box's lines, as many as it has values; none for an id that has no box.</summary>
    public void GetStatusSections(StatusBoxID id, out string[] sections)
    {
        int count = Values(id)?.Length ?? 0;
        sections = new string[count];
        for (int i = 0; i < count; i++)
        {
            sections[i] = Text(texts, $"Section_{Number((int)id)}_{Number(i)}", MessageManager.Category.AchieveParam);
        }
    }

    /// <summary>The box's values in the order of its captions; none for an id that has no box.</summary>
    public void GetStatusValues(StatusBoxID id, out string[] values) => values = Values(id) ?? [];

    /// <summary>A rank as "12" and the rank word in the boxes' texts, or the none text for rank 0.</summary>
    public string GetRankText(int rank) => GetRankText(texts, rank);

    /// <summary>A rank as <see cref="GetRankText(int)"/> writes it, in the given texts.</summary>
    public static string GetRankText(MessageManager texts, int rank) =>
        rank == 0 ? Text(texts, "System_NONE") : Number(rank) + Text(texts, "System_Rank");

    /// <summary>A league's name, a blank and the rank in it, in the boxes' texts, or the none text for rank 0.</summary>
    public string GetLeagueRankText(League.Section section, int rank) => GetLeagueRankText(texts, section, rank);

    /// <summary>A league rank as <see cref="GetLeagueRankText(League.Section, int)"/> writes it, in the given texts.</summary>
    public static string GetLeagueRankText(MessageManager texts, League.Section section, int rank) =>
        rank == 0 ? Text(texts, "System_NONE") : Text(texts, "RankingLeagueName" + section) + " " + Number(rank) + Text(texts, "System_Rank");

    private static bool HasBox(StatusBoxID id) => id is >= StatusBoxID.BattleNum and < StatusBoxID.Max;

    private string[]? Values(StatusBoxID id)
    {
        AchieveData d = data;
        return id switch
        {
            StatusBoxID.BattleNum => Numbers(d.normalAttackData.battleNum, d.expeditionData.battleNum, d.clanWarData.battleNum),
            StatusBoxID.StarAverage => [Float(d.normalAttackData.gotStarAverage), Float(d.expeditionData.gotStarAverage), Float(d.clanWarData.gotStarAverage)],
            StatusBoxID.StarRate_Normal => Rates(d.normalAttackData),
            StatusBoxID.StarRate_Expedition => Rates(d.expeditionData),
            StatusBoxID.StarRate_ClanWar => Rates(d.clanWarData),
            StatusBoxID.LootedTotalMetal => Numbers(d.lootedTotalMetal, d.normalAttackData.lootedMetal, d.expeditionData.lootedMetal, d.clanWarData.lootedMetal),
            StatusBoxID.LootedTotalElixir => Numbers(d.lootedTotalElixir, d.normalAttackData.lootedElixir, d.expeditionData.lootedElixir, d.clanWarData.lootedElixir),
            StatusBoxID.LootedTotalNuclear => Numbers(d.lootedTotalNuclear, d.normalAttackData.lootedNuclear, d.expeditionData.lootedNuclear, d.clanWarData.lootedNuclear),
            StatusBoxID.LootedMax => Numbers(d.lootedMaxMetal, d.lootedMaxElixir, d.lootedMaxNuclear),
            StatusBoxID.Zenthara => Numbers(d.zentharaLevel),
            StatusBoxID.DefenseNum => Numbers(d.defenseNumStar0, d.defenseNumStar1, d.defenseNumStar2, d.defenseNumStar3),
            StatusBoxID.InvestedTotal => Numbers(d.investedTotalGold, d.investedTotalElixir, d.investedTotalNuclear),
            StatusBoxID.TakedTotal => Numbers(d.takedTotalGold, d.takedTotalElixir, d.takedTotalNuclear),
            StatusBoxID.LootedByEnemyTotal => Numbers(d.lootedByEnemyTotalMetal, d.lootedByEnemyTotalElixir, d.lootedByEnemyTotalNuclear),
            StatusBoxID.KillNumByTrap => Numbers(d.killNumInTrap2),
            StatusBoxID.JewelByObstacle => Numbers(d.gotJewelNumByObstacle),
            StatusBoxID.ReinforceNum => Numbers(d.sentReinforceNum, d.receivedReinforceNum),
            StatusBoxID.CompositionNum => Numbers(d.compositionSenkiNum3, d.compositionSenkiNum2, d.compositionSenkiNum1),
            StatusBoxID.HaveSenkiNum => Numbers(d.haveSenkiNum6, d.haveSenkiNum5, d.haveSenkiNum4, d.haveSenkiNum3, d.haveSenkiNum2, d.haveSenkiNum1),
            StatusBoxID.WeeklyRanking => LeagueValues(d.weeklyRankingData),
            StatusBoxID.DailyRanking => LeagueValues(d.dailyRankingData),
            _ => null,
        };
    }

    // Three stars first, as the captions run.
    private static string[] Rates(AchieveData.AttackData a) => [Float(a.gotStarRate3) + "%", Float(a.gotStarRate2) + "%", Float(a.gotStarRate1) + "%"];

    private string[] LeagueValues(AchieveData.RankingData r) =>
        [GetLeagueRankText(texts, r.leagueBestRecordSection, r.leagueBestRecordNumber), GetRankText(texts, r.rankBestRecordNumber), GetRankText(texts, r.averageRank)];

    private static string[] Numbers(params int[] values) => [.. values.Select(Number)];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // General format, at most seven significant digits, as single precision prints.
    private static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static string Text(MessageManager texts, string label, MessageManager.Category category = MessageManager.Category.System)
    {
        texts.SetMessageParamFromParamHolder(category);
        return texts.GetString(label, category);
    }
}
