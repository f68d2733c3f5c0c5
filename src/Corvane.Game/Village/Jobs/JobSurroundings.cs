using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What a job runner reads around it: the clock, the game speed, the tables, the shown village, its builders and
/// player, the sounds, the toasts, the selection and where a problem goes. The screen that runs the jobs makes them
/// (<see cref="Of"/> for a home, the battle's context for a battle) and hands them to its runners as it joins them, or
/// a maker gives its own (<c>new UpgradeManager { links = ... }</c>).
/// </summary>
public sealed class JobSurroundings
{
    public required Func<DateTime> Now { get; init; }

    /// <summary>The last positive game speed a server answer carried; it scales the time a job banks.</summary>
    public required Func<int> ResponseGameSpeed { get; init; }

    public required Func<MasterTables> Tables { get; init; }

    /// <summary>Whether the shown village is the player's own: only there is a job started, noticed or counted for missions.</summary>
    public required Func<bool> IsMyHome { get; init; }

    /// <summary>The shown village's stage, none outside a screen.</summary>
    public required Func<StageManager?> Stage { get; init; }

    public required Func<CarpenterManager> Builders { get; init; }

    /// <summary>The player record of the shown village.</summary>
    public required Func<UserData> Player { get; init; }

    /// <summary>The missions of a player's record, which a job finished in the own village queues a check of: the program's unless the maker gives its own.</summary>
    public Func<UserData, IHomeMissions?> Missions { get; init; } = user => HomeLinks.Program.Missions(user);

    /// <summary>The home screen when it is the one shown, none elsewhere (a battle, a test).</summary>
    public required Func<ScreenHome?> Home { get; init; }

    public required Action<string> PlaySound { get; init; }

    /// <summary>Shows a toast of the home screen; the label is a System text.</summary>
    public required Action<string, MessageManager.ReplaceStringParam[]?> Toast { get; init; }

    /// <summary>The selection of the screen's layout, which a finished or cancelled job clears when it is on its building.</summary>
    public required Func<IBuildingSelection> Selection { get; init; }

    /// <summary>The action bar of the running screen, which a job ending under the selection closes; none without one.</summary>
    public Func<BuildingButtonManager?> ActionBar { get; init; } = () => BuildingButtonManager.Current;

    /// <summary>The layouts of the screen's layout manager, which a cleared obstacle leaves; none where no layout runs.</summary>
    public required Func<LayoutHolder?> Layouts { get; init; }

    /// <summary>The builder huts' rows and the player's VIP rank, which together give the builders a hut allows.</summary>
    public required Func<BuilderHouseParam> Huts { get; init; }

    public required Func<int> VipRank { get; init; }

    /// <summary>Asks the server for the player's jewel balances under a sync id, as a clearing does once its obstacle is gone.</summary>
    public required Action<int, NetworkManager.FinishCallback?> ReadJewels { get; init; }

    /// <summary>Tells the server that the player has seen the finished research of the unit record of that id.</summary>
    public required Action<int, NetworkManager.FinishCallback?> ConfirmResearch { get; init; }

    /// <summary>The scheduler of the village's notices, none where no screen keeps one.</summary>
    public required Func<PushNotificationManager?> Notices { get; init; }

    /// <summary>The texts the notices are written in.</summary>
    public required Func<MessageManager> Texts { get; init; }

    /// <summary>Shows that a kind's research is done at a level: the program's dialog unless the maker shows it another way.</summary>
    public Action<UpgradeManager, string, int> ResearchDialog { get; init; } = (jobs, alias, level) => jobs.ShowCompleteResearchDialog(alias, level);

    /// <summary>The home's top badges, which a finished composition counts again; none where no home runs.</summary>
    public required Func<HomeTopBadgeManager?> Badges { get; init; }

    /// <summary>Where a job's problem goes: the game's problems unless the maker gives another sink.</summary>
    public Action<string> ProblemFound { get; init; } = message => UtilDebug.LogError(message);

    /// <summary>
    /// The surroundings of the jobs of a home: its connection's clock and game speed, its tables, its village's stage and
    /// builders and layout, its records, its sounds, texts, notices and badges, and the home screen while it is the one
    /// shown. The action bar stays the running screen's.
    /// </summary>
    public static JobSurroundings Of(HomeContext home)
    {
        return new JobSurroundings
        {
            Now = home.clock,
            ResponseGameSpeed = () => home.networkManager.responseServerGameSpeed,
            Tables = () => home.paramHolder.tables,
            IsMyHome = () => home.isMyHome,
            Stage = () => home.village.stageManager,
            Builders = () => home.carpenterManager,
            Player = () => home.settingManager.userData,
            Missions = user => home.links.Missions(user),
            Home = () => home.shownHome,
            Selection = () => home.village.layoutManager,
            Layouts = () => home.village.layoutManager.layoutHolder,
            PlaySound = name => home.soundManager.Play(name),
            Toast = (label, replace) => home.shownHome?.ToastPopup(label, replace),
            Huts = () => home.paramHolder.tables.builderHouseParam,
            VipRank = () => home.settingManager.myUserData.personalInformation.vip_rank,
            ReadJewels = (sync, done) => UsersGetJewelConnector.SendNetwork(home.networkManager, sync, done),
            ConfirmResearch = (unit, done) => UnitUpgradeConfirmCompleteConnector.SendNetwork(home.networkManager, unit, done),
            Notices = () => home.pushNotificationManager,
            Texts = () => home.messageManager,
            Badges = () => home.homeTopBadgeManager,
        };
    }
}
