using System.Collections;
using Corvane.Engine;
using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Clan;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The hub of clan battles on the home screen: the record shown and the current battle's record, the past logs
/// of both sides, the side whose map is shown, the members offered for the participant choice and the map's
/// controller. It exists only while clan battles are switched on.
/// </summary>
public sealed class Manager
{
    public const string DelayInitializeName = "ClanBattleManager";

    private bool initialized_;
    private readonly WaitFrameObject waitObject = new();
    private WhichTeam currentTacticsMap_ = WhichTeam.My;
    private ScreenBase? screenBase_;
    private Information information_;
    private Information currentInformation_;
    private ClanBattleLog[] clanBattleLogs_ = [new(), new()];
    // The map's controller; none until the home screen's set-up has made it.
    private Controller? controller_;
    private List<ClanMemberInfo> clanMemberInfoList_ = [];
    // The long-lived managers of the home that shows the clan battles, which the program's hub and its panels use.
    private ProgramManagers? program_;

    public bool initialized => initialized_;

    public WhichTeam currentTacticsMap { get => currentTacticsMap_; set => currentTacticsMap_ = value; }

    /// <summary>The record shown: the current battle's, or a past one chosen from the logs.</summary>
    public Information currentInformation { get => currentInformation_; set => currentInformation_ = value; }

    /// <summary>The current battle's record, made anew with each home screen.</summary>
    public Information defaultInformation => information_;

    public ClanBattleLog[] clanBattleLogs { get => clanBattleLogs_; set => clanBattleLogs_ = value; }

    public Controller? controller => controller_;

    /// <summary>
    /// The program's hub, made by the locator of the window's scene <paramref name="window"/>: its panels are the
    /// program's, over its HUD's click blocker, and its controller makes this folder's windows.
    /// </summary>
    public Manager(Scene window)
    {
        surroundings = ClanBattleSurroundings.ForProgram(window, () => program_, () => controller_?.gameObjectHolder.clanBattleMain?.gameObjectHolder.clickBlocker);
        windows = new ClanBattleWindowMakers();
        information_ = NewInformation();
        currentInformation_ = information_;
    }

    /// <summary>
    /// A manager whose panels and windows are built in the scene of <paramref name="surroundings"/> and read what
    /// it hands them; its controller makes its windows with <paramref name="windows"/>, and none without.
    /// </summary>
    public Manager(ClanBattleSurroundings surroundings, IWindowMaker? windows = null)
    {
        this.surroundings = surroundings;
        this.windows = windows;
        information_ = NewInformation();
        currentInformation_ = information_;
    }

    /// <summary>Where the manager's panels and windows are built and what they read.</summary>
    public ClanBattleSurroundings surroundings { get; }

    /// <summary>What makes the windows of the manager's controller.</summary>
    public IWindowMaker? windows { get; }

    // The program's record reads the home's managers when asked; one of a scene of its own reads its scene's.
    private Information NewInformation() => new(surroundings.Records);

    public List<ClanMemberInfo> clanMemberInfoList { get => clanMemberInfoList_; set => clanMemberInfoList_ = value; }

    /// <summary>
    /// Registers the deferred set-up with the home screen's panels; from now on the hub's panels use the managers
    /// of that home.
    /// </summary>
    public void Initialize(ScreenBase screenRoot, Node? root)
    {
        if (screenRoot is ScreenHome home)
        {
            Join(home.context.program);
        }

        surroundings.DelayInitialize.Add(DelayInitializeName, screenRoot, root, waitObject, IEnumeratorInitialize, Destroy, SettingManager.DelayInitializePriority.ClanBattleManager);
    }

