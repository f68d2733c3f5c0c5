using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Sends a paid removal or upgrade of the selected buildings and takes the server's reply: the wallet and the builders
/// as the server left them, the jobs it started, and the error dialog of a refusal. The payment flow makes it with its
/// connection and, read when the reply comes, its wallet, the home it pays in, its toast and its refusal dialogs.
/// </summary>
public sealed class BuildingJobCall(
    NetworkManager network,
    Func<HomeCapitalManager> wallet,
    Func<HomeContext?> home,
    Func<CapitalResourceConsumption.FuncToastPopup?> toast,
    Func<CapitalResourceConsumption.FuncRebootDialog?> refused,
    Func<CapitalResourceConsumption.FuncRebootDialog?> refusedDefault)
{
    private const string ClanCastleAlias = "ClanCastle";

    public void Send(CapitalResourceConsumption.UseType useType, int syncId, IReadOnlyList<BuildingData> selection)
    {
        if (selection.Count == 0)
        {
            return;
        }

        switch (useType)
        {
            case CapitalResourceConsumption.UseType.Remove:
                MapStartRemoveObstacleConnector.SendNetwork(network, syncId, new NetworkBuilding(selection[0].networkId), OnExecuteReply);
                break;
            case CapitalResourceConsumption.UseType.Upgrade when selection.Count == 1:
                // The ruined clan castle rises from level 0: once the server has it, the clan hears of the repair.
                bool repair = selection[0] is { level: 0, buildingBaseParamData.alias: ClanCastleAlias };
                MapUpdateBuildingConnector.SendNetwork(network, syncId, [new NetworkBuilding(selection[0].networkId)], c => OnExecuteReply(c, repair));
                break;
            case CapitalResourceConsumption.UseType.Upgrade:
                MapUpdateWallsConnector.SendNetwork(network, syncId, [.. selection.Select(b => new NetworkBuilding(b.networkId))], OnExecuteReply);
                break;
        }
    }

    /// <summary>
    /// The error dialog of a failed building call: its complete id, or the call's part for the default dialog to
    /// complete. A refusal for want of a builder is first offered to the login's retry.
    /// </summary>
    public static (string Id, bool Complete, bool RetryFirst) ErrorDialogOf(ConnectorType call, ErrorCode code) => (call, code) switch
    {
        (ConnectorType.MapStartRemoveObstacle, ErrorCode.MapStartRemoveObstacle_NoBuilder) => ("NETEXPID_350101", true, true),
        (ConnectorType.MapStartRemoveObstacle, _) => ("NETEXPID_350", false, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_NotExist) => ("NETEXPID_304060", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_FailinResource) => ("NETEXPID_304090", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_NoBuilder) => ("NETEXPID_304101", true, true),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_FailinZT) => ("NETEXPID_304070", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_Updated) => ("NETEXPID_304080", true, false),
        (ConnectorType.MapUpdateBuilding, _) => ("NETEXPID_304", false, false),
        (_, ErrorCode.MapUpdateWalls_NoBuilder) => ("NETEXPID_824101", true, true),
        _ => ("NETEXPID_824", false, false),
    };

    private void OnExecuteReply(Connector? connector) => OnExecuteReply(connector, false);

    private void OnExecuteReply(Connector? connector, bool repair)
    {
        if (connector == null)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(connector))
        {
            OpenErrorDialog(connector);
            return;
        }

        (int elixir, int metal, int nuclear, int builders)? reply = connector switch
        {
            MapStartRemoveObstacleConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            MapUpdateBuildingConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            MapUpdateWallsConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            _ => null,
        };
        if (reply is { } r)
        {
            wallet().CheckNetwork(connector.networkSyncUniqueId, r.elixir, r.metal, r.nuclear);

            // Fewer idle builders on the server than here means a job this device does not know of: the village is read again.
            if ((home()?.carpenterManager ?? Accessor.Required.carpenterManager) is { } builders && !builders.CheckNetwork(connector.networkSyncUniqueId, r.builders))
            {
                (home()?.networkLandscapeSyncController ?? Accessor.Required.networkLandscapeSyncController)?.SyncSelectOwnerLandscapeData(true, true, true, false, true, false);
            }
        }

        JobStarts.Reflect(connector, home(), toast() is { } popup ? label => popup(label, null) : null);
        if (repair)
        {
            network.SendRepairClanCastle();
        }
    }

    private void OpenErrorDialog(Connector connector)
    {
        (string id, bool complete, bool retryFirst) = ErrorDialogOf(connector.connectorType, connector.connectorErrorCode);
        if (retryFirst && network.RetryAuthHome(connector))
        {
            return;
        }

        if (complete)
        {
            refused()?.Invoke(id, connector, true);
        }
        else
        {
            refusedDefault()?.Invoke(id, connector, true);
        }
    }
}
