/*
 * Sells a single resource kind for jewels: the request is checked, priced from the master tables
 * and compared with jewels and storage room before the wallet changes in memory and is written
 * once, so a refusal leaves the stored wallet as it was.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>"shop/buy_resources": one resource kind for jewels, priced by the server with the client's table.</summary>
public static class ResourcePurchase
{
    public static ResourceKind? KindOf(int resourceId) => resourceId switch
    {
        1 => ResourceKind.Metal,
        2 => ResourceKind.Elixir,
        3 => ResourceKind.Nuclear,
        _ => null,
    };

    public static ApiResult Buy(ApiRequest request, ShopBuyResources.InputParam input)
    {
        if (EconomyEndpoints.Tables(request) is not { } tables)
        {
            return EconomyEndpoints.NoTables();
        }

        // An unknown id gives null and is refused here, as is an amount below 1.
        if (KindOf(input.resource_id) is not { } kind || input.num < 1)
        {
            return ErrorCode.Common_Request;
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        int price = ResourcePrice.CapitalToJewel(tables.capitalResourceParam, input.num, kind);
        // With room for 10000 and 9500 in stock, 500 can be bought and 501 is refused.
        int room = Wallet.Room(request, tables, request.UserId, kind) - wallet.Stock(kind);
        if (price > wallet.Jewels || input.num > room)
        {
            return ErrorCode.Common_Request;
        }

        wallet.SpendJewels(price);
        // SetStock bypasses the wallet's count of spending, so bought resources leave the invested
        // statistics alone.
        wallet.SetStock(kind, wallet.Stock(kind) + input.num);
        wallet.Write(request, request.UserId);
        return new ShopBuyResources.OutputParam
        {
            energy = wallet.energy,
            coin = wallet.coin,
            ex_energy = wallet.ex_energy,
            paid_jewel = wallet.paid_jewel,
            free_jewel = wallet.free_jewel,
        };
    }
}
