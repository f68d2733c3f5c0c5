using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>A player's stored wallet and the room of its three resources, as the server counts them.</summary>
public sealed class Wallet
{
    public int energy { get; set; }
    public int coin { get; set; }
    public int ex_energy { get; set; }
    public int paid_jewel { get; set; }
    public int free_jewel { get; set; }

    public int Jewels => paid_jewel + free_jewel;

    // Gold, rice and oil this call spent on building, less what it gave back of them: counted on Write.
    private readonly long[] spent_ = new long[3];

    public static Wallet Read(ApiRequest request, int userId) =>
        request.QuerySingleOrDefault<Wallet>("SELECT energy, coin, ex_energy, paid_jewel, free_jewel FROM users WHERE id = @userId", new { userId })
        ?? new Wallet();

    public void Write(ApiRequest request, int userId)
    {
        request.Execute(
            "UPDATE users SET energy = @energy, coin = @coin, ex_energy = @ex_energy, paid_jewel = @paid_jewel, free_jewel = @free_jewel, updated_at = @now WHERE id = @userId",
            new { energy, coin, ex_energy, paid_jewel, free_jewel, now = request.NowSeconds, userId });
        for (int kind = 0; kind < spent_.Length; kind++)
        {
            Achieve.Spending.Count(request, userId, (ResourceKind)kind, spent_[kind]);
            spent_[kind] = 0;
        }
    }

    public int Stock(ResourceKind kind) => kind switch { ResourceKind.Elixir => energy, ResourceKind.Metal => coin, _ => ex_energy };

    public void SetStock(ResourceKind kind, int value)
    {
        switch (kind)
        {
            case ResourceKind.Elixir: energy = value; break;
            case ResourceKind.Metal: coin = value; break;
            default: ex_energy = value; break;
        }
    }

    /// <summary>
    /// Takes an amount the player spends on building (a building, an upgrade, a wall, a clearing, a trap or a repair)
    /// from a resource, counting it in the profile's statistics as invested; a negative amount gives back what was
    /// spent. The caller has checked the stock.
    /// </summary>
    public void Spend(ResourceKind kind, int amount)
    {
        Take(kind, amount);
        spent_[(int)kind] += amount;
    }

    /// <summary>Takes an amount the player spends on anything but building (training, research, a search, a fee); the caller has checked the stock.</summary>
    public void Take(ResourceKind kind, int amount) => SetStock(kind, Stock(kind) - amount);

    /// <summary>Spends paid jewels first; the caller has checked the total.</summary>
    public void SpendJewels(int price)
    {
        int fromPaid = Math.Min(paid_jewel, price);
        paid_jewel -= fromPaid;
        free_jewel -= price - fromPaid;
    }

    /// <summary>The room of a resource: the storages and central building standing (not under their first construction).</summary>
    public static int Room(ApiRequest request, MasterTables tables, int userId, ResourceKind kind)
    {
        int room = 0;
        foreach ((string alias, int level, long? building) in request.Query<(string, int, long?)>(
                     "SELECT alias, level, build_complete_at FROM buildings WHERE user_id = @userId AND level > 0", new { userId }))
        {
            if (tables.buildingBaseParam?.GetData(alias, level) is { } row && !(building is { } end && end > request.NowSeconds && level == 1))
            {
                room += StoreRoom.RoomOf(row, kind);
            }
        }

        return room;
    }
}
