namespace Corvane.Game.Village;

/// <summary>The self-repair of the wrecks a raid left, from the village's start until every one stands or the screen is left.</summary>
public sealed class HomeRepair
{
    public RepairBuildingManager? manager { get; private set; }

    /// <summary>Lists the wrecks of the village just built; the repair clock starts at 0.</summary>
    public void Start(HomeContext context)
    {
        CastleRepairGuideDialog.Delete(false);
        Network.MapLayoutController layouts = context.mapLayoutController;
        manager = new RepairBuildingManager(context.village.stageManager, context.village.wrapBuildingDataManager)
        {
            uploadLayout = () => layouts.SaveLayoutFull(LayoutHolder.LayoutType.Owner, context.settingManager.localSetting.enableOwnerLayoutId),
        };
        manager.Initialize();
    }

    /// <summary>The repair ends with the village it repairs.</summary>
    public void End()
    {
        manager?.Destroy();
        manager = null;
    }
}
