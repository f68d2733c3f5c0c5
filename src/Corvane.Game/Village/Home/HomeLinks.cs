using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's links to the records that other features own: the shown village's mode, the capsules, the
/// storages, the layout's mode and the tutorial's holds. The program makes one set when it defines its features
/// (<see cref="Program"/>), each feature sets its link as it joins, and every home context carries that set; a test
/// builds a set of its own. Until its feature has joined, a link gives empty values and says once that it is missing.
/// </summary>
public sealed class HomeLinks
{
    // What has been said missing once in the process.
    private static readonly HashSet<string> Told = [];

    /// <summary>The program's links, which the features set as they join and each home start hands its context.</summary>
    public static HomeLinks Program { get; } = new();

    /// <summary>The title's loading bar, which the launch joins: there only while the first screen follows the title.</summary>
    public Func<ILoadingBar?> LoadingBar { get; set; } = () => null;

    /// <summary>The clan chat panel: there only once the HUD has made it, and gone when its screen is left.</summary>
    public Func<IHomeChat?> Chat { get; set; } = () => null;

    /// <summary>The profile panel of a home, as another panel opens a player's page over itself: there once that home has made it.</summary>
    public Func<HomeContext, IProfileOverlay?> Profile { get; set; } = _ => null;

    /// <summary>The tutorial's driver, as a home meets it: none until the tutorial joins, or before the start-up scene has made it.</summary>
    public Func<IHomeTutorial?> Tutorial { get; set; } = () => null;

    /// <summary>The missions a player's record holds, as the home, its jobs and its panels meet them: none until the missions join.</summary>
    public Func<UserData, IHomeMissions?> Missions { get; set; } = _ => Missing("the missions", (IHomeMissions?)null);

    /// <summary>The league notices a player's record holds, as the home meets them: none until the league joins.</summary>
    public Func<UserData, IHomeLeague?> League { get; set; } = _ => Missing("the league notices", (IHomeLeague?)null);

    /// <summary>The window's player menu: there once a home has made it as it starts, and none until the social panels join.</summary>
    public Func<IPlayerMenu?> PlayerMenu { get; set; } = () => null;

    /// <summary>The player menu of a scene, made there when it has none yet: none until the social panels join.</summary>
    public Func<Scene, IPlayerMenu?> PlayerMenuIn { get; set; } = _ => Missing("the player menu", (IPlayerMenu?)null);

    /// <summary>The clans, mail and chat, as the home screen and its HUD reach them: none until the social panels join.</summary>
    public IHomeSocial? Social { get; set; }

    /// <summary>The clan battle, as the clan's own panels reach it: none until the clan battle joins.</summary>
    public IClanBattleReach? ClanBattle { get; set; }

    /// <summary>The record of the village shown for one player's data.</summary>
    public Func<UserData, Game.Home.Manager> HomeManager { get; set; } = user => user.homeManager;

    /// <summary>
    /// The badge counts whose owners are other features: unread mail, missions, capsules ready, unread
    /// clan chat, and for <see cref="HomeTopBadgeManager.Type.Attack"/> the shown player's expedition resets.
    /// </summary>
    public Func<HomeTopBadgeManager.Type, int> BadgeCount { get; set; } = _ => 0;

    /// <summary>Whether <see cref="BadgeCount"/> already counts the expedition's resets for the Attack badge.</summary>
    public bool expeditionResetsCounted { get; set; }

    /// <summary>Whether <see cref="BadgeCount"/> already counts the shop's new items for the Shop badge.</summary>
    public bool shopNewItemsCounted { get; set; }

    /// <summary>Whether the mail panel already shows its login report on the first frame of the own village.</summary>
    public bool loginReportHooked { get; set; }

    /// <summary>Whether the options panel has news to mark.</summary>
    public Func<ScreenHome, bool> OptionHasNews { get; set; } = _ => false;

    /// <summary>Whether the tutorial is in one of its first states (up to the greeting), when badges keep still.</summary>
    public Func<bool> TutorialHoldsBadges { get; set; } = () => false;

    /// <summary>The shown player's capsule slots, in slot order, at the network time in ticks.</summary>
    public Func<UserData, long, IReadOnlyList<HomeCapsuleSlot>> CapsuleSlots { get; set; } = (_, _) => [];

    /// <summary>Whether the stage holds a finished oil tank.</summary>
    public Func<bool> HasNuclearTank { get; set; } = () => false;

