using Corvane.Game.Net;
using Corvane.Game.Shop;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Shop;

/// <summary>
/// What the player reads when the server turns down a purchase or a building job: every refusal the server can give
/// opens a dialog with a text of its own, and every other failure the call's default dialog.
/// </summary>
public sealed class PurchaseRefusalTests
{
    private static readonly NetworkErrorMessageTableParam Errors = UI.ToolkitTest.ContentTables.networkErrorMessageTableParam!;

    public static TheoryData<string, ErrorCode, string> Refusals => new()
    {
        { "shop/buy_building", ErrorCode.ShopBuyBuilding_Request, "NETEXPID_303060" },
        { "shop/buy_building", ErrorCode.ShopBuyBuilding_FailinResource, "NETEXPID_303070" },
        { "shop/buy_building", ErrorCode.ShopBuyBuilding_FailinZT, "NETEXPID_303080" },
        { "shop/buy_building", ErrorCode.ShopBuyBuilding_FailinCarpenter, "NETEXPID_303090" },
        { "shop/buy_building", ErrorCode.ShopBuyBuilding_FailinPosition, "NETEXPID_303120" },
        { "map/start_remove_obstacle", ErrorCode.MapStartRemoveObstacle_NoBuilder, "NETEXPID_350101" },
        { "map/update_building", ErrorCode.MapUpdateBuilding_NotExist, "NETEXPID_304060" },
        { "map/update_building", ErrorCode.MapUpdateBuilding_FailinZT, "NETEXPID_304070" },
        { "map/update_building", ErrorCode.MapUpdateBuilding_Updated, "NETEXPID_304080" },
        { "map/update_building", ErrorCode.MapUpdateBuilding_FailinResource, "NETEXPID_304090" },
        { "map/update_building", ErrorCode.MapUpdateBuilding_NoBuilder, "NETEXPID_304101" },
        { "map/update_walls", ErrorCode.MapUpdateWalls_NoBuilder, "NETEXPID_824101" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_opens_the_dialog_that_says_what_was_refused(string call, ErrorCode code, string id)
    {
        (string shown, bool complete, bool retryFirst) = DialogOf(call, code);
        Assert.Equal((id, true), (shown, complete));

        // Only a refusal for want of a builder is offered to the login's retry first.
        Assert.Equal(code.ToString().EndsWith("Carpenter", StringComparison.Ordinal) || code.ToString().EndsWith("NoBuilder", StringComparison.Ordinal), retryFirst);
        Assert.Equal(id, Errors.GetData(id)?.messageLabel);
        Assert.Equal("NETEXPID_TITLE_ERROR", Errors.GetData(id)?.titleLabel);
    }

    // A lost connection, a maintenance, a stale clock: the call's default dialog, completed by the kind of failure.
    [Theory]
    [InlineData("shop/buy_building", "NETEXPID_303")]
    [InlineData("map/start_remove_obstacle", "NETEXPID_350")]
    [InlineData("map/update_building", "NETEXPID_304")]
    [InlineData("map/update_walls", "NETEXPID_824")]
    public void Any_other_failure_opens_the_calls_default_dialog(string call, string header)
    {
        foreach (ErrorCode code in (ErrorCode[])[ErrorCode.Common_Timeout, ErrorCode.Common_Maintenance, ErrorCode.Common_Time, ErrorCode.Common_Unknown])
        {
            Assert.Equal((header, false, false), DialogOf(call, code));
            Assert.NotNull(Errors.GetData(header + NetworkErrorTexts.SuffixOf(code)));
        }
    }

    private static (string Id, bool Complete, bool RetryFirst) DialogOf(string call, ErrorCode code) => call switch
    {
        "shop/buy_building" => BuildingPurchaseReply.ErrorDialogOf(code),
        "map/start_remove_obstacle" => BuildingJobCall.ErrorDialogOf(ConnectorType.MapStartRemoveObstacle, code),
        "map/update_building" => BuildingJobCall.ErrorDialogOf(ConnectorType.MapUpdateBuilding, code),
        _ => BuildingJobCall.ErrorDialogOf(ConnectorType.MapUpdateWalls, code),
    };
}
