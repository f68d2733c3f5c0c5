using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The wait for a rival clan: the marching members, the size on both sides of the versus line, and how many clans
/// search in each size, asked again every 90 updates; its one button stops the search.
/// </summary>
public sealed class ClanBattleOpponentSearch : ClanBattlePanelFrame<ClanBattleOpponentSearch>, IOpponentSearchWindow
{
    public const string Template = "UI/ClanBattle/G102_ClanBattleOpponentSearch";
    public const string CandidatePath = "Frame/PageMat/CandidatureSet/";
    public static readonly MyFloat CandidateTime = (MyFloat)3;
    private static readonly string[] RowTemplates =
    [
        "UI/ClanBattle/G102_ClanBattleOpponentSearchInside/ListUpMember_A",
        "UI/ClanBattle/G102_ClanBattleOpponentSearchInside/ListUpMember_B",
        "UI/ClanBattle/G102_ClanBattleOpponentSearchInside/ListUpMember_A1",
        "UI/ClanBattle/G102_ClanBattleOpponentSearchInside/ListUpMember_B1",
    ];

    private readonly Manager clanBattleManager_;
    private readonly List<ClanMemberInfo> choice_;
    private MyFloat candidateTimer_ = (MyFloat)0;

    /// <summary>The search for <paramref name="manager"/>'s rival, listing the members it chose.</summary>
    public ClanBattleOpponentSearch(Manager manager)
        : base(manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleWindow, true)
    {
        clanBattleManager_ = manager;
        Bind("Frame/PageMat/ButtonSortie", () => funcCancel?.Invoke());
        Child("ButtonInfo").SetActive(false);
        Child("ButtonExit").SetActive(false);
        // Opened while the clan already waits, the choice is the clan record's own flags.
        choice_ = clanBattleManager_.clanMemberInfoList is { Count: > 0 } chosen ? chosen : ClanBattleMemberSelect.ChoiceOf(Surroundings.MyClan);
        clanBattleManager_.clanMemberInfoList = choice_;

        Label("Frame/PageMat/ButtonSortie/Text", "System_CANCEL", system: true);
        Label("Title/ImageTitleMat/TextTop", "Matching_Title");
        Label("Frame/PageMat/TextStatus", "Matching_Message");
        Label("Frame/PageMat/CandidatureSet/Title", "Matching_Candidate");
        for (int group = 10; group <= 50; group += 10)
        {
            ClanBattlePanels.SetText(inst, CandidatePath + ClanBattlePanels.Number(group) + "Members/Number", "0");
        }

        int n = GetParticipationMemberNum();
        foreach (string side in (string[])["NumberA", "NumberB"])
        {
            if (Child("Frame/PageMat/regulation/" + side).TryGet<Text>() is { } number)
            {
                number.Value = ClanBattlePanels.Number(n);
                number.BestFit = false;
            }
        }

        clanMemberInfoList = [.. choice_.Where(c => c.participationCompetition).Select((c, i) => new ClanMemberInfo(i + 1, c))];
        MakeRows();
        HoldHudClickBlocker();
    }

    public delegate void Func();

    public Func? funcCancel { get; set; }

    /// <summary>The marching members, numbered again from 1.</summary>
    public List<ClanMemberInfo> clanMemberInfoList { get; set; }

    /// <summary>Seconds until the next candidate request, counted in updates of 1/30 s.</summary>
    public MyFloat candidateTimer => candidateTimer_;

    /// <summary>Called by the controller once a frame while the clan waits.</summary>
    public void Update() => UpdateCandidate();

    public void UpdateCandidate()
    {
        UpdateCandidateTimer();
        if (IsEnableCandidate())
        {
            SetCandidateTimer();
            ClanBattleGetMatchingConnector.SendNetwork(Surroundings.Network, OnCandidates);
        }
    }

    public void UpdateCandidateTimer()
    {
        if (candidateTimer_ > (MyFloat)0)
        {
            candidateTimer_ -= (MyFloat)Accessor.DeltaTime;
        }
    }

    public bool IsEnableCandidate() => candidateTimer_ <= (MyFloat)0;

    public void SetCandidateTimer() => candidateTimer_ = CandidateTime;

    public int GetParticipationMemberNum() => choice_.Count(c => c.participationCompetition);

    /// <summary>Writes the candidate counts of a reply into the panel: each listed group that has a place.</summary>
    public void ShowCandidates(NetworkParam.ClanBattleMatching[]? list)
    {
        foreach (NetworkParam.ClanBattleMatching group in list ?? [])
        {
            if (inst?.Find(CandidatePath + ClanBattlePanels.Number(group.group) + "Members/Number")?.TryGet<Text>() is { } text)
            {
                text.Value = ClanBattlePanels.Number(group.count);
            }
        }
    }

    private void OnCandidates(Connector? reply)
    {
        if (reply is not ClanBattleGetMatchingConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } answer })
        {
            clanBattleManager_.GetScreenHome()?.HomeRebootDialogDefault(ClanBattleGetMatchingConnector.NETEXPID, reply, true);
            return;
        }

        if (answer.status_code == 0 && inst is not null && inst.IsAlive())
        {
            ShowCandidates(answer.matching_list);
        }
    }

    public override void Delete(bool resetInputAxes)
    {
        clanMemberInfoRecycleScrollAdapter?.Destroy();
        clanMemberInfoRecycleScrollAdapter = null;
        base.Delete(resetInputAxes);
    }

    /// <summary>The marching members; the rows are reused as the list scrolls.</summary>
    public ClanMemberInfoRecycleScrollAdapter? clanMemberInfoRecycleScrollAdapter { get; private set; }

    private void MakeRows()
    {
        if (Child("Frame/PageMat/ListBox/ScrollMask") is not { } mask)
        {
            Surroundings.Report("The opponent search has no member list.");
            return;
        }

        clanMemberInfoRecycleScrollAdapter = new ClanMemberInfoRecycleScrollAdapter() { surroundings = Surroundings };
        clanMemberInfoRecycleScrollAdapter.Initialize(mask, clanMemberInfoList);
    }

    /// <summary>
    /// The marching members on reused rows, alternating their two looks (even numbers the first); the player's own
    /// row has looks of its own.
    /// </summary>
    public sealed class ClanMemberInfoRecycleScrollAdapter() : ClanMemberInfoRows(RowTemplates)
    {
        public override void MakeContent(ClanMemberInfo info, InfoItem infoItem)
        {
            bool own = info.information.id == surroundings.MyUserId;
            Node row = ShowOnly(infoItem, (own ? 2 : 0) + (info.number % 2));
            ClanBattlePanels.SetText(row, "Number", ClanBattlePanels.Number(info.number));
            ClanBattlePanels.SetText(row, "Name", info.information.name.Length > 0 ? info.information.name : info.information.uniq_tag);
        }
    }
}
