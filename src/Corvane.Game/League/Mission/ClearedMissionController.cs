using Corvane.Game.Assets;
using Corvane.Game.Attack;
using Corvane.Game.Core;
using Corvane.Game.Expedition;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>
/// The notices of cleared missions: queued one at a time, shown when nothing covers the screen, each once per
/// kind and id; the ids shown are kept in the player's settings on the server.
/// </summary>
public sealed class ClearedMissionController
{
    private readonly List<Ticket> ticketList_ = [];
    private readonly List<int> clearedMissionMainIdList_ = [];
    private readonly List<int> clearedMissionDailyIdList_ = [];
    private ScreenHome? screenRootHome_;
    private bool isPause_;
    private bool destroyed_;

    /// <summary>
    /// Whether a notice may start now in the window: the home's wipe (<paramref name="shield"/>) open, its preloads
    /// done, no dialog up (<see cref="DialogsCover"/>) and the expedition's fever not playing, which a notice would
    /// otherwise cover.
    /// </summary>
    public static bool IsEnableCheckLink(ScreenShieldingController? shield) =>
        AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object)
        && shield is not { state: not ScreenShieldingController.State.Opened }
        && !DialogsCover(null) && !ExpeditionMapFever.IsPlayingFever;

    /// <summary>
    /// A dialog is up in <paramref name="scene"/> (the window's for null) that a notice must wait for: a system
    /// dialog, a question before jewels are spent ("Finish training now?", "Finish now?"), the expedition's reset, a hero's upgrade,
    /// or a hero's birth, essence or class-up. A notice would stand over the question and take the tap meant for it.
    /// </summary>
    public static bool DialogsCover(Scene? scene) =>
        DialogBuilder.IsRunningIn(scene) || BuyDialogBuilder.IsRunningIn(scene) || EmptyDialogBuilder.IsOpenIn(scene)
        || ResetExpeditionDialogBuilder.IsRunningIn(scene)
        || SenkiEssenceGetDialogBuilder.IsRunningIn(scene) || SenkiFinishCompositionDialogBuilder.IsRunningIn(scene)
        || (scene is null && (SenkiClassUpResultDialogBuilder.IsRunning || UpgradeSenkiDialogBuilder.IsRunning));

    public IReadOnlyList<Ticket> queue => ticketList_;

    /// <summary>Where the notices open and what they read: the home's that starts the missions, or a tool's or a test's.</summary>
    public required ClearedMissionScreen screen { get; init; }

    /// <summary>
    /// What takes the daily list that the fourth Keep level's notice fetches again: the missions that made the queue.
    /// </summary>
    public Action<QuestDailyList.OutputParam>? renewDaily { get; init; }

    public void Initialize(ScreenHome? screenRootHome)
    {
        screenRootHome_ = screenRootHome;
        isPause_ = false;
        ticketList_.Clear();
        clearedMissionMainIdList_.Clear();
        clearedMissionDailyIdList_.Clear();
        if (screen.userSettings() is { } settings)
        {
            clearedMissionMainIdList_.AddRange(settings.clearedMissionMainIds ?? []);
            clearedMissionDailyIdList_.AddRange(settings.clearedMissionDailyIds ?? []);
        }
    }

    public void SetScreenHome(ScreenHome? screenRootHome) => screenRootHome_ = screenRootHome;

    public void Destroy()
    {
        destroyed_ = true;
        screenRootHome_ = null;
        ticketList_.Clear();
    }

    public void Add(Ticket ticket)
    {
        if (destroyed_ || screen.tutorialEnabled() || ticket.missionParamData.searchText == Missions.MissionCheck.TutorialStatus || IsShowed(ticket) || IsAdded(ticket))
        {
            return;
        }

        ticketList_.Add(ticket);
    }

    public bool IsShowed(Ticket ticket) => ShownList(ticket.type)?.Contains(ticket.missionParamData.id) ?? false;

    /// <summary>A ticket of that id, of either kind, waits already.</summary>
    public bool IsAdded(Ticket ticket) => ticketList_.Any(t => t.missionParamData.id == ticket.missionParamData.id);

    /// <summary>Whether a waiting notice may open now: as the screen says, else as the home's wipe and dialogs allow.</summary>
    public bool IsEnableCheck() => screen.mayShow is { } mayShow ? mayShow() : IsEnableCheckLink(Home()?.shielding);

    public void AddShowed(Ticket ticket)
    {
        if (ShownList(ticket.type) is not { } list || screen.userSettings() is not { } settings)
        {
            return;
        }

        list.Add(ticket.missionParamData.id);
        if (ticket.type == Ticket.Type.Main)
        {
            settings.clearedMissionMainIds = [.. list];
        }
        else
        {
            settings.clearedMissionDailyIds = [.. list];
        }

        screen.upload(settings);
    }

    /// <summary>
    /// Shows the first waiting notice when the screen is free. A notice already up waits out the next one, even one
    /// this queue did not open: the tutorial's, or one left from before the home made its queue anew.
    /// </summary>
    public void Update()
    {
        if (isPause_ || ticketList_.Count == 0 || screen.running || !IsEnableCheck())
        {
            return;
        }

        Show(ticketList_[0]);
    }

    public void Show(Ticket ticket)
    {
        isPause_ = true;
        _ = new ClearedMissionDialogBuilder(screen, ticket.type, null, ticket.Label("Title"), () =>
        {
            ticketList_.Remove(ticket);
            AddShowed(ticket);
            isPause_ = false;
        });
        if (ticket.type == Ticket.Type.Main && ticket.missionParamData.searchText == "Zenthara")
        {
            StartNavi(screen.keepLevel());
        }
    }

    // The Keep's first levels start the village hints, when none shows; the fourth renews the dailies once.
    private void StartNavi(int keepLevel)
    {
        NaviFlags.NaviId? hint = keepLevel switch
        {
            2 => NaviFlags.NaviId.n004,
            3 => NaviFlags.NaviId.n006,
            4 => NaviFlags.NaviId.n007_1,
            _ => null,
        };
        if (hint is { } id && screen.hintIdle() && screen.showHint(id) && id == NaviFlags.NaviId.n007_1)
        {
            Home()?.homeNetworkConnectorManager.ReloadDailyQuest(screenRootHome_, renewDaily ?? NoRenewal);
        }
    }

    // A queue made apart from the missions has none to renew: the list fetched is said to go nowhere.
    private static readonly Action<QuestDailyList.OutputParam> NoRenewal = _ => UtilDebug.LogError("the daily missions fetched again have no missions to renew");

    // The managers of the home the notices open on; none before a home was given.
    private HomeContext? Home() => screenRootHome_ is { hasContext: true } home ? home.context : null;

    private List<int>? ShownList(Ticket.Type type) => type switch
    {
        Ticket.Type.Main => clearedMissionMainIdList_,
        Ticket.Type.Daily => clearedMissionDailyIdList_,
        _ => null,
    };
}
