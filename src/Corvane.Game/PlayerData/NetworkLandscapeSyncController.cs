using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The landscape reloader: fetches a layout with "map" and applies what is asked of the answer (layout, army,
/// builders' jobs, storage room, defence count). It counts the reloads not yet answered so that callers can wait.
/// </summary>
public sealed class NetworkLandscapeSyncController
{
    // The connection the reloads go out on.
    private readonly Func<NetworkManager> network_;

    private NetworkManager.FinishCallback? networkFinishCallback_;
    private int workCount_;
    private bool isDestroy_;

    /// <summary>A reloader whose calls go out on the connection <paramref name="network"/> gives at each call.</summary>
    public NetworkLandscapeSyncController(Func<NetworkManager> network)
    {
        network_ = network;
    }

    /// <summary>The village the answers are applied to; set by the village when it is built, none while no village is on stage.</summary>
    public Func<ILandscapeSync?> village { get; set; } = () => null;

    /// <summary>The player record the answers are applied to; the settings' own player when none is given.</summary>
    public Func<UserData?> player { get; set; } = () => SettingManager.Program.userData;

    public int workCount => workCount_;

    public void SetNetworkFinishCallback(NetworkManager.FinishCallback? callback) => networkFinishCallback_ = callback;

    public void Destroy() => isDestroy_ = true;

    public bool IsComplete() => workCount_ == 0;

    public void SyncSelectOwnerLandscapeData(bool isUpdateLayout, bool isUpdateUnit, bool isUpdateUserData, bool isUpdateResource, bool isConnectInstantly, bool isDefenseCount) =>
        SyncLandscapeData(LayoutNumbers.LayoutType.Owner, SettingManager.Program.localSetting.enableOwnerLayoutId, isUpdateLayout, isUpdateUnit, isUpdateUserData, isUpdateResource, isConnectInstantly, isDefenseCount);

    public void SyncLandscapeData(LayoutNumbers.LayoutType layoutType, int layoutId, bool isUpdateLayout, bool isUpdateUnit, bool isUpdateUserData, bool isUpdateResource, bool isConnectInstantly, bool isDefenseCount)
    {
        if (!network_().IsLogined() && !isUpdateLayout && !isUpdateUnit)
        {
            return;
        }

        workCount_++;
        var map = new MapDownloadConnector();
        map.inputParam.slot_num = LayoutNumbers.GetNetworkMapSlotId(layoutType, layoutId);
        network_().ConnectEx(isConnectInstantly, map, c =>
        {
            if (isDestroy_)
            {
                return;
            }

            if (c!.connectorErrorCode != ErrorCode.Common_None)
            {
                networkFinishCallback_?.Invoke(c);
                if (c.retryCount != 0)
                {
                    return;
                }
            }
            else
            {
                SyncNetwrokMap(((MapDownloadConnector)c).outputParam!, layoutType, layoutId, isUpdateLayout, isUpdateUnit, isUpdateUserData, isUpdateResource, false, isDefenseCount);
            }

            workCount_--;
        });
    }

    /// <summary>The map answer of the home load, applied as at the first start: everything but the builders.</summary>
    public void LoadFirst(MapDownload.OutputParam outputParam, LayoutNumbers.LayoutType layoutType, int layoutId) =>
        SyncNetwrokMap(outputParam, layoutType, layoutId, true, true, false, true, false, true);

    /// <summary>
    /// Applies an answer in a fixed order. The builders' jobs are rebuilt before the army, so that rebuilding
    /// them cannot end the research the army's sync has just restarted.
    /// </summary>
    public void SyncNetwrokMap(MapDownload.OutputParam outputParam, LayoutNumbers.LayoutType layoutType, int layoutId, bool isUpdateLayout, bool isUpdateUnit, bool isUpdateUserData, bool isUpdateResource, bool isConnectInstantly, bool isDefenseCount)
    {
        UserData? user = player();
        if (user is null)
        {
            return;
        }

        Map[] map = outputParam.map ?? [];
        ILandscapeSync? shown = village();
        if (isDefenseCount)
        {
            user.personalInformation.offlineDefenseNum = outputParam.offline_defense_num;
        }

        if (isUpdateLayout || isUpdateUserData)
        {
            user.personalInformation.chatToken = outputParam.chat_token ?? "";
            shown?.LoadLayout(map, outputParam.map_version, LayoutNumbers.GetNetworkMapSlotId(layoutType, layoutId));
        }

        if (isUpdateUserData)
        {
            user.SyncNetworkUserDataBuilderNum(map);
            shown?.RestoreBuilderJobs(user, map);
        }

        if (isUpdateUnit || isUpdateUserData)
        {
            user.SetNetworkUnitDataArray(outputParam.units);
            shown?.SyncUnits(user, outputParam.units, map);
        }

        if (isUpdateResource)
        {
            shown?.SetCapacity(user, map);
        }

        if (shown is null)
        {
            UtilDebug.LogError("A map answer came with no village joined to apply it to.");
        }
    }
}
