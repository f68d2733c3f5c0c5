using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The hub of clan battles on the home screen: the record shown and the current battle's record, the past logs
/// of both sides, the side whose map is shown, the members offered for the participant choice and the map's
/// controller. It exists only while clan battles are switched on.
/// </summary>
public sealed partial class Manager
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

    /// <summary>The program's hub: its panels are the program's, over its HUD's click blocker, and its controller makes this folder's windows.</summary>
    public Manager()
    {
        surroundings = ClanBattleSurroundings.ForProgram(() => program_, () => controller_?.clanBattleMain?.gameObjectHolder.clickBlocker);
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
}
