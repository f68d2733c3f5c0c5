using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// What the barracks' queues and their sync read around them: the network clock, the player record, the tables, the
/// layout's mode, the village's figures, the sounds, the wallet's sync id and the "army ready" notices. The screen
/// makes them (<see cref="Of"/> for a home, the battle's context for a battle) and hands them to its queues and
/// boosts as it joins them, or a maker gives its own (<c>new TrainingManager { links = ... }</c>).
/// </summary>
public sealed class ArmySurroundings
{
    public required Func<DateTime> Now { get; init; }

    public required Func<UserData> Player { get; init; }

    /// <summary>The tables whose day table boosts training on campaign days.</summary>
    public required Func<MasterTables> Tables { get; init; }

    /// <summary>The running layout's mode: trained units walk out only in the home village.</summary>
    public required Func<LayoutManager.LayoutMode> LayoutMode { get; init; }

    /// <summary>The village's figures, which a trained unit joins; none where no village is shown.</summary>
    public required Func<CreateUnitManager?> Units { get; init; }

    public required Action<string> PlaySound { get; init; }

    /// <summary>The wallet's sync id a queue's sync goes out under; -1 where no home takes part in syncs.</summary>
    public required Func<int> WalletSync { get; init; }

    /// <summary>The connection the queues' syncs go out on.</summary>
    public required Func<NetworkManager> Network { get; init; }

    /// <summary>Asks for the "army ready" notice in so many seconds (shown at once when immediate) and gives its id.</summary>
    public required Func<int, bool, int> RequestTrainingNotice { get; init; }

    /// <summary>Cancels every scheduled "army ready" notice.</summary>
    public required Action CancelTrainingNotices { get; init; }

    /// <summary>
    /// The surroundings of the barracks of a home: its connection's clock, the player's own record, its tables, its
    /// layout's mode, its village's figures, its sounds, its wallet's sync and its device's notices.
    /// </summary>
    public static ArmySurroundings Of(HomeContext home) => new()
    {
        Now = home.clock,
        Player = () => home.settingManager.myUserData,
        Tables = () => home.paramHolder.tables,
        LayoutMode = () => home.village.layoutManager.layoutMode,
        Units = () => home.village.createUnitManager,
        PlaySound = name => home.soundManager.Play(name),
        WalletSync = () => home.networkHomeResponseManager.RequestSync(true, false),
        Network = () => home.networkManager,
        RequestTrainingNotice = (seconds, immediate) => JobNotifications.RequestTraining(home.pushNotificationManager, seconds, immediate),
        CancelTrainingNotices = () => JobNotifications.WithdrawTraining(home.pushNotificationManager),
    };
}
