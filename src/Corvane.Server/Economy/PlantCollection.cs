using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Economy;

/// <summary>
/// "map/collect_resource": moves what fits from a plant into the wallet, keeps the rest in the plant and
/// restarts its clock. The server counts the output itself, with the client's formula.
/// </summary>
public static class PlantCollection
{
    private sealed class PlantRow
    {
        public string alias { get; set; } = "";
        public int level { get; set; }
        public long? build_complete_at { get; set; }
        public long? last_collect_at { get; set; }
        public long created_at { get; set; }
        public int saved_capital { get; set; }
        public long? boost_start_at { get; set; }
        public int boost_sec { get; set; }
        public double boost_value { get; set; } = 1;
        public int hero_id { get; set; }
        public int hero_tier { get; set; }
    }

    private const string PlantColumns =
        "alias, level, build_complete_at, last_collect_at, created_at, saved_capital, boost_start_at, boost_sec, boost_value, " + Heroes.HeroClocks.HeroColumns;

    public static ResourceKind? KindOf(string alias) => alias switch
    {
        "ElixirPlant" => ResourceKind.Elixir,
        "MetalPlant" => ResourceKind.Metal,
        "NuclearPlant" => ResourceKind.Nuclear,
        _ => null,
    };

    public static ApiResult Collect(ApiRequest request, MapCollectResource.InputParam input)
    {
        if (EconomyEndpoints.Tables(request) is not { } tables)
        {
            return EconomyEndpoints.NoTables();
        }

        PlantRow? plant = request.QuerySingleOrDefault<PlantRow>(
            $"SELECT {PlantColumns} FROM buildings WHERE id = @id AND user_id = @userId",
            new { id = input.user_building_id, userId = request.UserId });
        if (plant is null || KindOf(plant.alias) is not { } kind || tables.buildingBaseParam?.GetData(plant.alias, plant.level) is not { } row)
        {
            return ErrorCode.MapCollectResource_NotExist;
        }

        if (plant.build_complete_at is { } end && end > request.NowSeconds)
        {
            return ErrorCode.MapCollectResource_Upgareding;
        }

        int volume = Held(request, tables, plant, row, kind);
        Wallet wallet = Wallet.Read(request, request.UserId);
        int room = Math.Max(0, Wallet.Room(request, tables, request.UserId, kind) - wallet.Stock(kind));
        int taken = Math.Min(volume, room);
        wallet.SetStock(kind, wallet.Stock(kind) + taken);
        wallet.Write(request, request.UserId);
        Achieve.PlayerStats.Add(request, request.UserId, Achieve.Stat.Collected(Achieve.Stat.Resource(kind)), taken);
        request.Execute(
            "UPDATE buildings SET last_collect_at = @now, saved_capital = @kept, build_complete_at = NULL WHERE id = @id",
            new { now = request.NowSeconds, kept = volume - taken, id = input.user_building_id });
        bool fairy = input.check_event == 1 && FairyStore.DrawBlueFairy(request, tables, taken);
        return new MapCollectResource.OutputParam
        {
            energy = wallet.energy,
            coin = wallet.coin,
            ex_energy = wallet.ex_energy,
            last_collect_at = ServerClock.ToDateText(request.Now),
            is_bluefairy_spawn = fairy,
        };
    }

    /// <summary>
    /// Banks what a plant has made at the rate it has had so far: the output goes into its kept stock and its clock
    /// starts again now. Called before a hero joins or leaves it, so that the new rate counts only from here on.
    /// A building that is no plant, or one under a job, is left alone.
    /// </summary>
    public static void SettleAtCurrentRate(ApiRequest request, MasterTables tables, int buildingId)
    {
        PlantRow? plant = request.QuerySingleOrDefault<PlantRow>(
            $"SELECT {PlantColumns} FROM buildings WHERE id = @id AND user_id = @userId", new { id = buildingId, userId = request.UserId });
        if (plant is null || KindOf(plant.alias) is not { } kind || tables.buildingBaseParam?.GetData(plant.alias, plant.level) is not { } row
            || plant.build_complete_at is { } end && end > request.NowSeconds)
        {
            return;
        }

        int volume = Held(request, tables, plant, row, kind);
        request.Execute(
            "UPDATE buildings SET last_collect_at = @now, saved_capital = @volume, build_complete_at = NULL WHERE id = @id",
            new { now = request.NowSeconds, volume, id = buildingId });
    }

    // What the plant holds now: since its last collection (or the end of its last job, which restarted it empty),
    // under the boost of the moment and the production factor of the hero serving it.
    private static int Held(ApiRequest request, MasterTables tables, PlantRow plant, BuildingBaseParamData row, ResourceKind kind)
    {
        long since = plant.build_complete_at is { } done ? Math.Max(done, plant.last_collect_at ?? done) : plant.last_collect_at ?? plant.created_at;
        int saved = plant.build_complete_at is { } d && (plant.last_collect_at ?? 0) < d ? 0 : plant.saved_capital;
        float boost = plant.boost_start_at is { } b && b + plant.boost_sec > request.NowSeconds ? (float)plant.boost_value : 1f;
        MyMath.MyFloat factor = Heroes.HeroClocks.Rates(tables, plant.hero_id, plant.hero_tier, plant.alias, plant.level).Production(kind);
        return Stock(row, kind, since, request.NowSeconds, saved, boost, factor, tables.measuresScheduleParam);
    }

    /// <summary>
    /// What a plant holds at <paramref name="nowSeconds"/>, collected last at <paramref name="sinceSeconds"/>; the
    /// day table's output campaigns count by the server's wall clock, as the client counts them.
    /// </summary>
    public static int Stock(BuildingBaseParamData row, ResourceKind kind, long sinceSeconds, long nowSeconds, int saved, float boost = 1f, MyMath.MyFloat? factor = null, MeasuresScheduleParam? schedule = null)
    {
        long weighted = Production.GetMeasuresEffectedElapsedTicks(
            MeasuresScheduleParam.CampaignTicks(DateTimeOffset.FromUnixTimeSeconds(sinceSeconds)),
            MeasuresScheduleParam.CampaignTicks(DateTimeOffset.FromUnixTimeSeconds(nowSeconds)),
            kind,
            schedule is null ? null : new MeasuresProductionCampaign(schedule));
        int rate = kind switch { ResourceKind.Elixir => row.productionCapacityElixir, ResourceKind.Metal => row.productionCapacityMetal, _ => row.productionCapacityNuclear };
        rate = (int)(rate * boost);
        rate = Production.StatusRate(rate, factor ?? 1);
        int capacity = kind switch { ResourceKind.Elixir => row.savingsCapacityElixir, ResourceKind.Metal => row.savingsCapacityMetal, _ => row.savingsCapacityNuclear };
        return Production.GetProductionVolume(weighted, rate, capacity, saved);
    }
}
