using System.Globalization;
using Corvane.MyMath;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>
/// What a raid spends and the owner pays to put back: re-arming wrecked traps ("map/repair_building",
/// "map/repair_traps") for their gold, and refilling defences' ammunition ("map/resource_charge_building") in the
/// resource they fire. Buildings are named by the position ids of the map records; the server prices everything
/// from the master tables and answers the wallet as it left it. A player who cannot pay, or names nothing to
/// mend, is refused by status code and nothing changes.
/// </summary>
public static class Rearming
{
    /// <summary>The status of a refusal: not enough to pay, or nothing named that needs it.</summary>
    public const int Refused = 1;

    private sealed class Wreck
    {
        public int id { get; set; }

        public string alias { get; set; } = "";

        public int level { get; set; }
    }

    private sealed class Gun
    {
        public int id { get; set; }

        public string alias { get; set; } = "";

        public int level { get; set; }

        public int charge_energy { get; set; }

        public int charge_coin { get; set; }

        public int charge_ex_energy { get; set; }
    }

    /// <summary>The position id of a building in the map records: its id, as text.</summary>
    public static string PositionId(int buildingId) => buildingId.ToString(CultureInfo.InvariantCulture);

    public static ApiResult RepairOne(ApiRequest request, MapRepairBuilding.InputParam input)
    {
        (ApiResult? error, Wallet? wallet, _) = Rearm(request, [input.posid]);
        return error ?? new MapRepairBuilding.OutputParam { energy = wallet!.energy, coin = wallet.coin, ex_energy = wallet.ex_energy };
    }

    public static ApiResult RepairTraps(ApiRequest request, MapRepairTraps.InputParam input)
    {
        (ApiResult? error, Wallet? wallet, int status) = Rearm(request, input.posid_list ?? []);
        return error ?? new MapRepairTraps.OutputParam
        {
            energy = wallet!.energy,
            coin = wallet.coin,
            ex_energy = wallet.ex_energy,
            status_code = status,
            result_code = status,
        };
    }

    /// <summary>Re-arms the named wrecks whose row does not repair itself, all or none, for their summed gold.</summary>
    private static (ApiResult? error, Wallet? wallet, int status) Rearm(ApiRequest request, IReadOnlyList<string> posids)
    {
        if (EconomyEndpoints.Tables(request) is not { } tables)
        {
            return (EconomyEndpoints.NoTables(), null, 0);
        }

        if (Ids(posids) is not { } ids)
        {
            return (ErrorCode.Common_Request, null, 0);
        }

        int userId = request.UserId;
        List<Wreck> wrecks = [.. request.Query<Wreck>(
            $"""
            SELECT DISTINCT b.id, b.alias, b.level FROM buildings b JOIN layout_places p ON p.building_id = b.id AND p.user_id = b.user_id
            WHERE b.user_id = @userId AND p.is_wreck <> 0 AND {request.In("b.id", "ids")}
            """,
            new { userId, ids })];
        // Wrecks that put themselves back up are not for sale.
        wrecks.RemoveAll(w => (tables.buildingParam?.GetDataFromBaseParam(w.alias, w.level) ?? tables.buildingParam?.GetData(w.alias, w.level))?.repairTime > 0);
        Wallet wallet = Wallet.Read(request, userId);
        int price = wrecks.Sum(w => tables.buildingBaseParam?.GetData(w.alias, w.level)?.repairCostMetal ?? 0);
        if (wrecks.Count == 0 || price > wallet.coin)
        {
            return (null, wallet, Refused);
        }

        wallet.Spend(ResourceKind.Metal, price);
        wallet.Write(request, userId);
        request.Execute($"UPDATE layout_places SET is_wreck = 0 WHERE user_id = @userId AND {request.In("building_id", "ids")}", new { userId, ids = wrecks.Select(w => w.id).ToArray() });
        return (null, wallet, 0);
    }

    /// <summary>Fills the named defences' ammunition to full, each for what it lacks, in the resource it fires.</summary>
    public static ApiResult Charge(ApiRequest request, MapResourceChargeBuilding.InputParam input)
    {
        if (EconomyEndpoints.Tables(request) is not { } tables)
        {
            return EconomyEndpoints.NoTables();
        }

        if (Ids(input.posid_list ?? []) is not { } ids)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        List<Gun> guns = [.. request.Query<Gun>(
            $"SELECT id, alias, level, charge_energy, charge_coin, charge_ex_energy FROM buildings WHERE user_id = @userId AND {request.In("id", "ids")}",
            new { userId, ids })];
        int[] price = new int[3];
        var filled = new List<(int id, int[] full)>();
        foreach (Gun gun in guns)
        {
            if (tables.buildingBaseParam?.GetData(gun.alias, gun.level) is not { } row)
            {
                continue;
            }

            int[] full = [row.chargeCostElixir, row.chargeCostMetal, row.chargeCostNuclear];
            int[] now = [gun.charge_energy, gun.charge_coin, gun.charge_ex_energy];
            int kind = Array.FindIndex(full, c => c > 0);
            if (kind < 0)
            {
                continue;
            }

            price[kind] += ChargePrice(full[kind], now[kind]);
            filled.Add((gun.id, full));
        }

        Wallet wallet = Wallet.Read(request, userId);
        int status = filled.Count == 0 || price[0] > wallet.energy || price[1] > wallet.coin || price[2] > wallet.ex_energy ? Refused : 0;
        if (status == 0)
        {
            wallet.Spend(ResourceKind.Elixir, price[0]);
            wallet.Spend(ResourceKind.Metal, price[1]);
            wallet.Spend(ResourceKind.Nuclear, price[2]);
            wallet.Write(request, userId);
            foreach ((int id, int[] full) in filled)
            {
                request.Execute(
                    "UPDATE buildings SET charge_energy = @e, charge_coin = @c, charge_ex_energy = @x WHERE id = @id AND user_id = @userId",
                    new { e = full[0], c = full[1], x = full[2], id, userId });
            }
        }

        return new MapResourceChargeBuilding.OutputParam
        {
            require_charge_rice = price[0],
            require_charge_gold = price[1],
            require_charge_oil = price[2],
            rice = wallet.energy,
            gold = wallet.coin,
            oil = wallet.ex_energy,
            status_code = status,
            result_code = status,
        };
    }

    /// <summary>What a refill costs: the share of the full charge that is spent, rounded up, as the client prices it.</summary>
    public static int ChargePrice(int fullCharge, int charge)
    {
        if (fullCharge <= 0)
        {
            return 0;
        }

        MyFloat c = fullCharge;
        MyFloat p = Math.Clamp(charge, 0, fullCharge);
        return (int)MathF.Ceiling((float)((1 - (p / c)) * c));
    }

    /// <summary>The building ids that the position ids name; none when one is not a number.</summary>
    private static int[]? Ids(IReadOnlyList<string> posids)
    {
        var ids = new List<int>();
        foreach (string posid in posids)
        {
            if (!int.TryParse(posid, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                return null;
            }

            ids.Add(id);
        }

        return ids.Count > 0 ? [.. ids] : null;
    }
}
