using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Achieve;

/// <summary>
/// One player's statistics for the profile sheet: fetched from the server, kept as an <see cref="AchieveData"/>, and
/// turned into each box's title, captions and values. Every player record owns one, so the own player and one
/// being looked at keep their figures apart.
/// </summary>
public sealed partial class Manager
{
    private UserGetProfileConnector? userGetProfileConnector_;
    private UserGetProfile.OutputParam? userGetProfileConnectorOutputParam_;

    public AchieveData data { get; set; } = new();

    /// <summary>The connection the request goes over: the program's unless the record's maker gives its own.</summary>
    public Func<NetworkManager> network { get; set; } = NetworkManager.GetInstance;

    /// <summary><see cref="LoadNetworkBuffer"/> has copied an answer.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>An answer has arrived and is kept.</summary>
    public bool isLoadNetwork() => userGetProfileConnectorOutputParam_ != null;

    /// <summary>
    /// Asks for a player's statistics: -1 (or any id below 1) for the own player. A request in flight is not sent
    /// twice. A refusal opens the home's reboot dialog and leaves the request marked as in flight.
    /// </summary>
    public void Load(ScreenHome? home, int user_id)
    {
        if (userGetProfileConnector_ != null)
        {
            return;
        }

        userGetProfileConnectorOutputParam_ = null;
        isLoaded = false;
        var connector = new UserGetProfileConnector();
        if (user_id > 0)
        {
            connector.SetUserId(user_id);
        }

        userGetProfileConnector_ = connector;
        network().Connect(connector, c =>
        {
            if (c is not UserGetProfileConnector reply || reply.connectorErrorCode != ErrorCode.Common_None || reply.outputParam?.profile is null)
            {
                home?.HomeRebootDialogDefault("NETEXPID_819", c, true);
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
}
