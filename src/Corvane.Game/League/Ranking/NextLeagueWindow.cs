using Corvane.Game.UI;

namespace Corvane.Game.League.Ranking;

public sealed partial class RankingLeague
{
    public const string NextInside = "UI/League/NextLeagueWindowInside/";

    private Text? remainWeekly_;
    private Text? remainDaily_;

    /// <summary>The next league's head, then the countdowns, the own prizes at the present place and both prize lists.</summary>
    private void SetupNextLeagueWindow()
    {
        if (nextLeagueWindow_ is not { } window || window.Find("Catalog/ScrollMask/ScrollView/Content") is not { } content)
        {
            return;
        }

        Section own = ProcHomeLeague.OwnSection();
        if (LeagueRow(NextSection(own)) is { } next)
        {
            RankingRows.SetLabel(home.messageManager, window, "Text", "RankingLeague_NextLeague");
            RankingRows.SetLabel(home.messageManager, window, "TextRank", next.messageLabel);
            RankingRows.SetText(window, "TextLeagueRange", Range(next));
            if (window.Get<Image>("ImageLeageSymbol") is { } shield)
            {
                shield.Sprite = LeaguePrizeKinds.Icon(next.shieldIconPath, home.program.ui);
                shield.Enabled = true;
            }

            bool three = next.bonusNuclear >= 1;
            window.SetActive("LeagueBonus2Item", !three);
            window.SetActive("LeagueBonus3Item", three);
            string bonus = three ? "LeagueBonus3Item/" : "LeagueBonus2Item/";
            RankingRows.SetText(window, bonus + "Gold/TextNumber", Number(next.bonusMetal));
            RankingRows.SetText(window, bonus + "Rice/TextNumber", Number(next.bonusElixir));
            if (three)
            {
                RankingRows.SetText(window, bonus + "Oil/TextNumber", Number(next.bonusNuclear));
            }
        }

        remainWeekly_ = Countdown(content, "LeagueInfo", "RankingLeague_NextWeeklyRemainTime", RankingDateParam.DateType.Weekly);
        OwnPrize(content, "LeagueRankingReward", own, weekly: true);
        remainDaily_ = Countdown(content, "DailyInfo", "RankingLeague_NextDailyRemainTime", RankingDateParam.DateType.Daily);
        OwnPrize(content, "DailyRankingReward", own, weekly: false);
        PrizeList(content, own, weekly: true);
        PrizeList(content, own, weekly: false);
        window.SetActive(true);
    }

    private void ClearNextLeagueWindow()
    {
        nextLeagueWindow_?.Find("Catalog/ScrollMask/ScrollView/Content")?.DestroyChildren();
        remainWeekly_ = remainDaily_ = null;
    }

    private static Node? Block(Node content, string template) => Load(NextInside + template)?.Instantiate(content);

    private Text? Countdown(Node content, string template, string caption, RankingDateParam.DateType type)
    {
        if (Block(content, template) is not { } block)
        {
            return null;
        }

        RankingRows.SetLabel(home.messageManager, block, "Text", caption);
        Text time = block.Get<Text>("TimeLeft");
        time.Value = Remain(type);
        return time;
    }

    // The prize the player would take at the present place, in the current league.
    private void OwnPrize(Node content, string template, Section own, bool weekly)
    {
        RankingLeagueBonusParamData? prize = GetBonusParam(own, selfRank, weekly);
        int kinds = GetBonusKindNum(prize);
        if (Block(content, template + Number(kinds)) is not { } block)
        {
            return;
        }

        RankingRows.SetLabel(home.messageManager, block, "Text", "RankingLeague_RankBonusCaption", ("{%RANK%}", Number(selfRank)));
        if (kinds == 0 || prize is null)
        {
            RankingRows.SetLabel(home.messageManager, block, "Icon1/TextNumber", "RankingLeagueBonus_Nothing", ("{%RANK%}", Number(selfRank)));
            return;
        }

        int slot = 1;
        foreach (LeaguePrizeKinds.Kind kind in LeaguePrizeKinds.Of(prize))
        {
            RankingRows.SetLabel(home.messageManager, block, "Icon" + Number(slot) + "/TextNumber", kind.Label, ("{%VALUE%}", Number(kind.Amount)));
            block.Get<Image>("Icon" + Number(slot)).Sprite = LeaguePrizeKinds.Icon(kind.IconPath, home.program.ui);
            slot++;
        }
    }

    // Every band of the current league with its prize of the week's or the day's table.
    private void PrizeList(Node content, Section own, bool weekly)
    {
        if (LeagueRow(own) is not { } league)
        {
            return;
        }

        if (Block(content, "LeagueTitle") is { } title)
        {
            RankingRows.SetLabel(home.messageManager, title, "Text", weekly ? "RankingLeague_BonusCaption_Weekly" : "RankingLeague_BonusCaption_Daily",
                ("{%RANKNAME%}", Text(league.messageLabel)));
        }

        MasterTables tables = UiPlatform.Tables();
        for (int band = 1; band <= league.bonusAlias.Length; band++)
        {
            string alias = league.bonusAlias[band - 1];
            RankingLeagueBonusParamData? prize = weekly ? tables.rankingLeagueBonusParam.GetWeekly(alias) : tables.rankingLeagueBonusParam.GetDaily(alias);
            int kinds = GetBonusKindNum(prize);
            if (Block(content, kinds > 0 ? "PrizeList_Item" + Number(kinds) : "PrizeList_ItemNoting") is not { } row)
            {
                continue;
            }

            RankingRows.SetLabel(home.messageManager, row, "Text", "RankingLeague_Bonus_Rank" + Number(band));
            int slot = 1;
            foreach (LeaguePrizeKinds.Kind kind in prize is null ? [] : LeaguePrizeKinds.Of(prize))
            {
                string name = "Prize" + slot.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                RankingRows.SetLabel(home.messageManager, row, name + "/Text", kind.Label, ("{%VALUE%}", Number(kind.Amount)));
                row.Get<Image>(name + "/Icom").Sprite = LeaguePrizeKinds.Icon(kind.IconPath, home.program.ui);
                slot++;
            }
        }
    }
}
