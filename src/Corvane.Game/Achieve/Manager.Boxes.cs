using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Achieve;

public sealed partial class Manager
{
    private readonly MessageManager? texts_;

    /// <summary>The texts the boxes are written in: the program's unless the maker hands others.</summary>
    public MessageManager texts
    {
        get => texts_ ?? MessageManager.GetInstance();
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
