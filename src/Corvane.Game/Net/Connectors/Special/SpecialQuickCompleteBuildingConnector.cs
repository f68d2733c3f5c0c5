using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/quick_complete_building": finishes a construction or upgrade at once, at a campaign price when one runs.</summary>
public sealed class SpecialQuickCompleteBuildingConnector() : Connector<SpecialQuickCompleteBuilding.InputParam, SpecialQuickCompleteBuilding.OutputParam>("special/quick_complete_building", ConnectorType.SpecialQuickCompleteBuilding)
{
    /// <summary>Central building levels below this finish free during the allowance; from it on, at half price.</summary>
    private const int HalfPriceFromLevel = 4;

    public enum RequestCampaignType
    {
        None = 0,
        Half = 1,
        Free = 2,
    }

    /// <summary>The server's answers to a campaign that no longer applies.</summary>
    public enum StatusCode
    {
        CampaignEnd = 23010203,
        CampaignNotFree = 23010204,
        CampaignNotHalf = 23010205,
    }

    public INetworkBuilding? inputBuildingData { get; private set; }

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, INetworkBuilding buildingData, int pushNotificationId, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined())
        {
            return;
        }

        var c = new SpecialQuickCompleteBuildingConnector { networkSyncUniqueId = networkSyncUniqueId, pushNotificationId = pushNotificationId, inputBuildingData = buildingData };
        (DateTime limitAt, int zentharaLevel) = manager.village.QuickBuildState;
        c.inputParam.sale_type = SaleType(limitAt, zentharaLevel, manager.NetworkTime);
        Send(manager, c, callback);
    }

    /// <summary>"free" or "half" while the allowance lasts (its last moment included), else "none".</summary>
    public static string SaleType(DateTime freeQuickBuildLimitAt, int zentharaLevel, DateTime now) =>
        freeQuickBuildLimitAt >= now ? (zentharaLevel < HalfPriceFromLevel ? "free" : "half") : "none";

    protected override HttpCall? OnConnectStart(string url)
    {
        if (inputBuildingData != null)
        {
            inputParam.user_building_id = inputBuildingData.networkId;
        }

        return base.OnConnectStart(url);
    }

    /// <summary>Every refusal fails the call; one not named here, the campaign ones included, as the time limit.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        string? token = base.OnConnectFinish(request);
        ErrorCode? failure = outputParam?.status_code switch
        {
            null or 0 => null,
            (int)ErrorCode.SpecialQuickCompleteBuilding_NotExist => ErrorCode.SpecialQuickCompleteBuilding_NotExist,
            (int)ErrorCode.SpecialQuickCompleteBuilding_FailinResource => ErrorCode.SpecialQuickCompleteBuilding_NotBuild,
            _ => ErrorCode.SpecialQuickCompleteBuilding_Timelimit,
        };
        return StatusMapping.Apply(this, token, failure);
    }
}
