using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's army managers and their frame steps on the own village.</summary>
public static class ArmyAccessor
{
    // The queues step before the timed jobs, the boosts and the queue sync after them, as the home orders them.
    private const int TrainingFrameOrder = -11;
    private const int ArmySyncFrameOrder = -9;

    extension(Accessor accessor)
    {
        public TrainingManager? trainingManager => accessor.Get<TrainingManager>(Slot.trainingManager);

        public NetworkManufacturingSyncController? networkManufacturingSyncController =>
            accessor.Get<NetworkManufacturingSyncController>(Slot.networkManufacturingSyncController);

        public CreateUnitManager? createUnitManager => accessor.Get<CreateUnitManager>(Slot.createUnitManager);

        public ArmyManager? armyManager => accessor.Get<ArmyManager>(Slot.armyManager);
    }

    extension(Required)
    {
        public static ArmyManager? armyManager => Need<ArmyManager>(Slot.armyManager);

        public static CreateUnitManager? createUnitManager => Need<CreateUnitManager>(Slot.createUnitManager);

        public static NetworkManufacturingSyncController? networkManufacturingSyncController => Need<NetworkManufacturingSyncController>(Slot.networkManufacturingSyncController);

        public static TrainingManager? trainingManager => Need<TrainingManager>(Slot.trainingManager);
    }

    public static void DefineRows()
    {
        Define(Slot.trainingManager, new(Made.Home, _ => new TrainingManager(), PerScreen.Release, m => ((TrainingManager)m).Destroy()));
        Define(
            Slot.networkManufacturingSyncController,
            new(Made.Home, _ => new NetworkManufacturingSyncController(), PerScreen.Release, m => ((NetworkManufacturingSyncController)m).Destroy()));
        Define(Slot.createUnitManager, new(Made.HomeOrBattle, _ => MakeUnits(), PerScreen.Release, m => ((CreateUnitManager)m).Destroy()));
        Define(Slot.armyManager, new(Made.HomeOrBattle, _ => new ArmyManager(), PerScreen.Release));
    }

    /// <summary>The training queues' and the queue sync's steps in the program's frame.</summary>
    public static void InstallLinks()
    {
        FrameHooks.Add(FramePhase.AfterUpdate, TrainingFrameOrder, "army training", StepTraining);
        FrameHooks.Add(FramePhase.AfterUpdate, ArmySyncFrameOrder, "army boosts and sync", StepArmySync);
    }

    private static CreateUnitManager MakeUnits()
    {
        var units = new CreateUnitManager();
        units.Initialize();
        return units;
    }

    private static bool OwnHomeStands() =>
        GetInstance() is { screenId: ScreenId.Home } && JobLinks.Home() is { initialized: true } && JobLinks.IsMyHome();

    private static void StepTraining()
    {
        // The home's managers step through the context of its start in force: none before it, or after one that failed.
        if (GetInstance() is { screenId: ScreenId.Home, runningHome: { } home })
        {
            home.createUnitManager.Update();
            if (OwnHomeStands())
            {
                home.trainingManager.Update();
            }
        }
    }

    private static void StepArmySync()
    {
        if (OwnHomeStands() && GetInstance() is { runningHome: { } home })
        {
            home.boostManager.Update();
            home.networkManufacturingSyncController.Update();
        }
    }
}
