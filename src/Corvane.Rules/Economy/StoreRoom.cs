namespace Corvane;

/// <summary>
/// How much of a resource a village can keep, what of a gain it keeps, and what to build when a price is beyond it:
/// the Keep's own room plus that of each storage of the resource. The client says it when a price cannot fit or loot
/// is lost; the content checks price every upgrade against it; the server counts the same rooms and keeps a raid's
/// loot by it.
/// </summary>
public static class StoreRoom
{
    /// <summary>
    /// The part of <paramref name="gain"/> that fits beside <paramref name="held"/> in <paramref name="room"/>: never
    /// below nothing and never more than the gain. The rest of the gain is lost.
    /// </summary>
    public static int Kept(int gain, int held, int room) => Math.Clamp(room - held, 0, Math.Max(0, gain));

    /// <summary>The part of <paramref name="gain"/> that does not fit.</summary>
    public static int Lost(int gain, int held, int room) => Math.Max(0, gain) - Kept(gain, held, room);

    /// <summary>What raises the stores enough for a price, in the order a player would try it.</summary>
    public enum Step
    {
        /// <summary>The stores already hold the price.</summary>
        None = 0,

        /// <summary>Upgrading the storages the village has, within what the Keep allows, is enough.</summary>
        UpgradeStores = 1,

        /// <summary>The Keep allows another storage of the kind, and with it (and the upgrades) the price fits.</summary>
        BuildStore = 2,

        /// <summary>Nothing the Keep allows now holds the price: the Keep comes first.</summary>
        UpgradeKeep = 3,
    }

    /// <summary>The advice for a price, with the most the village could keep at its Keep's level.</summary>
    public readonly record struct Advice(Step Step, long MostAtKeep);

    /// <summary>The storage kind that keeps a resource.</summary>
    public static string StoreOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => "ElixirTank",
        ResourceKind.Metal => "MetalTank",
        _ => "NuclearTank",
    };

    /// <summary>The room a row gives a resource; 0 for a building that keeps none of it (a plant's own room is its stock).</summary>
    public static int RoomOf(BuildingBaseParamData row, ResourceKind kind)
    {
        if (!(row.IsElixirTank || row.IsMetalTank || row.IsNuclearTank || row.IsZenthara))
        {
            return 0;
        }

        return Math.Max(0, kind switch
        {
            ResourceKind.Elixir => row.savingsCapacityElixir,
            ResourceKind.Metal => row.savingsCapacityMetal,
            _ => row.savingsCapacityNuclear,
        });
    }

    /// <summary>The most a village can keep at a Keep level: the Keep's room and every allowed storage at the best level then allowed.</summary>
    public static long MostAt(BuildingBaseParam bases, ShopParam shop, int keepLevel, ResourceKind kind)
    {
        long keep = bases.GetData("Zenthara", keepLevel) is { } k ? RoomOf(k, kind) : 0;
        return keep + ((long)shop.LimitOf(StoreOf(kind), keepLevel) * BestStoreAt(bases, keepLevel, kind));
    }

    /// <summary>
    /// What to do for <paramref name="price"/> of <paramref name="kind"/>, given the village's buildings (alias and
    /// level; level 0 and buildings still under their first construction keep nothing yet).
    /// </summary>
    public static Advice For(
        BuildingBaseParam bases, ShopParam shop, ResourceKind kind, long price, IEnumerable<(string Alias, int Level)> buildings)
    {
        var built = buildings.Where(b => b.Level > 0).ToList();
        int keepLevel = built.Where(b => b.Alias == "Zenthara").Select(b => b.Level).DefaultIfEmpty(0).Max();
        long most = MostAt(bases, shop, keepLevel, kind);
        long now = built.Sum(b => bases.GetData(b.Alias, b.Level) is { } row ? (long)RoomOf(row, kind) : 0);
        if (price <= now)
        {
            return new(Step.None, most);
        }

        string store = StoreOf(kind);
        int best = BestStoreAt(bases, keepLevel, kind);
        var stores = built.Where(b => b.Alias == store).ToList();
        long upgraded = stores.Sum(b => Math.Max(best, bases.GetData(b.Alias, b.Level) is { } row ? RoomOf(row, kind) : 0))
            + built.Where(b => b.Alias != store).Sum(b => bases.GetData(b.Alias, b.Level) is { } row ? (long)RoomOf(row, kind) : 0);
        if (stores.Count > 0 && price <= upgraded)
        {
            return new(Step.UpgradeStores, most);
        }

        long moreStores = upgraded + ((long)Math.Max(0, shop.LimitOf(store, keepLevel) - stores.Count) * best);
        return new(price <= moreStores && moreStores > upgraded ? Step.BuildStore : Step.UpgradeKeep, most);
    }

    private static int BestStoreAt(BuildingBaseParam bases, int keepLevel, ResourceKind kind)
    {
        string store = StoreOf(kind);
        return bases.table.Where(r => r.alias == store && r.ztLevel <= keepLevel).Select(r => RoomOf(r, kind)).DefaultIfEmpty(0).Max();
    }
}
