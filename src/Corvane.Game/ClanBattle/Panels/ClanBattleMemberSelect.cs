using Corvane.Clan;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The choice of who marches: every member of the clan with a march or stay toggle (switched by the leaders only),
/// the count against the allowed sizes, and the start button, grey until the count is an allowed one.
/// </summary>
public sealed class ClanBattleMemberSelect : ClanBattlePanelFrame<ClanBattleMemberSelect>, IMemberSelectWindow
{
    public const string Template = "UI/ClanBattle/UI_ClanBattleMemberSelect";
    public const string CanvasName = "UI_ClanBattleMemberSelect_CanvasBase";
    public const string OwnRowTemplate = "UI/ClanBattle/UI_ClanBattleMemberSelectInside/CBMS_Member00";
    public const string RowTemplate = "UI/ClanBattle/UI_ClanBattleMemberSelectInside/CBMS_Member01";

    private static readonly Color Lit = Color.White;
    private static readonly Color Dimmed = new(0.75f, 0.75f, 0.75f, 1);

    private readonly Manager clanBattleManager_;

    /// <summary>The choice of members for <paramref name="manager"/>'s next battle, which it keeps.</summary>
    public ClanBattleMemberSelect(Manager manager)
        : base(manager.surroundings, Template, CanvasName, SettingManager.SortingOrder.ClanBattleWindow, true)
    {
        clanBattleManager_ = manager;
        myPersonalInformation = Surroundings.Me;
        List<ClanMemberInfo> choice = ChoiceOf(Surroundings.MyClan);
        choice_ = choice;
        clanBattleManager_.clanMemberInfoList = choice;
        Child("ClickBlocker").SetActive(false);
        Bind("Frame/Cancel", () => funcCancel?.Invoke());
        Bind("Frame/ButtonSortie", () =>
        {
            if (enableButtonSortie)
            {
                funcSortie?.Invoke();
            }
        });
        Label("Frame/Title", "MemberSelect_Title");
        Label("Frame/ButtonSortie/Text", "Start");
        if (Surroundings.MyClan is { } clan)
        {
            clan.emblem.MakeObjectInParent(Child("Frame/PageMat/ClanSymbol"), clan.level);
        }

        HoldHudClickBlocker();
        MakeRows(choice);
        UpdateInformation();
    }

    public delegate void Func();

    public Func? funcSortie { get; set; }

    public Func? funcCancel { get; set; }

    /// <summary>Whether the start button acts now.</summary>
    public bool enableButtonSortie { get; private set; }

    public Game.Personal.Information? myPersonalInformation { get; }

    // The choice list this panel made; the manager holds the same list for the search and the start.
    private readonly List<ClanMemberInfo> choice_;

    /// <summary>The choice list of a clan: its members in the clan record's order, numbered from 1, with their wish to march.</summary>
    public static List<ClanMemberInfo> ChoiceOf(Game.Clan.Information? clan) =>
        clan is null ? [] : [.. clan.members.Select((m, i) => new ClanMemberInfo(i + 1, m))];

    /// <summary>What is sent to start the search: every member, marching or not, in the list's order.</summary>
    public static ClanBattleSelectMember[] SelectMembersOf(IEnumerable<ClanMemberInfo> choice) =>
        [.. choice.Select(c => new ClanBattleSelectMember { id = c.information.id, is_clanbattle = c.participationCompetition ? 1 : 0 })];

    /// <summary>The two lines under the list for <paramref name="count"/> marching: the hint, whether it is the red one, and the count.</summary>
    public static (string Label, bool Red, MessageManager.ReplaceStringParam[] Replace) HintOf(int count, ClanBattleParam? table)
    {
        ClanBattleParticipants.Choice choice = ClanBattleParticipants.Judge(count, table);
        if (choice.Allowed > 0)
        {
            return ("MemberSelect_Desc_1", false, [new("{%VALUE1%}", ClanBattlePanels.Number(choice.Allowed)), new("{%VALUE2%}", ClanBattlePanels.Number(choice.Allowed))]);
        }

        return choice.IsBetween
            ? ("MemberSelect_Desc_2", true, [new("{%VALUE1%}", ClanBattlePanels.Number(choice.Lower)), new("{%VALUE2%}", ClanBattlePanels.Number(choice.Upper))])
            : ("MemberSelect_Desc_3", true, [new("{%VALUE%}", ClanBattlePanels.Number(choice.Single))]);
    }

    private ClanBattleParam? Table => Surroundings.Tables.clanBattleParam;

    public ClanBattleSelectMember[] GetClanBattleSelectMembers() => SelectMembersOf(choice_);

    public int GetParticipationMemberNum() => choice_.Count(c => c.participationCompetition);