    /// <summary>The program's managers the hub and its panels use from now on: those of the home that shows them.</summary>
    public void Join(ProgramManagers program) => program_ = program;

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data item)
    {
        yield return null;

        // The manager outlives a restart; the screen of the home screen before it goes before a new one is made.
        controller_?.Destroy();
        controller_ = null;
        screenBase_ = item.screenHome as ScreenBase;
        information_ = NewInformation();
        currentInformation_ = information_;
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        clanBattleLogs_ = [new(), new()];
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        controller_ = new Controller(this);
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        // The controller's set-up runs inside this one, with the same budget, and this one waits for its end.
        yield return controller_.IEnumeratorInitialize(waitObject);

        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        initialized_ = true;
        item.initialized = true;
    }

    public void Destroy()
    {
        initialized_ = false;
        controller_?.Destroy();
    }

    public void Update()
    {
        if (initialized_)
        {
            controller_?.Update();
        }
    }

    public void LateUpdate()
    {
        if (initialized_)
        {
            controller_?.LateUpdate();
        }
    }

    /// <summary>Opens the clan battle map; <paramref name="callback"/> runs once it shows.</summary>
    public void Enter(Action? callback) => controller_?.Enter(callback);

    public void SetScreen(ScreenBase? screen) => screenBase_ = screen;

    public ScreenBase? GetScreen() => screenBase_;

    public ScreenHome? GetScreenHome() => screenBase_ as ScreenHome;

    /// <summary>
    /// The context of the home screen the hub was set up on, whose locator, links and stage its panels act on; none
    /// before that set-up, over a scene of its own, or while that home has not started.
    /// </summary>
    public HomeContext? homeContext => GetScreenHome()?.startedContext;

    public void SetCurrentInformation(Information information) => currentInformation_ = information;

    public void ResetCurrentInformation() => currentInformation_ = information_;

    /// <summary>Shows the current battle in a phase: the phase's windows, state and maps are made again.</summary>
    public void SetPhase(Progress.Phase phase)
    {
        ResetCurrentInformation();
        currentInformation_.progress.phase = phase;
        if (controller_ is not { } c)
        {
            return;
        }

        c.DeleteWindow();
        c.CreateWindow();
        c.SetState();
        c.ResetTacticsMap();
        c.gameObjectHolder.clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
        c.gameObjectHolder.clanBattleMain?.ResetUI();
    }

    public int GetNumberOfParticipants() => currentInformation_.GetClanData(WhichTeam.My).memberDatas.Length;

    /// <summary>Only a leader or a sub-leader sends the clan into a battle.</summary>
    public bool IsCanStartSortie(Personal.Information? player) => player?.post is Clan.Post.Leader or Clan.Post.SubLeader;

    /// <summary>On the days with maps the clan battle windows keep clear of the chat panel.</summary>
    public bool IsReflectChatWindowOffsetToUI() => Progress.IsBattlePhase(currentInformation_.progress.phase);

    /// <summary>A clan battle entry of the clan chat: a phase change asks for a fresh status, a reinforcement refreshes the open village window.</summary>
    public void RecvClanChatMessage(NetworkParam.ClanChatMessage? message)
    {
        switch (message?.body?.notif_type)
        {
            case "start_matching" or "finish_matching" or "cancel_matching" or "start_prepare_day" or "start_battle_day" or "finish":
                controller_?.RegisterAutoChangeState();
                break;
            case "request_unit" or "receive_unit":
                RefreshVillageWindow(message.body.user_id);
                break;
        }
    }

    /// <summary>The chat socket's form of a reinforcement notice; the player's own are ignored.</summary>
    public void RecvClanChatMessage(string? type, int senderUserId, int memberUserId)
    {
        if (type is not ("request_unit" or "receive_unit") || senderUserId == surroundings.MyUserId)
        {
            return;
        }

        RefreshVillageWindow(memberUserId);
    }

    private void RefreshVillageWindow(int userId)
    {
        if (controller_ is { entered: true, villageWindow: { } window })
        {
            window.Refresh(currentInformation_.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(userId));
        }
    }

    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The attack history window's attack: the attack menu opens on its clan battle tab.</summary>
    public void OnClickButton_Attack()
    {
        HomeContext? shown = homeContext;
        if (shown?.village.screenStateTransitionManager is { } transitions && !transitions.Enter("Attack", true))
        {
            return;
        }

        shown?.links.CancelBuildingCtrl();
        if (GetScreenHome()?.screenHomeTop?.scriptHolder.procHomeAttack is { } menu)
        {
            menu.OnClickButton_Start(ProcHomeAttack.Tab.ClanBattle);
        }
        else
        {
            UtilDebug.LogError("the home screen has no attack menu for the clan battle");
        }

        surroundings.PlaySound(DecisionSound);
    }

    /// <summary>
    /// Why the player may not attack now, as a text of the clan battle's: none left of the attacks each participant
    /// has (<see cref="Corvane.Clan.ClanBattleRules.AttacksPerMember"/>), or no participant at all. Null while an attack
    /// is left. The server refuses the same; asking first spares a fight it would turn down.
    /// </summary>
    public string? AttackRefusal()
    {
        MemberData? me = currentInformation?.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(surroundings.MyUserId);
        return me is { } m && m.GetEmptyAttackDataNum() > 0 ? null : NoAttackLeftText;
    }

    /// <summary>The clan battle text that says no attack is left.</summary>
    public const string NoAttackLeftText = "ClanBattle_NoAttackLeft";

    /// <summary>The village windows' scouting: the member's village opens on the battle screen.</summary>
    public void OnClickButton_Explore(MemberData? member)
    {
        if (member != null)
        {
            (surroundings.Screens as Component)?.StartRoutine(GotoBattle(member));
        }
    }

    /// <summary>
    /// The member's village as the battle screen's scouting view, from which an attack may start: the village is
    /// fetched behind the search wipe, the hand-off filled, and the home screen gives way to the battle.
    /// </summary>
    public IEnumerator GotoBattle(MemberData member)
    {
        if (currentInformation_ is not { } shown || GetScreenHome() is not { } home || Needed.Of(home.context.accessor.battleNetworkConnectorManager) is not { } loader)
        {
            yield break;
        }

        shown.selectMemberData = member;
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.CloseShowSearchAnimation(true);
        bool answered = false;
        loader.GetClanBattleMap(surroundings.Network, member.memberId, () => answered = true);
        while (wipe.state != ScreenShieldingController.State.Closed || !answered)
        {
            yield return null;
        }

        if (loader.clanBattleReconnaissanceConnectorOutputParam == null)
        {
            // The server refused the view (another day, or a member no longer in the battle): back to the map.
            wipe.Open(true);
            yield break;
        }

        SettingManager settings = surroundings.Settings!;
        UserData me = settings.myUserData;
        HomeContext context = home.context;
        context.links.HomeManager(me).comeBackType = Home.ComeBackType.ClanBattle;
        settings.otherUserData.personalInformation.leagueAlias = "FreeRank";
        settings.otherUserData.personalInformation.name = member.name;
        Prepare(settings, surroundings.BattleLogger, member, context.links.HasNuclearTank());
        context.village.layoutManager.clickBlocker.Clear();
        UiPlatform.ResetInput();
        me.UpdateCache();
        me.isUseCacheData = true;
        controller_?.Exit();
        home.GotoBattle(false);
        yield return null;
    }

    /// <summary>
    /// The battle hand-off of a scouting view of <paramref name="member"/>; <paramref name="haveNuclearTank"/> says
    /// whether the player's own village holds a finished oil tank.
    /// </summary>
    public static void Prepare(SettingManager settings, BattleLogger logger, MemberData member, bool haveNuclearTank)
    {
        UserData me = settings.myUserData;
        SettingBattle battle = settings.settingBattle;
        battle.mode = SettingBattle.Mode.ClanExplore;
        battle.surrenderExpedition = false;
        battle.expeditionStageId = -1;
        battle.stageName = "";
        logger.Initialize();
        BattleComponent setup = settings.battleComponent;
        setup.offenseReinforceUnitInfoArray = null;
        setup.haveNuclearTank = haveNuclearTank;
        setup.offenseZentharaLevel = me.personalInformation.zentharaLevel;
        setup.offense_userName = me.personalInformation.name;
        setup.offense_userId = me.personalInformation.networkUserId;
        setup.defense_userName = "";
        setup.defense_userId = -1;
        battle.stageId = ProcHomeAttack.StageId.Clan;
        battle.replay = false;
        battle.revenge = false;
        battle.senkiDeckSlot = me.personalInformation.selectSquadExpedition;
        DefenderClan.Set(setup, member.clanData is { } side ? (side.networkClanId, side.name, side.emblem) : null);
    }

    /// <summary>Plays an attack's replay from the home screen.</summary>
    public void GotoReplay(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || GetScreenHome() is not { } home)
        {
            return;
        }

        controller_?.Exit();
        new ReplayInvoker(home, clanBattle: true).GotoReplayFromNetwork(fileName);
    }

    /// <summary>Follows a running attack live from the home screen; nothing offers it.</summary>
    public void GotoLiveReplay(string? fileName)
    {
        if (!string.IsNullOrEmpty(fileName) && GetScreenHome() is { } home)
        {
            new LiveReplayInvoker(home).GotoLiveReplay(fileName);
        }
    }

    // The developer's placeholders: clans, members and past battles of no server, so that the maps and the
    // information panel can be looked at in any phase before a status has named anyone. Only the developer's phase
    // chooser fills them; a player's map shows what the server sends.
    /// <summary>Member counts a placeholder past battle draws from.</summary>
    private static readonly int[] DebugLogMemberCounts = [0, 10, 20, 30, 40];

    private static int Look(int bound) => Dice.Range(0, bound);

    /// <summary>
    /// True while the map shows a phase the developer's chooser set rather than one a status gave: the status fetched
    /// as the map opens does not draw it afresh for the server's phase. Closing the map ends it.
    /// </summary>
    public bool phaseChosen { get; set; }

    /// <summary>
    /// Each side is named "MyClan" or "EnemyClan" and given an emblem of drawn parts; <paramref name="draw"/> draws
    /// from 0 up to its bound, the looks' dice unless given.
    /// </summary>
    public static void SetDebugClan(Information information, Func<int, int>? draw = null)
    {
        draw ??= Look;
        for (int i = 0; i < Information.ClanDataMax; i++)
        {
            ClanData side = information.GetClanData((WhichTeam)i);
            side.name = (WhichTeam)i == WhichTeam.My ? "MyClan" : "EnemyClan";
            side.emblem = new Emblem(Math.Max(1, draw(5)), Math.Max(1, draw(5)), Math.Max(1, draw(5)));
        }
    }

    /// <summary>
    /// Each side gets <paramref name="userNum"/> fresh members, ids numbered across both sides from 1, the own side
    /// first; each side's members stand in order from 1 under a placeholder name ("Member 1", "Rival 1"), and the own
    /// side's first member is the player.
    /// </summary>
    public void SetDebugUser(Information information, int userNum)
    {
        for (int i = 0; i < Information.ClanDataMax; i++)
        {
            ClanData side = information.GetClanData((WhichTeam)i);
            side.InitializeMemberData(userNum);
            for (int k = 0; k < side.memberDatas.Length; k++)
            {
                MemberData member = side.memberDatas[k];
                member.networkUserId = (i * userNum) + k + 1;
                member.order = k + 1;
                member.name = ((WhichTeam)i == WhichTeam.My ? "Member " : "Rival ") + member.order.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (information.GetClanData(WhichTeam.My).GetMemberData(0) is { } me && surroundings.Me is { } player)
        {
            me.networkUserId = player.networkUserId;
            me.name = player.name;
        }
    }

    /// <summary>Each past log holds <paramref name="informationNum"/> ended placeholder battles of drawn sizes.</summary>
    public void SetDebugClanBattleLogList(int informationNum, Func<int, int>? draw = null)
    {
        draw ??= Look;
        foreach (ClanBattleLog log in clanBattleLogs_)
        {
            log.informationList.Clear();
            for (int n = 0; n < informationNum; n++)
            {
                Information past = NewInformation();
                past.isPastLog = true;
                past.progress.phase = Progress.Phase.End;
                SetDebugUser(past, DebugLogMemberCounts[draw(DebugLogMemberCounts.Length)]);
                log.informationList.Add(past);
            }
        }
    }
}