    /// <summary>Spreads the wallet over the storages so that they show the same amounts.</summary>
    public Action<HomeContext, HomeWallet> RationTank { get; set; } = (home, wallet) =>
        home.village.stageManager.capitalResourceManager.RationTank(wallet.elixir, wallet.metal, wallet.nuclear);

    /// <summary>Whether the tutorial still hides the green dust: before its first raid, or in it until its fairy is caught.</summary>
    public Func<bool> HidesGreenDust { get; set; } = () => false;

    /// <summary>Whether the layout manager is in its plain village mode (not the editor or a preset).</summary>
    public Func<bool> LayoutModeIsHome { get; set; } = () => true;

    /// <summary>Puts back a dragged building, drops the selection and closes the action bar without animation.</summary>
    public Action CancelBuildingCtrl { get; set; } = () => { };

    /// <summary>Sets the wallet's two change callbacks: counted and immediate.</summary>
    public Action<UserData, Action, Action> WatchWallet { get; set; } = (user, counted, immediate) =>
    {
        user.homeCapitalManager.SetCallbackChangeCapital(() => counted());
        user.homeCapitalManager.SetCallbackChangeCapitalImmediate(() => immediate());
    };

    /// <summary>Sets the builders' change callback.</summary>
    public Action<Action> WatchBuilders { get; set; } = _ => { };

    /// <summary>Whether the shop's item list has arrived.</summary>
    public Func<bool> ShopItemsLoaded { get; set; } = () => true;

    /// <summary>Makes the village again at once from the layout in force, its jobs and queues on the new buildings.</summary>
    public Action RebuildLayout { get; set; } = () => Missing("the village", 0);

    /// <summary>Draws again the emblem of the shown player's clan over the clan castle; nothing with no village on stage.</summary>
    public Action ShowCastleEmblem { get; set; } = () => { };

    /// <summary>The first frame of the own village: attacks suffered while away and the cleared missions.</summary>
    public Action<ScreenHome> FirstFrameOfOwnVillage { get; set; } = _ => { };

    /// <summary>Whether the player scrolls or pinches the village now, when no UI element may react.</summary>
    public Func<bool> IsGesturing { get; set; } = () => false;

    /// <summary>Marks owner layout <c>id</c> for upload, copying the grid positions into it first when asked.</summary>
    public Action<int, bool> SaveLayout { get; set; } = (_, _) => Missing("the layout uploader", 0);

    /// <summary>Whether tiny UI mode during the tutorial skips the optional panels.</summary>
    public Func<bool> TinyPanels { get; set; } = () => false;

    /// <summary>Plays a sound of the home's panels by its name: the program's sounds unless a test gives its own.</summary>
    public Action<string> PlaySound { get; set; } = name => ToolkitContext.Program.PlaySound(name);

    /// <summary>Whether this build has clan battles, whose information panel the home then builds.</summary>
    public Func<bool> ClanBattles { get; set; } = () => SettingManager.IsEnableClanBattle;

    public Func<MultiInputController?> InputController { get; set; } = () => null;

    public Func<bool> TutorialEnabled { get; set; } = () => false;

    /// <summary>Covers a control with the lessons' click blocker, which they lift when they point at it.</summary>
    public Action<Node> BlockForTutorial { get; set; } = _ => { };

    /// <summary>Covers a control with the lessons' click blocker again, or for the first time, even one a lesson had lifted.</summary>
    public Action<Node> CoverForTutorial { get; set; } = _ => { };

    public Action EndTutorialRun { get; set; } = () => { };

    /// <summary>Starts a village hint of the tutorial's guide once; true when it starts now. None shows before the tutorial joins.</summary>
    public Func<NaviFlags.NaviId, bool> ShowHint { get; set; } = _ => false;

    /// <summary>Whether no village hint shows now.</summary>
    public Func<bool> HintIdle { get; set; } = () => true;

    /// <summary>
    /// Clears, as a home starts, the running flags that features' dialogs never deleted left set: the expedition's
    /// reset dialog's, once the launch joins it.
    /// </summary>
    public Action ResetDialogFlags { get; set; } = () => { };

    /// <summary>Saves the hero records, ends route search and drops the cursor and repair jobs before a battle.</summary>
    public Action BeforeLeave { get; set; } = () => { };

    public Action DestroyFairies { get; set; } = () => { };