    /// <summary>The count lines and the start button, from the members marching now.</summary>
    public void UpdateInformation()
    {
        int n = GetParticipationMemberNum();
        (string label, bool red, MessageManager.ReplaceStringParam[] replace) = HintOf(n, Table);
        Child("Frame/PageMat/DescriptionBox/SelectedRange").SetActive(!red);
        Child("Frame/PageMat/DescriptionBox/SelectedRange_Red").SetActive(red);
        Label(red ? "Frame/PageMat/DescriptionBox/SelectedRange_Red" : "Frame/PageMat/DescriptionBox/SelectedRange", label, replace: replace);
        Label("Frame/PageMat/DescriptionBox/Text", "MemberSelect_Desc_4", replace: [new("{%VALUE%}", ClanBattlePanels.Number(n))]);
        enableButtonSortie = ClanBattleRules.IsAllowedCount(Table, n) && clanBattleManager_.IsCanStartSortie(myPersonalInformation);
        foreach (string image in (string[])["Frame/ButtonSortie", "Frame/ButtonSortie/Image"])
        {
            if (Child(image).TryGet<Image>() is { } graphic)
            {
                graphic.Monochrome = !enableButtonSortie;
            }
        }
    }

    /// <summary>Sets one member marching or staying and redraws its toggle.</summary>
    public void SetParticipation(ClanMemberInfo info, Node row, bool flag)
    {
        info.participationCompetition = flag;
        SetButtonParticipation(info, row);
    }

    public static void SetButtonParticipation(ClanMemberInfo info, Node row)
    {
        row.SetActive("ButtonParticipation", info.participationCompetition);
        row.SetActive("ButtonParticipation_Red", !info.participationCompetition);
        if (row.TryGet<Image>() is { } image)
        {
            image.Monochrome = !info.participationCompetition;
            image.Color = info.participationCompetition ? Lit : Dimmed;
        }
    }

    public override void Delete(bool resetInputAxes)
    {
        clanMemberInfoRecycleScrollAdapter?.Destroy();
        clanMemberInfoRecycleScrollAdapter = null;
        base.Delete(resetInputAxes);
    }

    /// <summary>The member list; its rows are reused as it scrolls.</summary>
    public ClanMemberInfoRecycleScrollAdapter? clanMemberInfoRecycleScrollAdapter { get; private set; }

    private void MakeRows(List<ClanMemberInfo> choice)
    {
        if (Child("Frame/PageMat/ListBox/ScrollMask") is not { } mask)
        {
            Surroundings.Report("The participant choice has no member list.");
            return;
        }

        clanMemberInfoRecycleScrollAdapter = new ClanMemberInfoRecycleScrollAdapter(this) { surroundings = Surroundings };
        clanMemberInfoRecycleScrollAdapter.Initialize(mask, choice);
    }

    /// <summary>The members on reused rows: the player's own row has a look of its own; the toggles act for that row's member.</summary>
    public sealed class ClanMemberInfoRecycleScrollAdapter(ClanBattleMemberSelect clanBattleMemberSelect) : ClanMemberInfoRows([OwnRowTemplate, RowTemplate])
    {
        public override void MakeContent(ClanMemberInfo info, InfoItem infoItem)
        {
            ClanMember m = info.information;
            Node row = ShowOnly(infoItem, m.id == surroundings.MyUserId ? 0 : 1);
            ClanBattlePanels.SetText(row, "Number/Text", ClanBattlePanels.Number(info.number));
            ClanBattlePanels.SetText(row, "Rank/Text", ClanBattlePanels.Number(Game.Personal.Information.CalcLevel(m.exp)));
            ClanBattlePanels.SetText(row, "TextName", m.name.Length > 0 ? m.name : m.uniq_tag);
            Game.League.Symbol.CreateSymbolObjectInParent(row.Find("LeagueSymbol"), Game.Achieve.Manager.GetLeagueSectionByString(m.league_name), true, surroundings.SymbolParts);
            ClanBattlePanels.SetText(row, "TextPosition", surroundings.Texts.GetString(Game.Clan.PostTexts.GetPostString(Game.Clan.Information.ClanPostStringConvert(m.managerial_position))));
            SetButtonParticipation(info, row);
            bool right = clanBattleMemberSelect.clanBattleManager_.IsCanStartSortie(clanBattleMemberSelect.myPersonalInformation);
            clanBattleMemberSelect.Toggle(row, "ButtonParticipation", info, false, right);
            clanBattleMemberSelect.Toggle(row, "ButtonParticipation_Red", info, true, right);
        }
    }

    // A press sounds; with the leaders' right it turns the member to the other choice and counts again.
    private void Toggle(Node row, string path, ClanMemberInfo info, bool to, bool right)
    {
        Button button = row[path].GetOrAdd<Button>();
        button.ClearListeners();
        button.Clicked += () =>
        {
            Surroundings.PlayDecision();
            if (right)
            {
                SetParticipation(info, row, to);
                UpdateInformation();
            }
        };
    }
}
