using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's stage and the managers of the village that stands on it.</summary>
public static class StageAccessor
{
    extension(Accessor accessor)
    {
        public StageManager? stageManager => accessor.Get<StageManager>(Slot.stageManager);

        public WrapBuildingDataManager? wrapBuildingDataManager => accessor.Get<WrapBuildingDataManager>(Slot.wrapBuildingDataManager);

        public IndustrialsManager? industrialsManager => accessor.Get<IndustrialsManager>(Slot.industrialsManager);

        public ShieldManager? shieldManager => accessor.Get<ShieldManager>(Slot.shieldManager);
    }

    extension(Required)
    {
        public static IndustrialsManager? industrialsManager => Need<IndustrialsManager>(Slot.industrialsManager);

        public static ShieldManager? shieldManager => Need<ShieldManager>(Slot.shieldManager);

        public static StageManager? stageManager => Need<StageManager>(Slot.stageManager);

        public static WrapBuildingDataManager? wrapBuildingDataManager => Need<WrapBuildingDataManager>(Slot.wrapBuildingDataManager);
    }

    public static void DefineRows()
    {
        Define(
            Slot.stageManager,
            new(Made.HomeOrBattle, _ => new StageManager(), PerScreen.Release, perScreenRelease: m => ((StageManager)m).Destroy()));
        Define(
            Slot.wrapBuildingDataManager,
            new(Made.HomeOrBattle, _ => new WrapBuildingDataManager(), PerScreen.Release, perScreenRelease: m => ((WrapBuildingDataManager)m).Destroy()));
        Define(
            Slot.industrialsManager,
            new(Made.HomeOrBattle, _ => new IndustrialsManager(), PerScreen.Release, perScreenRelease: m => ((IndustrialsManager)m).Destroy()));
        Define(Slot.shieldManager, new(Made.HomeOrBattle, a => new ShieldManager(a.network.NetworkTime), PerScreen.Release));
    }
}
