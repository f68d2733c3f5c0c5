using Corvane.Server.Core.Api;

namespace Corvane.Server.Heroes;

/// <summary>
/// The heroes serving in a player's buildings, as the server's clocks count them: a hut's hero speeds every
/// builder, a barracks' hero its training, the laboratory's hero its research. A job that a hero speeds is kept as
/// a <see cref="JobCount"/>: the moment its work was last counted, its end at the tables' pace from then, and the pace
/// since. The client rebuilds a job's start from the end it is sent less the whole length and counts the rest at the
/// hero's pace, so it is sent now + the work left, unscaled; a hero placed or taken away changes only the rest.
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

    /// <summary>
    /// A job's count: at <paramref name="CountedAt"/> (Unix seconds) it had <c>End - CountedAt</c> seconds of work left,
    /// done since then at <paramref name="Share"/> of a second per second of work.
    /// </summary>
    public readonly record struct JobCount(long CountedAt, long End, double Share)
    {
        /// <summary>Seconds of work left at <paramref name="now"/>, at the tables' pace; below 0 once due.</summary>
        public double WorkLeft(double now) => End - CountedAt - ((now - CountedAt) / Share);

        /// <summary>The moment the work runs out.</summary>
        public double DueAt => CountedAt + ((End - CountedAt) * Share);

        /// <summary>
        /// The end the client is sent: now + the work left, rounded up so that it never ends before the server. At a
        /// raised game speed the client counts <paramref name="speed"/> seconds of work a second, so the work left
        /// is sent divided by it.
        /// </summary>
        public long ReportedEnd(double now, int speed = 1) => (long)Math.Ceiling(now + (Math.Max(0, WorkLeft(now)) / Math.Max(1, speed)) - 1e-6);

        /// <summary>
        /// The count from <paramref name="now"/> on at a new pace: the work done so far stays done. A count at the
        /// same pace, or one already due, is kept as it is.
        /// </summary>
        public JobCount At(long now, double share) => Math.Abs(share - Share) < 1e-6 || DueAt <= now
            ? this
            : new JobCount(now, now + (long)Math.Round(WorkLeft(now)), share);

        /// <summary>The stored count of a job, or, for one never counted, its count from its start at today's pace.</summary>
        public static JobCount Of(long start, long end, long? countedAt, double? share, double today) =>
            countedAt is { } at && at >= start && share is { } pace && pace > 0
                ? new JobCount(at, end, pace)
                : new JobCount(start, end, today > 0 ? today : 1);
    }

    /// <summary>Seconds of the request's exact time since the epoch.</summary>
    public static double Seconds(ApiRequest request) => (request.Now.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / (double)TimeSpan.TicksPerSecond;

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
