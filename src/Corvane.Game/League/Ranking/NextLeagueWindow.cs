using Corvane.Game.UI;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The window beside the league's list: the next league with its bonus, the countdowns to the weekly and the daily
/// totalling, the prizes the player would take at the present place and the current league's prize lists, from
/// <paramref name="tables"/>, written in <paramref name="texts"/> with icons from <paramref name="atlases"/>; <paramref name="remain"/> tells the time
/// left in a ranking period.
/// </summary>
public sealed class NextLeagueWindow(Node window, MasterTables tables, MessageManager texts, UtilUI atlases, Func<RankingDateParam.DateType, string> remain)
{
    public const string Inside = "UI/League/NextLeagueWindowInside/";

    private readonly Node window_ = window;
    private readonly MasterTables tables_ = tables;
    private readonly MessageManager texts_ = texts;
    private readonly UtilUI atlases_ = atlases;
    private readonly Func<RankingDateParam.DateType, string> remain_ = remain;
    private Text? remainWeekly_;
    private Text? remainDaily_;
    private int selfRank_;

    /// <summary>
    /// The next league's head after <paramref name="own"/>, the player's league, then the countdowns, the own prizes
    /// at <paramref name="selfRank"/> and both prize lists; the window shows once they are written.
    /// </summary>
    public void Setup(int selfRank, Section own)
    {
        Node window = window_;
        if (window.Find("Catalog/ScrollMask/ScrollView/Content") is not { } content)
        {
            return;
        }

        selfRank_ = selfRank;

        if (RankingSheet.LeagueRow(tables_, RankingLeague.NextSection(own)) is { } next)
        {
            RankingRows.SetLabel(texts_, window, "Text", "RankingLeague_NextLeague");
            RankingRows.SetLabel(texts_, window, "TextRank", next.messageLabel);
            RankingRows.SetText(window, "TextLeagueRange", RankingSheet.Range(next));
            if (window.Get<Image>("ImageLeageSymbol") is { } shield)
            {
                shield.Sprite = LeaguePrizeKinds.Icon(next.shieldIconPath, atlases_);
                shield.Enabled = true;
            }

            bool three = next.bonusNuclear >= 1;
            window.SetActive("LeagueBonus2Item", !three);
            window.SetActive("LeagueBonus3Item", three);
            string bonus = three ? "LeagueBonus3Item/" : "LeagueBonus2Item/";
            RankingSheet.SetBonus(window, bonus, next);
        }

        remainWeekly_ = Countdown(content, "LeagueInfo", "RankingLeague_NextWeeklyRemainTime", RankingDateParam.DateType.Weekly);
        OwnPrize(content, "LeagueRankingReward", own, weekly: true);
        remainDaily_ = Countdown(content, "DailyInfo", "RankingLeague_NextDailyRemainTime", RankingDateParam.DateType.Daily);
        OwnPrize(content, "DailyRankingReward", own, weekly: false);
        PrizeList(content, own, weekly: true);
        PrizeList(content, own, weekly: false);
        window.SetActive(true);
    }

    /// <summary>Keeps the two countdowns current.</summary>
    public void Update()
    {
        remainWeekly_?.Value = remain_(RankingDateParam.DateType.Weekly);
        remainDaily_?.Value = remain_(RankingDateParam.DateType.Daily);
    }

    /// <summary>Destroys the window's blocks; the next request writes them anew.</summary>
    public void Clear()
    {
        window_.Find("Catalog/ScrollMask/ScrollView/Content")?.DestroyChildren();
        remainWeekly_ = remainDaily_ = null;
    }

    private static string Number(int value) => RankingRows.Number(value);

    private static Node? Block(Node content, string template) => RankingSheet.Load(Inside + template)?.Instantiate(content);

    private Text? Countdown(Node content, string template, string caption, RankingDateParam.DateType type)
    {
        if (Block(content, template) is not { } block)
        {
            return null;
        }

        RankingRows.SetLabel(texts_, block, "Text", caption);
        Text time = block.Get<Text>("TimeLeft");
        time.Value = remain_(type);
        return time;
    }

    // The prize the player would take at the present place, in the current league.
    private void OwnPrize(Node content, string template, Section own, bool weekly)
    {
        RankingLeagueBonusParamData? prize = RankingLeague.GetBonusParam(tables_, own, selfRank_, weekly);
        int kinds = RankingLeague.GetBonusKindNum(prize);
        if (Block(content, template + Number(kinds)) is not { } block)
        {
            return;
        }

        RankingRows.SetLabel(texts_, block, "Text", "RankingLeague_RankBonusCaption", ("{%RANK%}", Number(selfRank_)));
        if (kinds == 0 || prize is null)
        {
            RankingRows.SetLabel(texts_, block, "Icon1/TextNumber", "RankingLeagueBonus_Nothing", ("{%RANK%}", Number(selfRank_)));
            return;
        }

        int slot = 1;
        foreach (LeaguePrizeKinds.Kind kind in LeaguePrizeKinds.Of(prize))
        {
            RankingRows.SetLabel(texts_, block, "Icon" + Number(slot) + "/TextNumber", kind.Label, ("{%VALUE%}", Number(kind.Amount)));
            block.Get<Image>("Icon" + Number(slot)).Sprite = LeaguePrizeKinds.Icon(kind.IconPath, atlases_);
            slot++;
        }
    }

    // Every band of the current league with its prize of the week's or the day's table.
    private void PrizeList(Node content, Section own, bool weekly)
    {
        if (RankingSheet.LeagueRow(tables_, own) is not { } league)
        {
            return;
        }

        if (Block(content, "LeagueTitle") is { } title)
        {
            RankingRows.SetLabel(texts_, title, "Text", weekly ? "RankingLeague_BonusCaption_Weekly" : "RankingLeague_BonusCaption_Daily",
                ("{%RANKNAME%}", texts_.GetString(league.messageLabel, null)));
        }

        for (int band = 1; band <= league.bonusAlias.Length; band++)
        {
            string alias = league.bonusAlias[band - 1];
            RankingLeagueBonusParamData? prize = weekly ? tables_.rankingLeagueBonusParam.GetWeekly(alias) : tables_.rankingLeagueBonusParam.GetDaily(alias);
            int kinds = RankingLeague.GetBonusKindNum(prize);
            if (Block(content, kinds > 0 ? "PrizeList_Item" + Number(kinds) : "PrizeList_ItemNoting") is not { } row)
            {
                continue;
            }

            RankingRows.SetLabel(texts_, row, "Text", "RankingLeague_Bonus_Rank" + Number(band));
            int slot = 1;
            foreach (LeaguePrizeKinds.Kind kind in prize is null ? [] : LeaguePrizeKinds.Of(prize))
            {
                string name = "Prize" + slot.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                RankingRows.SetLabel(texts_, row, name + "/Text", kind.Label, ("{%VALUE%}", Number(kind.Amount)));
                row.Get<Image>(name + "/Icom").Sprite = LeaguePrizeKinds.Icon(kind.IconPath, atlases_);
                slot++;
            }
        }
    }
}
