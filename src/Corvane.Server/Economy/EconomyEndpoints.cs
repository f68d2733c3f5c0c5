using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>The economy's calls: collecting plants, buying resources and shields, the fairies, re-arming and refilling.</summary>
public static class EconomyEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.BeforeEachPlayerCall(
            q =>
            {
                if (Tables(q) is { } tables)
                {
                    FairyStore.Settle(q, tables);
                }
            },
            FairyStore.Due);
        // A new village's fairies are scheduled as it is made, rather than by the first call that finds none.
        r.OnNewAccount((q, userId) =>
        {
            if (Tables(q) is { } tables)
            {
                FairyStore.Settle(q, tables, userId);
            }
        });
        r.Post<MapCollectResource.InputParam>("map/collect_resource", Access.Player, PlantCollection.Collect);
        r.Post<ShopBuyResources.InputParam>("shop/buy_resources", Access.Player, ResourcePurchase.Buy);
        r.Post<ShopBuyJewelItem.InputParam>("shop/buy_jewel_item", Access.Player, ShieldPurchase.Buy);
        r.Post<MapGetFairyStatus.InputParam>("map/get_fairy_status", Access.Player, (q, _) => new MapGetFairyStatus.OutputParam { fairies = FairyStore.Record(q, q.UserId) });
        r.Post<MapCollectFairy.InputParam>("map/collect_fairy", Access.Player, FairyStore.Collect);
        r.Post<MapRepairBuilding.InputParam>("map/repair_building", Access.Player, Rearming.RepairOne);
        r.Post<MapRepairTraps.InputParam>("map/repair_traps", Access.Player, Rearming.RepairTraps);
        r.Post<MapResourceChargeBuilding.InputParam>("map/resource_charge_building", Access.Player, Rearming.Charge);
    }

    public static MasterTables? Tables(ApiRequest request) => request.Server.Options.Master;

    /// <summary>A server started without its master tables cannot price or time anything.</summary>
    public static ErrorCode NoTables() => Core.NotBuilt.Yet("the economy without master tables");
}