    /// <summary>Empties the shown village: fairies, units, other-village models and buildings, boosts and plants.</summary>
    public Action ClearVillage { get; set; } = () => { };

    /// <summary>
    /// The presentation of a hero's essence bought in the market, over <c>parent</c>, with the hero the purchase
    /// completed if any: the heroes' panel sets it as it joins the home.
    /// </summary>
    public Action<HomeContext, SenkiData, int, NetworkParam.CreateCharacter?, Node?> PresentEssence { get; set; } = (_, _, _, _, _) => Missing("the heroes' presentations", 0);

    /// <summary>
    /// Ends, as a home starts, the replay the recorder of battles may still be in: the battle sets it as the launch
    /// joins it. Before that no battle can have played one, so there is nothing to end.
    /// </summary>
    public Action<HomeContext> EndReplay { get; set; } = _ => { };

    /// <summary>
    /// Opens the live view of a raid on the own village from the raid's first live log, or the replay error when that
    /// answer cannot be played (false): the battle sets it as the launch joins it.
    /// </summary>
    public Func<HomeContext, NetworkParam.BattleGetLiveLog.OutputParam?, bool> WatchLiveRaid { get; set; } = (_, _) => Missing("the live view of a raid", false);

    /// <summary>Opens the developers' menu over the home: the developers' tools set it as the launch joins them.</summary>
    public Action<ScreenHome> OpenDebugMenu { get; set; } = _ => Missing("the developers' menu", 0);

    /// <summary>Loads another player's village by id; sets <c>found</c> false when the server does not know the player.</summary>
    public Func<ScreenHome, int, System.Runtime.CompilerServices.StrongBox<bool>, IEnumerator> LoadOther { get; set; } = (_, _, found) =>
    {
        found.Value = false;
        Missing("visits", 0);
        return Empty();
    };

    /// <summary>Builds the own village again after a visit, from a fresh map of the layout in force.</summary>
    public Func<ScreenHome, IEnumerator> LoadOwn { get; set; } = _ => Empty();

    /// <summary>The record of the village shown for the player's data in <paramref name="settings"/>.</summary>
    public Game.Home.Manager HomeManagerOfShown(SettingManager settings) => HomeManager(settings.userData);

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static T Missing<T>(string what, T value)
    {
        if (Told.Add(what))
        {
            UtilDebug.LogError($"The home has nothing joined for {what}.");
        }

        return value;
    }

    // What the information boards read of features that join later: camps, the clan hall, the market, jobs on units.

    /// <summary>A unit job that a building's board shows.</summary>
    public enum BoardUnitJob
    {
        None = 0,
        Research = 1,
        Training = 2,

        /// <summary>Training has stopped: a trained unit waits for room in the camps.</summary>
        TrainingWaiting = 3,
    }

    /// <summary>Whether the layout editor or a preset is open, when the boards show no icons.</summary>
    public Func<bool> IsEditingLayout { get; set; } = () => false;

    /// <summary>Whether a building is being dragged; none while there is no layout control.</summary>
    public Func<bool?> IsDraggingBuilding { get; set; } = () => null;

    /// <summary>Housing used by the army and the camps' whole room.</summary>
    public Func<(int used, int capacity)> CampUnits { get; set; } = () => Missing("army camps", (0, 0));

    public Func<bool> AllCampsFull { get; set; } = () => Missing("army camps", false);

    /// <summary>Housing used by the clan hall's reinforcements and its room.</summary>
    public Func<(int used, int capacity)> CastleUnits { get; set; } = () => Missing("reinforcements", (0, 0));

    /// <summary>Times the player of the given own record has joined a clan.</summary>
    public Func<UserData, int> ClanJoinCount { get; set; } = _ => Missing("clan joins", 1);

    /// <summary>
    /// Whether a building's balloon asks for the player now (upgrade hint, free credit, repair, join a clan), given
    /// whether the shown village is the player's own.
    /// </summary>
    public Func<BuildingData, InformationBoardManager.Balloon, bool, bool> WantsBalloon { get; set; } = (_, _, _) => Missing("board balloons", false);

    /// <summary>
    /// Whether the player has opened the market since its offer was renewed. The shop joins it as the home's panels
    /// start, after the village's boards first show: until then the market counts as opened and its board shows no
    /// badge, which it takes at its next showing.
    /// </summary>
    public Func<bool> MarketOpened { get; set; } = () => true;

