using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// What the home screen's start-up, its return from a battle and its frame ask of the home loader and of the village
/// on stage, each at its place in the screen's fixed order, and what its HUD reads of the player's records. The
/// game's own are the village's
/// (<see cref="HomeVillage.Steps"/>); a test hands the screen stand-ins before it starts, and they come with the
/// screen's context to everything it runs.
/// </summary>
public sealed record HomeSteps
{
    /// <summary>Waits, one test a frame, until the home loader it is given has passed the phase.</summary>
    public required Func<HomeNetworkConnectorManager, HomeNetworkConnectorManager.LoadPhase, IEnumerator> WaitLoad { get; init; }

    /// <summary>One step of the home loader's phases, each frame of the home screen.</summary>
    public required Action<ScreenHome> UpdateLoader { get; init; }

    /// <summary>The second load after a battle: from the user record on, without chat token, time sync and login.</summary>
    public required Action<ScreenHome> StartSecondLoad { get; init; }

    /// <summary>The village world of a start: building factory, walls, effects, background, boards, emblems, cursor, layouts.</summary>
    public required Action<ScreenHome> SetupWorld { get; init; }

    /// <summary>The user reply into the player data: record, clan, jewels, settings, shield, tutorial and tune.</summary>
    public required Action<ScreenHome> ApplyUser { get; init; }

    /// <summary>Waits for the map reply, showing a raid that runs on the village meanwhile.</summary>
    public required Func<ScreenHome, IEnumerator> WatchDefence { get; init; }

    /// <summary>The map reply into the enabled layout, builders and storages, and the heroes onto their buildings.</summary>
    public required Action<ScreenHome> ApplyMap { get; init; }

    /// <summary>The hero replies, or after a battle their snapshots, into the heroes, capsules and troops.</summary>
    public required Action<ScreenHome, bool> ApplyCharacters { get; init; }

    /// <summary>Builds the village from the active layout, a few buildings a frame.</summary>
    public required Func<IEnumerator> BuildLayout { get; init; }

    /// <summary>Makes the village's walking figures (builders, villagers, fairies, the waiting army) and ties them.</summary>
    public required Func<ScreenHome, IEnumerator> CreateUnits { get; init; }

    /// <summary>The pollers and uploaders of the own village, route search, sound, missions and the tutorial.</summary>
    public required Action<ScreenHome> StartServices { get; init; }

    /// <summary>The village's managers in their fixed frame order; the economy and timers only on the own village.</summary>
    public required Action<ScreenHome, bool> StepVillage { get; init; }

    /// <summary>The late step: stage, effects and layout objects registered for drawing.</summary>
    public required Action<ScreenHome> LateStepVillage { get; init; }

    /// <summary>The amounts the HUD shows from a player's wallet.</summary>
    public required Func<UserData, HomeWallet> Wallet { get; init; }

    /// <summary>Free and total builders.</summary>
    public required Func<(int free, int all)> Builders { get; init; }

    /// <summary>The player record with its level, read against the shared experience table.</summary>
    public required Func<UserData, HomePlayerStatus> Player { get; init; }

    /// <summary>The shield's time left.</summary>
    public required Func<HomeContext, TimeSpan?> ShieldLeft { get; init; }
}
