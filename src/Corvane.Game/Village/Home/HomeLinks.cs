using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The home screen's links to the records that other features own: the shown village's mode, the capsules, the
/// storages, the layout's mode and the tutorial's holds. Each feature sets its link when it joins; until then a link
/// gives empty values and says once that its feature is missing.
/// </summary>
public static partial class HomeLinks
{
    private static readonly HashSet<string> Told = [];

    /// <summary>The record of the village shown for one player's data.</summary>
    public static Func<UserData, Game.Home.Manager> HomeManager { get; set; } = user => user.homeManager;

    /// <summary>The shown player's capsule slots, in slot order.</summary>
    public static Func<UserData, IReadOnlyList<HomeCapsuleSlot>> CapsuleSlots { get; set; } = _ => [];

    /// <summary>Whether the stage holds a finished oil tank.</summary>
    public static Func<bool> HasNuclearTank { get; set; } = () => false;

    /// <summary>Spreads the wallet over the storages so that they show the same amounts.</summary>
    public static Action<HomeContext, HomeWallet> RationTank { get; set; } = (home, wallet) =>
        home.stageManager.capitalResourceManager?.RationTank(wallet.elixir, wallet.metal, wallet.nuclear);

    /// <summary>Whether the tutorial still hides the green dust: before its first raid, or in it until its fairy is caught.</summary>
    public static Func<bool> HidesGreenDust { get; set; } = () => false;

    /// <summary>Whether the layout manager is in its plain village mode (not the editor or a preset).</summary>
    public static Func<bool> LayoutModeIsHome { get; set; } = () => true;

    /// <summary>Puts back a dragged building, drops the selection and closes the action bar without animation.</summary>
    public static Action CancelBuildingCtrl { get; set; } = () => { };

    /// <summary>Sets the wallet's two change callbacks: counted and immediate.</summary>
    public static Action<UserData, Action, Action> WatchWallet { get; set; } = (user, counted, immediate) =>
    {
        user.homeCapitalManager.SetCallbackChangeCapital(() => counted());
        user.homeCapitalManager.SetCallbackChangeCapitalImmediate(() => immediate());
    };

    /// <summary>Sets the builders' change callback.</summary>
    public static Action<Action> WatchBuilders { get; set; } = _ => { };

    /// <summary>Whether the shop's item list has arrived.</summary>
    public static Func<bool> ShopItemsLoaded { get; set; } = () => true;

    /// <summary>Makes the village again at once from the layout in force, its jobs and queues on the new buildings.</summary>
    public static Action RebuildLayout { get; set; } = () => Missing("the village", 0);

    /// <summary>The first frame of the own village: attacks suffered while away and the cleared missions.</summary>
    public static Action<ScreenHome> FirstFrameOfOwnVillage { get; set; } = _ => { };

    /// <summary>Whether the player scrolls or pinches the village now, when no UI element may react.</summary>
    public static Func<bool> IsGesturing { get; set; } = () => false;

    /// <summary>Marks owner layout <c>id</c> for upload, copying the grid positions into it first when asked.</summary>
    public static Action<int, bool> SaveLayout { get; set; } = (_, _) => Missing("the layout uploader", 0);

    /// <summary>Whether tiny UI mode during the tutorial skips the optional panels.</summary>
    public static Func<bool> TinyPanels { get; set; } = () => false;

    public static Func<MultiInputController?> InputController { get; set; } = () => null;

    public static Func<bool> TutorialEnabled { get; set; } = () => false;

    public static Action EndTutorialRun { get; set; } = () => { };

    /// <summary>Saves the hero records, ends route search and drops the cursor and repair jobs before a battle.</summary>
    public static Action BeforeLeave { get; set; } = () => { };

    public static Action DestroyFairies { get; set; } = () => { };

    /// <summary>Empties the shown village: fairies, units, other-village models and buildings, boosts and plants.</summary>
    public static Action ClearVillage { get; set; } = () => { };

    /// <summary>Loads another player's village by id; sets <c>found</c> false when the server does not know the player.</summary>
    public static Func<ScreenHome, int, System.Runtime.CompilerServices.StrongBox<bool>, IEnumerator> LoadOther { get; set; } = (_, _, found) =>
    {
        found.Value = false;
        Missing("visits", 0);
        return Empty();
    };

    /// <summary>Builds the own village again after a visit, from a fresh map of the layout in force.</summary>
    public static Func<ScreenHome, IEnumerator> LoadOwn { get; set; } = _ => Empty();

    public static Game.Home.Manager HomeManagerOfShown() =>
        HomeManager(SettingManager.Required?.userData ?? new UserData());

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static T Missing<T>(string what, T value)
    {
        if (Told.Add(what))
        {
            NotBuilt.Yet(what);
        }

        return value;
    }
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
