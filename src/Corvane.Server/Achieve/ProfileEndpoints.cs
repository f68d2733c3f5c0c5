/*
 * Builds the profile reply by settling whose profile is asked for, checking that the account
 * exists and filling one object from several reads. The counted figures are loaded once into a
 * dictionary, and a local lookup over it is handed to the average, rate and league helpers, so
 * those need no query of their own. The Keep level, the heroes held and the heroes composed each
 * run a separate query on the player's rows. A figure that was never counted comes out as 0.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.League;
using Corvane.Server.PlayerData;

namespace Corvane.Server.Achieve;

/// <summary>
/// "users/get_profile": a player's lifetime statistics, the caller's own or, with a user id, another player's. The
/// counted figures come from <see cref="PlayerStats"/>; the Keep level and the heroes owned are read from the
/// village and the hero records as they stand.
/// </summary>
public static class ProfileEndpoints
{
    public static void Map(ApiRoutes r) =>
        r.Post<UserGetProfile.InputParam2>("users/get_profile", Access.Player, Get);

    private static ApiResult Get(ApiRequest request, UserGetProfile.InputParam2 input)
    {
        // An id of 0 or below means the caller's own profile.
        int userId = input.user_id > 0 ? input.user_id : request.UserId;
        // Without this check an id that has no account would get a profile filled with zeros,
        // since missing figures read as 0.
        if (Accounts.ById(request, userId) is null)
        {
            return ErrorCode.Common_Request;
        }

        return new UserGetProfile.OutputParam { profile = Profile(request, userId) };
    }

    /// <summary>
    /// Does not check that the account exists, so a caller has to do that first, as Get does.
    /// </summary>
    public static AchieveProfile Profile(ApiRequest request, int userId)
    {
        IReadOnlyDictionary<string, long> s = PlayerStats.Read(request, userId);
        // Figures are stored as long but sent as int, so 3,000,000,000 is reported as
        // 2,147,483,647.
        int Get(string name) => s.TryGetValue(name, out long v) ? (int)Math.Clamp(v, 0, int.MaxValue) : 0;
        AchieveDataInt PerMode(Func<string, int> of)
        {
            // The indexes below follow the order of Stat.Modes: invasion, expedition, alliance.
            // Reordering that array would put figures under the wrong mode.
            int[] m = [.. Stat.Modes.Select(of)];
            return new AchieveDataInt { invasion = m[0], expedition = m[1], alliance = m[2], total = m.Sum() };
        }

        // Takes the function that builds a figure's name, so Stat.MaxLoot reads "max_loot.coin"
        // and its two siblings.
        AchieveDataResource Resources(Func<string, string> name) =>
            new() { coin = Get(name(Stat.Coin)), energy = Get(name(Stat.Energy)), ex_energy = Get(name(Stat.ExEnergy)) };

        return new AchieveProfile
        {
            battle = PerMode(m => Get(Stat.Battles(m))),
            ave_battle_star = new AchieveDataFloat
            {
                invasion = AverageStars(Get, Stat.Invasion),
                expedition = AverageStars(Get, Stat.Expedition),
                alliance = AverageStars(Get, Stat.Alliance),
            },
            invasion_star_rate = StarRates(Get, Stat.Invasion),
            expedition_star_rate = StarRates(Get, Stat.Expedition),
            alliance_star_rate = StarRates(Get, Stat.Alliance),
            get_coin = PerMode(m => Get(Stat.Looted(m, Stat.Coin))),
            get_energy = PerMode(m => Get(Stat.Looted(m, Stat.Energy))),
            get_ex_energy = PerMode(m => Get(Stat.Looted(m, Stat.ExEnergy))),
            max_loot = Resources(Stat.MaxLoot),
            zenthara_level = KeepLevel(request, userId),
            invation_deffence = new AchieveDataAttack
            {
                success = Get(Stat.Defences(0)),
                star_1 = Get(Stat.Defences(1)),
                star_2 = Get(Stat.Defences(2)),
                star_3 = Get(Stat.Defences(3)),
            },
            build_invested = Resources(Stat.Invested),
            resource_plant_collected = Resources(Stat.Collected),
            looted = Resources(Stat.LostTo),
            trap_kill_unit = Get(Stat.TrapKills),
            obstacle_collected_jewel = Get(Stat.ObstacleJewels),
            alliance_unit = new AchieveDataAllianceUnit { send = Get(Stat.ReinforcementsSent), receive = Get(Stat.ReinforcementsReceived) },
            created_character = Composed(request, userId),
            possession_character = Owned(request, userId),
            league = League(Get, RankingEndpoints.WeeklyPeriod),
            daily_league = League(Get, RankingEndpoints.DailyPeriod),
        };
    }

    private static float AverageStars(Func<string, int> get, string mode)
    {
        int battles = get(Stat.Battles(mode));
        // Battles without a star add nothing here but still count in the divisor. Four battles
        // ending with 0, 1, 3 and 3 stars give 7 / 4 = 1.75.
        long stars = Enumerable.Range(1, 3).Sum(k => (long)k * get(Stat.Stars(mode, k)));
        return battles == 0 ? 0f : (float)Math.Round((double)stars / battles, 2);
    }

    // Percent of the mode's battles won with exactly one, two and three stars.
    private static AchieveArrayFloat3 StarRates(Func<string, int> get, string mode)
    {
        int battles = get(Stat.Battles(mode));
        // One two-star win in three battles gives 33.3. The three rates may add up to less than
        // 100, because battles without a star have no rate.
        float Rate(int k) => battles == 0 ? 0f : (float)Math.Round(100.0 * get(Stat.Stars(mode, k)) / battles, 1);
        return new AchieveArrayFloat3 { _1 = Rate(1), _2 = Rate(2), _3 = Rate(3) };
    }

    private static AchieveLeague League(Func<string, int> get, string period) =>
        new() { max_grade = RankingEndpoints.LeagueAt(get(Stat.BestLeague(period))) };

    /// <summary>
    /// MAX over no rows yields NULL, hence the nullable read and the fall back to level 0.
    /// </summary>
    private static int KeepLevel(ApiRequest request, int userId) => request.ExecuteScalar<int?>(
        "SELECT MAX(level) FROM buildings WHERE user_id = @userId AND alias = 'Zenthara'", new { userId }) ?? 0;

    // Heroes held, by tier 1 to 6.
    private static AchieveArrayInt6 Owned(ApiRequest request, int userId)
    {
        // Grouping gives one row a tier, so the dictionary meets no duplicate key; a tier without
        // heroes has no row and reads as 0.
        Dictionary<int, int> byTier = request.Query<(int tier, int n)>(
            "SELECT tier, COUNT(*) FROM characters WHERE user_id = @userId GROUP BY tier", new { userId }).ToDictionary(r => r.tier, r => r.n);
        int At(int tier) => byTier.GetValueOrDefault(tier);
        return new AchieveArrayInt6 { _1 = At(1), _2 = At(2), _3 = At(3), _4 = At(4), _5 = At(5), _6 = At(6) };
    }

    /// <summary>
    /// Heroes composed in the capsules, grouped by the tier a hero arrives with (1 plain, 2 silver, 3 and above
    /// gold); the running composition of a slot is not counted until it is done.
    /// </summary>
    private static AchieveArrayInt3 Composed(ApiRequest request, int userId)
    {
        // Indexed by tier directly, so slot 0 stays unused.
        var counts = new int[4];
        foreach (string json in request.Query<string>("SELECT created_log_json FROM capsules WHERE user_id = @userId", new { userId }))
        {
            foreach (CreatedLog entry in WireJson.Read<CreatedLog[]>(json) ?? [])
            {
                // The log keeps the hero's id, and the tier comes from the master data. Entries
                // without an id or with an unknown hero are skipped, as is every entry while no
                // master data is loaded.
                if (entry is { mst_character_id: > 0 } && request.Server.Master?.senkiParam?.GetData(entry.mst_character_id) is { } hero)
                {
                    // A hero of tier 5 is counted in slot 3.
                    counts[Math.Clamp(hero.tier, 1, 3)]++;
                }
            }
        }

        return new AchieveArrayInt3 { _1 = counts[1], _2 = counts[2], _3 = counts[3] };
    }
}
