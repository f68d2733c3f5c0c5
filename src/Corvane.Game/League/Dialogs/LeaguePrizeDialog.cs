using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.League.Dialogs;

/// <summary>
/// The notice of a league prize won at the end of a week or a day: the league, the place with its mark, the
/// period's dates and the prize of that place.
/// </summary>
public abstract class LeaguePrizeDialog : LeagueNoticeDialog
{
    public const string RewardPanelTemplate = "UI/League/NextLeagueWindowInside/LeagueRankingReward";
    private const string Mat = "Canvas/Panel_Frame/Panel_Message/ImageMat/";

    /// <summary>A notice in the given scene; null is the window's.</summary>
    protected LeaguePrizeDialog(Scene? scene)
        : base(scene)
    {
    }

    /// <summary>A notice of the window's scene over the texts, tables and sounds its maker hands in.</summary>
    protected LeaguePrizeDialog(ToolkitContext toolkit)
        : base(toolkit)
    {
    }

    public RankingLeagueBonusParamData? bonusParam { get; private set; }

    protected void Build(string template, bool weekly, Section section, int rank, string? dateTime)
    {
        if (Open(template) is not { } root)
        {
            return;
        }

        MasterTables tables = Tables;
        RankingLeagueParamData? league = tables.rankingLeagueParam.GetData(section.ToString());
        string alias = league?.GetBonusAlias(rank) ?? "";
        bonusParam = weekly ? tables.rankingLeagueBonusParam.GetWeekly(alias) : tables.rankingLeagueBonusParam.GetDaily(alias);
        SetLabel("Canvas/Panel_Frame/TextTitle", weekly ? "LeagueDialog_Weekly_Title" : "LeagueDialog_Daily_Title");
        SetLabel("Canvas/Panel_Frame/Panel_Message/TextTitle", "LeagueDialog_PanelTitle");
        SetLabel(Mat + "TextLeagueName", league?.messageLabel ?? "");

        foreach (string part in (string[])["ImageSymbol", "ImageSymbol_2nd", "ImageSymbol_3rd", "ImageSymbol_Other", "Top3_BackLight", "Others_BackLight"])
        {
            root.SetActive(Mat + part, false);
        }

        if (weekly)
        {
            Node others = root[Mat + "Others_BackLight"];
            others.Get<Image>().Enabled = false;
            others.SiblingIndex = root[Mat + "Top3_BackLight"].SiblingIndex;
        }

        string mark = rank switch { 1 => "ImageSymbol", 2 => "ImageSymbol_2nd", 3 => "ImageSymbol_3rd", _ => "ImageSymbol_Other" };
        root.SetActive(Mat + mark, true);
        root.SetActive(Mat + (rank is >= 1 and <= 3 ? "Top3_BackLight" : "Others_BackLight"), true);
        root.SetActive(Mat + "TextRankingNumber", rank is < 1 or > 3);
        if (rank is < 1 or > 3)
        {
            SetLabel(Mat + "TextRankingNumber", "LeagueDialog_Rank", ("{%RANK%}", Number(rank)));
        }

        SetText(Mat + "TextDatedating", DateText(weekly, dateTime));
        SetupLeagueRankingReward(root.Find(Mat + "RewardBoxTarget"), bonusParam, rank);
        Finish("Canvas/Panel_Frame/Panel_Message/Button/Text", weekly ? "JNG_07_weekly_reward" : "JNG_06_daily_reward",
            "Canvas/Panel_Frame/Panel_Message/Button", "Canvas/Panel_Frame/Cancel");
    }

    /// <summary>
    /// The prize as a panel of as many icon slots as it has kinds, in the kinds' fixed order; none for no kind. The
    /// panel comes from the notice's scene's templates and is written in the notice's texts, its icons found in the
    /// notice's atlases (a scene of its own: its templates' pictures).
    /// </summary>
    public void SetupLeagueRankingReward(Node? objParent, RankingLeagueBonusParamData? bonusParam, int rank)
    {
        Scene? own = scene;
        UtilUI atlases = Atlases;
        int kinds = bonusParam?.GetBonusKindNum() ?? 0;
        if (objParent is null || bonusParam is null || kinds == 0 || DialogParts.LoadUI(own, RewardPanelTemplate + Number(kinds)) is not { } template)
        {
            return;
        }

        Node panel = own is null ? UtilUI.Instantiate(template) : template.InstantiateIn(own);
        panel.SetParent(objParent, false);
        MessageManager texts = Texts;
        texts.SetString(panel.Get<Text>("Text"), "RankingLeague_RankBonusCaption", [new("{%RANK%}", Number(rank))]);
        int slot = 1;
        foreach (LeaguePrizeKinds.Kind kind in LeaguePrizeKinds.Of(bonusParam))
        {
            // The panel of n kinds has the slots Icon1 to Icon(n).
            Node icon = panel["Icon" + Number(slot)];
            texts.SetString(icon.Get<Text>("TextNumber"), kind.Label, [new("{%VALUE%}", Number(kind.Amount))]);
            icon.Get<Image>().Sprite = LeaguePrizeKinds.Icon(kind.IconPath, own, atlases);
            slot++;
        }
    }

    private string DateText(bool weekly, string? dateTime)
    {
        DateTime at = NetworkManager.ConvTimeData(dateTime);
        if (at == default)
        {
            return "";
        }

        if (!weekly)
        {
            return LabelIn("LeagueDialog_Daily_DateTime", ("{%YEAR%}", Number(at.Year)), ("{%MONTH%}", Number(at.Month)), ("{%DAY%}", Number(at.Day)));
        }

        DateTime from = at.AddDays(-7);
        return LabelIn(
            "LeagueDialog_Weekly_DateTime",
            ("{%YEAR1%}", Number(from.Year)), ("{%MONTH1%}", Number(from.Month)), ("{%DAY1%}", Number(from.Day)),
            ("{%YEAR2%}", Number(at.Year)), ("{%MONTH2%}", Number(at.Month)), ("{%DAY2%}", Number(at.Day)));
    }
}

/// <summary>The weekly league prize notice.</summary>
public sealed class LeagueWeeklyBonusDialogBuilder : LeaguePrizeDialog
{
    public const string TemplatePath = "UI/League/Dialog/LogIn_LeagueSalary";

    /// <summary>The notice in the given scene; null is the window's.</summary>
    public LeagueWeeklyBonusDialogBuilder(Section section, int rank, string? dateTime, Scene? scene)
        : base(scene) => Build(TemplatePath, true, section, rank, dateTime);

    /// <summary>The notice in the window's scene, over the texts, tables and sounds of its maker (the home's).</summary>
    public LeagueWeeklyBonusDialogBuilder(Section section, int rank, string? dateTime, ToolkitContext toolkit)
        : base(toolkit) => Build(TemplatePath, true, section, rank, dateTime);
}

/// <summary>The daily league prize notice.</summary>
public sealed class LeagueDailyBonusDialogBuilder : LeaguePrizeDialog
{
    public const string TemplatePath = "UI/League/Dialog/LogIn_DailyPresent";

    /// <summary>The notice in the given scene; null is the window's.</summary>
    public LeagueDailyBonusDialogBuilder(Section section, int rank, string? dateTime, Scene? scene)
        : base(scene) => Build(TemplatePath, false, section, rank, dateTime);

    /// <summary>The notice in the window's scene, over the texts, tables and sounds of its maker (the home's).</summary>
    public LeagueDailyBonusDialogBuilder(Section section, int rank, string? dateTime, ToolkitContext toolkit)
        : base(toolkit) => Build(TemplatePath, false, section, rank, dateTime);
}
