using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's army managers and their frame steps on the own village.</summary>
public static class ArmyAccessor
{
    private static readonly ManagerSlot<TrainingManager> TrainingManagerSlot = new(Slot.trainingManager);
    private static readonly ManagerSlot<NetworkManufacturingSyncController> NetworkManufacturingSyncControllerSlot = new(Slot.networkManufacturingSyncController);
    private static readonly ManagerSlot<CreateUnitManager> CreateUnitManagerSlot = new(Slot.createUnitManager);
    private static readonly ManagerSlot<ArmyManager> ArmyManagerSlot = new(Slot.armyManager);

    // The queues step before the timed jobs, the boosts and the queue sync after them, as the home orders them.
    private const int TrainingFrameOrder = -11;
    private const int ArmySyncFrameOrder = -9;

    extension(Accessor accessor)
    {
        public TrainingManager? trainingManager => TrainingManagerSlot.In(accessor);

        public NetworkManufacturingSyncController? networkManufacturingSyncController =>
            NetworkManufacturingSyncControllerSlot.In(accessor);

        public CreateUnitManager? createUnitManager => CreateUnitManagerSlot.In(accessor);

        public ArmyManager? armyManager => ArmyManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static ArmyManager? armyManager => ArmyManagerSlot.Need;

        public static CreateUnitManager? createUnitManager => CreateUnitManagerSlot.Need;

        public static NetworkManufacturingSyncController? networkManufacturingSyncController => NetworkManufacturingSyncControllerSlot.Need;

        public static TrainingManager? trainingManager => TrainingManagerSlot.Need;
    }

    /// <summary>The rows of the army's managers; <paramref name="walkers"/> makes the figures the unit factory walks on the stage.</summary>
    public static void DefineRows(IWalkerMaker walkers)
    {
        TrainingManagerSlot.Define(Made.Home, _ => new TrainingManager(), PerScreen.Release, m => m.Destroy());
        NetworkManufacturingSyncControllerSlot.Define(Made.Home, _ => new NetworkManufacturingSyncController(), PerScreen.Release, m => m.Destroy());
        CreateUnitManagerSlot.Define(Made.HomeOrBattle, _ => MakeUnits(walkers), PerScreen.Release, m => m.Destroy());
        ArmyManagerSlot.Define(Made.HomeOrBattle, _ => new ArmyManager(), PerScreen.Release);
    }

    /// <summary>The training queues' and the queue sync's steps in the program's frame.</summary>
    public static void InstallLinks(Func<Accessor?> locator)
    {
        FrameHooks.Add(FramePhase.AfterUpdate, TrainingFrameOrder, "army training", () => StepTraining(locator()));
        FrameHooks.Add(FramePhase.AfterUpdate, ArmySyncFrameOrder, "army boosts and sync", () => StepArmySync(locator()));
    }

    private static CreateUnitManager MakeUnits(IWalkerMaker walkers)
    {
        var units = new CreateUnitManager(walkers);
        units.Initialize();
        return units;
    }

    private static void StepTraining(Accessor? locator)
    {
        // The home's managers step through the context of its start in force: none before it, or after one that failed.
        if (locator is { screenId: ScreenId.Home, runningHome: { } home })
        {
            home.village.createUnitManager.Update();
            if (JobAccessor.OwnVillageStands(home))
            {
                home.trainingManager.Update();
            }
        }
    }

    private static void StepArmySync(Accessor? locator)
    {
        if (locator is { screenId: ScreenId.Home, runningHome: { } home } && JobAccessor.OwnVillageStands(home))
        {
            home.village.boostManager.Update();
            home.networkManufacturingSyncController.Update();
        }
    }
}
