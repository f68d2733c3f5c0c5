using Corvane.Game.UI;

namespace Corvane.Game.League.Dialogs;

/// <summary>The notice of a move into another league: its name, shield and victory bonus.</summary>
public abstract class LeagueChangeDialog : LeagueNoticeDialog
{
    private const string Mat = "Canvas/Panel_Frame/Panel_Message/ImageMat/";

    /// <summary>A notice in the given scene; null is the window's.</summary>
    protected LeagueChangeDialog(Scene? scene)
        : base(scene)
    {
    }

    /// <summary>A notice of the window's scene over the texts, tables and sounds its maker hands in.</summary>
    protected LeagueChangeDialog(ToolkitContext toolkit)
        : base(toolkit)
    {
    }

    protected void Build(string template, bool up, Section section)
    {
        if (Open(template) is not { } root)
        {
            return;
        }

        RankingLeagueParamData? league = Tables.rankingLeagueParam.GetData(section.ToString());
        SetLabel("Canvas/Panel_Frame/TextTitle", "LeagueDialog_RankUpDown_Title");
        SetLabel(Mat + "TextTitle", "LeagueDialog_RankUpDown_PanelTitle");
        bool none = !up && section == Section.FreeRank;
        if (none)
        {
            SetLabel(Mat + "TextNewLeage", "LeagueDialog_RankUpDown_FreeRank");
        }
        else
        {
            SetLabel(Mat + "TextNewLeage", "LeagueDialog_RankUpDown_LeagueName", ("{%LEAGUENAME%}", LabelIn(league?.messageLabel ?? "")));
        }

        if (root.Get<Image>(Mat + "ImageSymbol") is { } shield)
        {
            shield.Sprite = LeaguePrizeKinds.Icon(league?.shieldIconPath, scene, Atlases);
            shield.Enabled = true;
        }

        int gold = league?.bonusMetal ?? 0, rice = league?.bonusElixir ?? 0, oil = league?.bonusNuclear ?? 0;
        bool three = oil >= 1;
        root.SetActive(Mat + "BonusUnderMat", !three && !none);
        root.SetActive(Mat + "BonusUnderMat_2", three && !none);
        string mat = Mat + (three ? "BonusUnderMat_2/" : "BonusUnderMat/");
        SetLabel(mat + "Text", "LeagueDialog_RankUpDown_Bonus");
        SetText(mat + "BonusGold/TextNumber", Number(gold));
        SetText(mat + "BonusRice/TextNumber", Number(rice));
        if (three)
        {
            SetText(mat + "BonusOil/TextNumber", Number(oil));
        }
        else if (up)
        {
            root.SetActive(mat + "BonusOil", false);
        }

        Finish("Canvas/Panel_Frame/Panel_Message/Button/Text", up ? "JNG_04_league_up" : null,
            "Canvas/Panel_Frame/Panel_Message/Button", "Canvas/Panel_Frame/Cancel");
    }
}

/// <summary>The notice of a rise into a higher league.</summary>
public sealed class LeagueRankUpDialogBuilder : LeagueChangeDialog
{
    public const string TemplatePath = "UI/League/Dialog/LogIn_RankUp";

    /// <summary>The notice in the given scene; null is the window's.</summary>
    public LeagueRankUpDialogBuilder(Section section, Scene? scene)
        : base(scene) => Build(TemplatePath, true, section);

    /// <summary>The notice in the window's scene, over the texts, tables and sounds of its maker (the home's).</summary>
    public LeagueRankUpDialogBuilder(Section section, ToolkitContext toolkit)
        : base(toolkit) => Build(TemplatePath, true, section);
}

/// <summary>The notice of a fall into a lower league; it plays no sound.</summary>
public sealed class LeagueRankDownDialogBuilder : LeagueChangeDialog
{
    public const string TemplatePath = "UI/League/Dialog/LogIn_RankDown";

    /// <summary>The notice in the given scene; null is the window's.</summary>
    public LeagueRankDownDialogBuilder(Section section, Scene? scene)
        : base(scene) => Build(TemplatePath, false, section);

    /// <summary>The notice in the window's scene, over the texts, tables and sounds of its maker (the home's).</summary>
    public LeagueRankDownDialogBuilder(Section section, ToolkitContext toolkit)
        : base(toolkit) => Build(TemplatePath, false, section);
}
