using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// The heroes serving in a player's buildings, as the server's clocks count them: a hut's hero speeds every
/// builder, a barracks' hero its training, the laboratory's hero its research. The client keeps a job's end as
/// start plus its whole length and counts the rest faster, so the stored ends stay unscaled and the clocks end a job
/// at start + length x the hero's share.
/// </summary>
public static class HeroClocks
{
    /// <summary>Columns of a building row naming the hero that serves it, 0 for none.</summary>
    public const string HeroColumns =
        "COALESCE((SELECT c.mst_character_id FROM characters c WHERE c.user_building_id = buildings.id ORDER BY c.id LIMIT 1), 0) AS hero_id, "
        + "COALESCE((SELECT c.tier FROM characters c WHERE c.user_building_id = buildings.id ORDER BY c.id LIMIT 1), 0) AS hero_tier";

    /// <summary>The clock factors of a building served by the hero; neutral without one.</summary>
    public static HeroVillageRates Rates(MasterTables master, int heroId, int tier, string alias, int level) =>
        heroId > 0 ? HeroInBuilding.Rates(master, heroId, tier, alias, level) : HeroVillageRates.Neutral;

    /// <summary>The builders' speed factor of the player: 1 without heroes in the huts.</summary>
    public static float BuildersFactor(ApiRequest request, MasterTables master, int userId) =>
        HeroVillageRates.BuildersFactor(Served(request, userId, BuilderHouse).Select(b => (float)Rates(master, b.hero_id, b.hero_tier, b.alias, b.level).buildTime));

    /// <summary>The share of a research's length that the laboratory's hero leaves for a unit kind: 1 without one.</summary>
    public static float ResearchShare(ApiRequest request, MasterTables master, int userId, string unitAlias)
    {
        CharaParam.Alias kind = Enum.TryParse(unitAlias, false, out CharaParam.Alias k) ? k : CharaParam.Alias.None;
        return Served(request, userId, Laboratory).Select(b => Rates(master, b.hero_id, b.hero_tier, b.alias, b.level).ResearchShare(kind)).DefaultIfEmpty(1f).First();
    }

    /// <summary>When a job from <paramref name="start"/> of <paramref name="length"/> seconds ends at this share (Unix seconds).</summary>
    public static double End(long start, long length, double share) => start + (length * share);

    /// <summary>Whole seconds of work left at this moment: the time to the shared end, counted back at the hero's pace.</summary>
    public static int WorkSecondsLeft(ApiRequest request, long start, long length, double share)
    {
        double left = End(start, length, share) - (request.Now.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / (double)TimeSpan.TicksPerSecond;
        return left <= 0 ? 0 : (int)(left / share);
    }

    private const string BuilderHouse = "BuilderHouse";
    private const string Laboratory = "Laboratory";

    private static List<ServedRow> Served(ApiRequest request, int userId, string alias) => request.Query<ServedRow>(
        $"SELECT alias, level, {HeroColumns} FROM buildings WHERE user_id = @userId AND alias = @alias AND level > 0 ORDER BY id",
        new { userId, alias }).Where(b => b.hero_id > 0).ToList();

    private sealed class ServedRow
    {
        public string alias { get; set; } = "";
        public int level { get; set; }
        public int hero_id { get; set; }
        public int hero_tier { get; set; }
    }
}