    /// <summary>The research or training that runs in a building.</summary>
    public Func<BuildingData, BoardUnitJob> UnitJob { get; set; } = _ => BoardUnitJob.None;

    /// <summary>A tap on a board's balloon: the building is selected as if touched.</summary>
    public Action<BuildingData> TapBuilding { get; set; } = _ => Missing("building selection", 0);

    /// <summary>
    /// Collects a plant into <paramref name="wallet"/>; with the storage already full it says so instead and hides the
    /// button a while. What the plant keeps and when it was collected go into its save record, so the layout's next
    /// upload carries them.
    /// </summary>
    public static void TakeFromPlant(BuildingData building, IndustrialsManager plants, HomeCapitalManager wallet, bool checkEvent)
    {
        if (building.wreck || building.industrialsData is not { kind: { } kind } plant)
        {
            return;
        }

        if (wallet.IsOverflowAddCapital((HomeCapitalManager.CapitalType)(int)kind, 1))
        {
            Scene.Program.FindComponent<ScreenHome>()?.ToastPopup("Toast_StorageFull_" + kind);
            plant.SetHideTakeIconTicks();
            building.informationBoard?.UpdateShow();
            return;
        }

        plants.Take(building, wallet, checkEvent, playEffect: true);
        if (building.buildingSaveData is { } record)
        {
            record.last_collect_at = NetworkManager.ToStringTimeData(plant.lastCollectAt);
            switch (kind)
            {
                case ResourceKind.Elixir: record.savingsVolumeElixir = plant.saveCapital; break;
                case ResourceKind.Metal: record.savingsVolumeMetal = plant.saveCapital; break;
                default: record.savingsVolumeNuclear = plant.saveCapital; break;
            }
        }
    }

    // What the army overview and the inspection read of the clan castle's reinforcements, which the village keeps: the
    // village sets these links as it joins the home, and until then the castle is empty and a request is refused.

    /// <summary>The castle's reinforcements, one record a kind and level; empty without a clan.</summary>
    public Func<IReadOnlyList<Game.UnitData>> Reinforcements { get; set; } = () => [];

    /// <summary>The castle's room; 0 without a castle.</summary>
    public Func<int> ReinforceCapacity { get; set; } = () => 0;

    /// <summary>Ticks before the next request for reinforcements; 0 or less when one may be made.</summary>
    public Func<long> ReinforceTimeLeft { get; set; } = () => 0;

    /// <summary>Whether reinforcements arrived since the last asking; asking clears it.</summary>
    public Func<bool> TakeReinforceArrival { get; set; } = () => false;

    /// <summary>
    /// The request for reinforcements; its exit action closes the host. None until the village joins: the asker
    /// refuses the request with its own home's toast.
    /// </summary>
    public Action<Action>? RequestReinforce { get; set; }
}

/// <summary>The amounts the HUD shows from a wallet: each resource with its limit, the jewels and the five dusts.</summary>
public readonly record struct HomeWallet(int metal, int metalMax, int elixir, int elixirMax, int nuclear, int nuclearMax, int jewel, int[] powders)
{
    public static HomeWallet Empty => new(0, 0, 0, 0, 0, 0, 0, new int[5]);

    /// <summary>The local balances and limits of a wallet, and its dusts from green to gold.</summary>
    public static HomeWallet Of(HomeCapitalManager w) => new(
        w.GetLocalMetal(), w.GetLocalLimitMetal(), w.GetLocalElixir(), w.GetLocalLimitElixir(), w.GetLocalNuclear(), w.GetLocalLimitNuclear(), w.GetLocalJewel(),
        [.. Enumerable.Range((int)HomeCapitalManager.CapitalType.PowderGreen, 5).Select(t => w.GetLocalCapital((HomeCapitalManager.CapitalType)t))]);
}

/// <summary>The player record as the information panel reads it; <paramref name="levelExp"/> is the level table.</summary>
public readonly record struct HomePlayerStatus(int level, int exp, string name, int trophy, Func<int, int> levelExp);

/// <summary>One capsule slot for the gauge: its state and, while it runs, its job's remaining and total ticks.</summary>
public readonly record struct HomeCapsuleSlot(HomeCapsuleSlot.Status status, long remainingTicks, long totalTicks)
{
    public enum Status
    {
        None = 0,
        Waiting = 1,
        Loading = 2,
        Running = 3,
        Finished = 4,
    }
}
