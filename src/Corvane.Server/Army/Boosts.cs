using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Army;

/// <summary>
/// Jewel boosts of plants and barracks: a building works its row's factor faster for its row's time. A building
/// already boosted or at work is refused by its codes, so the client takes its boost back.
/// </summary>
public static class Boosts
{
    private const int Refused = 1;
    private const int NotBoostable = 23080001;
    private const int NotEnoughJewels = 23080002;

    private static readonly HashSet<string> Plants = new(StringComparer.Ordinal) { "ElixirPlant", "MetalPlant", "NuclearPlant" };

    public static ApiResult Training(ApiRequest request, SpecialBoostUnitManufacturing.InputParam input)
    {
        (Wallet wallet, int status) = Buy(request, input.user_building_ids, alias => alias is ArmyRules.BaseCamp or ArmyRules.DarkBaseCamp);
        return new SpecialBoostUnitManufacturing.OutputParam
        {
            paid_jewel = wallet.paid_jewel,
            free_jewel = wallet.free_jewel,
            result_code = status == 0 ? 0 : Refused,
            status_code = status,
        };
    }

    public static ApiResult Production(ApiRequest request, SpecialBoostResourceProduction.InputParam input)
    {
        (Wallet wallet, int status) = Buy(request, input.user_building_ids, Plants.Contains);
        return new SpecialBoostResourceProduction.OutputParam
        {
            paid_jewel = wallet.paid_jewel,
            free_jewel = wallet.free_jewel,
            result_code = status == 0 ? 0 : Refused,
            status_code = status,
        };
    }

    /// <summary>
    /// An upgrade ends the building's boost, as the client drops it when the job starts: the clock has already
    /// settled what the boost made up to now, and from here the building works at its plain rate. The map record
    /// then reports no boost, so a reload shows none.
    /// </summary>
    public static void EndForUpgrade(ApiRequest request, int id) => request.Execute(
        "UPDATE buildings SET boost_start_at = NULL, boost_sec = 0, boost_value = 1 WHERE id = @id AND user_id = @userId",
        new { id, userId = request.UserId });

    /// <summary>This server never pauses a boost, so there is nothing to restart: the call is refused.</summary>
    public static ApiResult Restart(ApiRequest request, int[] ids) => ErrorCode.Common_Unknown;

    /// <summary>Every listed building, of the right kinds and free to boost, is boosted in one payment.</summary>
    private static (Wallet, int) Buy(ApiRequest request, int[] ids, Func<string, bool> kind)
    {
        Wallet wallet = Wallet.Read(request, request.UserId);
        if (request.Server.Master is not { } master || ids.Length == 0)
        {
            return (wallet, NotBoostable);
        }

        var rows = new List<(int id, BoostParamData row)>();
        int cost = 0;
        foreach (int id in ids.Distinct())
        {
            BarracksRow? b = request.QuerySingleOrDefault<BarracksRow>(
                $"SELECT {BarracksRow.Columns} FROM buildings WHERE id = @id AND user_id = @userId", new { id, userId = request.UserId });
            if (b == null || !kind(b.alias) || b.build_complete_at != null || (b.Boost is { } running && running.end > request.NowSeconds)
                || master.boostParam?.GetData(b.alias, b.level) is not { } row)
            {
                return (wallet, NotBoostable);
            }

            cost += master.Loaded(master.measuresScheduleParam) != null ? Price(master, row, request) : row.num;
            rows.Add((id, row));
        }

        if (wallet.Jewels < cost)
        {
            return (wallet, NotEnoughJewels);
        }

        wallet.SpendJewels(cost);
        wallet.Write(request, request.UserId);
        foreach ((int id, BoostParamData row) in rows)
        {
            request.Execute(
                "UPDATE buildings SET boost_start_at = @now, boost_sec = @time, boost_value = @value WHERE id = @id",
                new { now = request.NowSeconds, time = row.time, value = (double)row.value, id });
        }

        return (wallet, 0);
    }

    private static int Price(MasterTables master, BoostParamData row, ApiRequest request)
    {
        master.measuresScheduleParam!.GetBoostCost(row, request.Now.UtcDateTime, out int price, out _);
        return price;
    }
}
