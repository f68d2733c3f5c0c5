using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>The locator's army managers and their frame steps on the own village.</summary>
public sealed partial class Accessor
{
    // The queues step before the timed jobs, the boosts and the queue sync after them, as the home orders them.
    private const int TrainingFrameOrder = -11;
    private const int ArmySyncFrameOrder = -9;

    public TrainingManager? trainingManager => Get<TrainingManager>(Slot.trainingManager);

    public NetworkManufacturingSyncController? networkManufacturingSyncController =>
        Get<NetworkManufacturingSyncController>(Slot.networkManufacturingSyncController);

    public CreateUnitManager? createUnitManager => Get<CreateUnitManager>(Slot.createUnitManager);

    public ArmyManager? armyManager => Get<ArmyManager>(Slot.armyManager);

    public static void DefineArmyRows()
    {
        Define(Slot.trainingManager, new(Made.Home, _ => new TrainingManager(), PerScreen.Release, m => ((TrainingManager)m).Destroy()));
        Define(
            Slot.networkManufacturingSyncController,
            new(Made.Home, _ => new NetworkManufacturingSyncController(), PerScreen.Release, m => ((NetworkManufacturingSyncController)m).Destroy()));
        Define(Slot.createUnitManager, new(Made.HomeOrBattle, _ => MakeUnits(), PerScreen.Release, m => ((CreateUnitManager)m).Destroy()));
        Define(Slot.armyManager, new(Made.HomeOrBattle, _ => new ArmyManager(), PerScreen.Release));
    }

    /// <summary>The training queues' and the queue sync's steps in the program's frame.</summary>
    public static void InstallArmyLinks()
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
