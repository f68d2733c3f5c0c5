using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The home's layout records as the layout selection puts them to work: a slot read from the start-up's replies, the
/// grid written into the layout in force, the pictures checked, a copy stored and uploaded, and a layout put in force
/// once the server agrees, with the village built again from it. It knows nothing of the selection's cards and
/// buttons: the screen tells it which layouts, and shows the outcome itself.
/// </summary>
public sealed class LayoutSlots(HomeContext home)
{
    /// <summary>Where the buildings stand now becomes the layout in force's records, so that its card and a copy of it are current.</summary>
    public void WriteGridIntoLayoutInForce(LayoutHolder holder)
    {
        int id = home.settingManager.localSetting.enableOwnerLayoutId;
        holder.GetData(LayoutHolder.LayoutType.Owner, id)?.ReflectionPositionToSaveData(home.village.stageManager.buildingDataList);
    }

    /// <summary>Pictures are made again for layouts that changed; a layout still on its way to the server is sent first.</summary>
    public void CheckThumbnailsOnEntry()
    {
        MapLayoutController uploader = home.mapLayoutController;
        if (!uploader.IsUpdatedLayout())
        {
            var wait = new WaitSendNetwork(null);
            wait.Start(WaitSendNetwork.Type.WaitingMask);
            uploader.UpdateLayout(() =>
            {
                home.checkThumbnails.CheckAndCreateThumbnails();
                wait.End();
            });
            return;
        }

        home.checkThumbnails.CheckAndCreateThumbnails();
    }

    /// <summary>
    /// Asks the server to put the owner and clan layouts in force, under a waiting mask, once any layout still on its
    /// way has been sent (the ids are read as the call leaves); <paramref name="answered"/> takes the reply.
    /// </summary>
    public void SendEnable(Func<(int Owner, int Clan)> layouts, Action<Connector?> answered)
    {
        var wait = new WaitSendNetwork(null);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        void Send()
        {
            (int owner, int clan) = layouts();
            MapEnableConnector.SendNetwork(home.networkManager, owner + 99, clan + 199, c =>
            {
                answered(c);
                wait.End();
            });
        }

        MapLayoutController uploader = home.mapLayoutController;
        if (!uploader.IsUpdatedLayout())
        {
            uploader.UpdateLayout(Send);
        }
        else
        {
            Send();
        }
    }

    /// <summary>
    /// The layout the server agreed to, in force: the records' status follows it, the setting keeps it, and an owner
    /// layout becomes the village, whose running jobs, training and boards are taken up again on it.
    /// </summary>
    public void PutInForce(LayoutHolder holder, LayoutHolder.Data selected, LayoutHolder.LayoutType shown, int enableLayoutId)
    {
        SettingManager settings = home.settingManager;

        if (selected != holder.activeData || shown == LayoutHolder.LayoutType.Clan)
        {
            holder.SyncStatusByActiveLayout(selected.buildingSaveDataArray);
        }

        if (shown == LayoutHolder.LayoutType.Clan)
        {
            settings.localSetting.enableClanLayoutId = enableLayoutId;
        }
        else
        {
            settings.localSetting.enableOwnerLayoutId = enableLayoutId;
            holder.activeData = holder.GetData(LayoutHolder.LayoutType.Owner, enableLayoutId);
        }

        Prefs.Save();
        if (holder.activeData is { } active)
        {
            home.village.wrapBuildingDataManager.SetLayout(active.layoutType, active.layoutId);
            home.village.stageManager.buildingBuilder.BuildLayout(active.buildingSaveDataArray);
        }

        settings.myUserData.rebuildLayout = true;
        home.village.upgradeManager.RestoreFromLayoutEditor([.. home.village.stageManager.buildingDataList]);
        home.trainingManager.RestoreFromLayoutEditor(home.village.stageManager.buildingDataList);
        home.informationBoardManager.UpdateShow();
    }

    /// <summary>The confirmed copy: dst takes src's buildings and is uploaded whole.</summary>
    public void StoreCopy(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        LayoutHolder.CopyLayout(src, dst);
        home.village.wrapBuildingDataManager.AddBuildingSaveDatas(dst.buildingSaveDataArray ?? [], dst.slotId);
        home.mapLayoutController.SaveLayoutFull(dst.layoutType, dst.layoutId);
    }

    /// <summary>A copied layout is sent on the uploader's next pass and gets a new picture; the old one is forgotten.</summary>
    public void DrawAgain(LayoutHolder.Data dst)
    {
        home.mapLayoutController.SetSendChangeFlag(true);
        home.iconManager.RequestCreateThumbnail(dst.index, IconManager.ThumbnailType.Layout);
        home.spriteTextureStocker.DeleteSpriteData(
            SpriteTextureStocker.LocalPrefix + IconManager.GetThumbnailFileName(dst.index, (int)home.networkManager.networkApiType, IconManager.ThumbnailType.Layout));
    }

    /// <summary>Reads a layout that waits unread in the start-up's map replies; false while it is still to come.</summary>
    public bool EnsureLoaded(LayoutHolder holder, LayoutHolder.Data data) => EnsureLoaded(home, holder, data);

    /// <summary>
    /// Reads a layout that waits unread in the start-up's map replies; false while it is still to come. The other
    /// slots arrive after the village is built, so that an unread slot is never edited or put in force as an empty
    /// village.
    /// </summary>
    public static bool EnsureLoaded(HomeContext home, LayoutHolder holder, LayoutHolder.Data data)
    {
        if (data.networkParamMapArray is not null)
        {
            return true;
        }

        if (home.homeNetworkConnectorManager.GetMapDownloadOutputParam(data.index) is { map: { } map } answer)
        {
            holder.LoadFromNetwork(map, answer.map_version, data.slotId, home.paramHolder.tables, home.village.wrapBuildingDataManager);
        }

        return data.networkParamMapArray is not null || !home.networkManager.IsLogined();
    }
}
