using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeSelectLayout
{
    /// <summary>Where the buildings stand now becomes the layout in force's records, so that its card and a copy of it are current.</summary>
    private void WriteGridIntoLayoutInForce(HomeContext home)
    {
        if (Holder() is { } holder)
        {
            int id = home.settingManager.localSetting.enableOwnerLayoutId;
            holder.GetData(LayoutHolder.LayoutType.Owner, id)?.ReflectionPositionToSaveData(home.village.stageManager.buildingDataList);
        }
    }

    /// <summary>Pictures are made again for layouts that changed; a layout still on its way to the server is sent first.</summary>
    private static void CheckThumbnailsOnEntry(HomeContext home)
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

    /// <summary>The server's answer to "use this layout": only a refusal with both codes set keeps the old one.</summary>
    private void EnableAnswered(Connector? c, LayoutHolder.LayoutType shown, CtrlInfo ctrl, LayoutHolder holder)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            CommonNetworkConnector.Error(c, "NETEXPID_343");
            return;
        }

        if (c is MapEnableConnector { outputParam: { result_code: not 0, status_code: not 0 } })
        {
            ctrl.selectLayoutId = ctrl.enableLayoutId;
        }
        else
        {
            ctrl.enableLayoutId = ctrl.selectLayoutId;
        }

        ResetLayout(shown);
        SelectLayout(shown, ctrl.selectLayoutId);
        SetEnable(shown, ctrl.enableLayoutId);
        if (holder.GetData(shown, ctrl.selectLayoutId) is not { } selected)
        {
            return;
        }

        HomeContext home = Home;
        SettingManager settings = home.settingManager;

        if (selected != holder.activeData || shown == LayoutHolder.LayoutType.Clan)
        {
            holder.SyncStatusByActiveLayout(selected.buildingSaveDataArray);
        }

        if (shown == LayoutHolder.LayoutType.Clan)
        {
            settings.localSetting.enableClanLayoutId = ctrl.enableLayoutId;
        }
        else
        {
            settings.localSetting.enableOwnerLayoutId = ctrl.enableLayoutId;
            holder.activeData = holder.GetData(LayoutHolder.LayoutType.Owner, ctrl.enableLayoutId);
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
        ResetButton();
    }

    /// <summary>The confirmed copy: dst takes src's buildings, is uploaded whole, and gets a new picture.</summary>
    private void CopyConfirmed(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        CopyLayout(src, dst);
        Home.village.wrapBuildingDataManager.AddBuildingSaveDatas(dst.buildingSaveDataArray ?? [], dst.slotId);
        Home.mapLayoutController.SaveLayoutFull(dst.layoutType, dst.layoutId);
        GetLayoutInfo(dst.layoutType, dst.layoutId)?.Refresh(dst);
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        OnClickButton_Cancel();
        Home.mapLayoutController.SetSendChangeFlag(true);
        Home.iconManager.RequestCreateThumbnail(dst.index, IconManager.ThumbnailType.Layout);
        Home.spriteTextureStocker.DeleteSpriteData(
            SpriteTextureStocker.LocalPrefix + IconManager.GetThumbnailFileName(dst.index, ServerKind(), IconManager.ThumbnailType.Layout));
    }

    /// <summary>
    /// Reads a layout that waits unread in the start-up's map replies; false while it is still to come. The other
    /// slots arrive after the village is built, so that an unread slot is never edited or put in force as an empty
    /// village.
    /// </summary>
    internal static bool EnsureLoaded(HomeContext home, LayoutHolder holder, LayoutHolder.Data data)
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
