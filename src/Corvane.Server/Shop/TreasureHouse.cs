/*
 * Settles, spends and reports the treasure house's lottery credits, and draws the lottery prizes.
 * Tickets and Lottery both go through Settle, which brings the stored credits up to the present,
 * writes back what changed and returns them by alias. Lottery then checks that the house level
 * opens the chosen lottery, pays with credits or jewels, draws weighted rows from the matching
 * capsule table and hands each to TreasurePrizes.Grant. Payment is stored before the draw, and
 * balances are read again after it, so the reply shows the state with the prizes in it.
 */
using Corvane.NetworkParam;
using Corvane.Server.Actions;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Shop;

/// <summary>
/// The treasure house's lotteries and their free credits. Credits recharge on the server's clock by the shared rule;
/// every answer that carries them settles them first. A lottery opens free with a held credit (one capsule for each
/// credit, as the client uses them all), else for its price in jewels, paid ones first.
/// </summary>
public static class TreasureHouse
{
    public const string Building = "TreasureHouse";

    /// <summary>Prizes in one capsule of each lottery.</summary>
    private static readonly Dictionary<string, int> PrizesPerCapsule = new(StringComparer.Ordinal)
    {
        [TreasureCredits.Green] = 3,
        [TreasureCredits.Blue] = 3,
        [TreasureCredits.Gate] = 1,
        [TreasureCredits.Gate10] = 10,
    };

    public static void Map(ApiRoutes r) =>
        r.Post<TreasurehouseLottery.InputParam>("treasurehouse/lottery", Access.Player, Lottery);

    /// <summary>The player's credits brought up to now, as "users" and the purchase of the house send them.</summary>
    public static TreasurehouseTicket Tickets(ApiRequest request, int userId)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.treasureHouseParam) is not { } house)
        {
            // Without the house table no credit can be worked out, so a default ticket goes back
            // and nothing is read or stored.
            return new TreasurehouseTicket();
        }

        Dictionary<string, TreasureCredit> credits = Settle(request, house, userId);
        return new TreasurehouseTicket
        {
            green_ticket = credits[TreasureCredits.Green].Credits,
            blue_ticket = credits[TreasureCredits.Blue].Credits,
            dimension_gate_ticket = credits[TreasureCredits.Gate].Credits,
            green_ticket_next_time = DateText(credits[TreasureCredits.Green].NextAt),
            blue_ticket_next_time = DateText(credits[TreasureCredits.Blue].NextAt),
            dimension_gate_ticket_next_time = DateText(credits[TreasureCredits.Gate].NextAt),
        };
    }

    /// <summary>The house level the credits count at: the VIP rank's, while a treasure house stands.</summary>
    public static int Level(ApiRequest request, TreasureHouseParam house, int userId)
    {
        // The level condition leaves out a building row still at level 0, so such a house gives
        // level 0 here, the same as having none.
        bool stands = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM buildings WHERE user_id = @userId AND alias = @alias AND level >= 1", new { userId, alias = Building }) > 0;
        return stands ? house.GetLevel(VipRanks.RankOf(request, userId)) : 0;
    }

    /// <summary>
    /// Moves each alias in TreasureHouseParam.Aliases from its stored state to the present and
    /// returns exactly those aliases, so indexing the result with another one throws. Settling
    /// needs both the level last stored and the level now, since either the rank or the building
    /// may have changed in between.
    /// </summary>
    private static Dictionary<string, TreasureCredit> Settle(ApiRequest request, TreasureHouseParam house, int userId)
    {
        // The level it counted at before, and what the level is now, in one read.
        HouseLevels? read = request.QuerySingleOrDefault<HouseLevels>(
            """
            SELECT treasure_house_level, vip_rank,
                   (SELECT COUNT(*) FROM buildings WHERE user_id = @userId AND alias = @alias AND level >= 1) AS standing
            FROM users WHERE id = @userId
            """,
            new { userId, alias = Building });
        // No standing house, or no user row, counts as level 0; the subquery applies the same
        // building condition as Level.
        int level = read is { standing: > 0 } ? house.GetLevel((int)read.vip_rank) : 0;
        int previous = (int)(read?.treasure_house_level ?? 0);
        Dictionary<string, TreasureCredit> held = request.Query<CreditRow>(
                "SELECT alias, credits, next_at FROM treasure_credits WHERE user_id = @userId", new { userId })
            .ToDictionary(r => r.alias, r => new TreasureCredit(r.credits, r.next_at), StringComparer.Ordinal);
        var settled = new Dictionary<string, TreasureCredit>(StringComparer.Ordinal);
        foreach (string alias in TreasureHouseParam.Aliases)
        {
            TreasureCredit now = TreasureCredits.Settle(house, alias, previous, level, held.GetValueOrDefault(alias), request.NowSeconds);
            settled[alias] = now;
            // Only a credit that settling changed is written, so repeated calls with nothing new
            // cost no writes.
            if (now != held.GetValueOrDefault(alias))
            {
                Store(request, userId, alias, now);
            }
        }

        // The stored level becomes the previous level of the next call, so it has to follow the
        // level the credits were just settled at.
        if (level != previous)
        {
            request.Execute("UPDATE users SET treasure_house_level = @level WHERE id = @userId", new { level, userId });
        }

        return settled;
    }

    /// <summary>
    /// Inserts the first row for a player and alias and overwrites it afterwards; the conflict
    /// clause relies on those two columns being unique together.
    /// </summary>
    private static void Store(ApiRequest request, int userId, string alias, TreasureCredit credit) => request.Execute(
        """
        INSERT INTO treasure_credits (user_id, alias, credits, next_at) VALUES (@userId, @alias, @credits, @next)
        ON CONFLICT (user_id, alias) DO UPDATE SET credits = @credits, next_at = @next
        """,
        new { userId, alias, credits = credit.Credits, next = credit.NextAt });

    private static ApiResult Lottery(ApiRequest request, TreasurehouseLottery.InputParam input)
    {
        if (request.Server.Master is not { } master || master.Loaded(master.treasureHouseParam) is not { } house || master.Loaded(master.treasureCapsuleParam) is not { } capsules)
        {
            return Core.NotBuilt.Yet("treasurehouse/lottery without master data");
        }

        int userId = request.UserId;
        // The alias comes from the client, so it must name both a row of the house table and an
        // entry with a prize count.
        if (house.Get(input.alias) is not { } row || !PrizesPerCapsule.TryGetValue(input.alias, out int perCapsule))
        {
            return ErrorCode.Common_Request;
        }

        // A lottery opens with the house level that gives it credits; the ten-draw with the gate.
        int level = Level(request, house, userId);
        // The ten-draw is judged by the gate's row and falls back to its own only when the gate
        // has none; its price still comes from its own row.
        TreasureHouseParamData opener = input.alias == TreasureCredits.Gate10 ? house.Get(TreasureCredits.Gate) ?? row : row;
        // A maximum of zero credits at this level means the lottery is closed, even to a player
        // who could pay jewels.
        if (TreasureCredits.MaxAt(opener, level) <= 0)
        {
            return ErrorCode.Common_Request;
        }

        // Settling comes before the choice of payment, so credits recharged since the last call
        // are used before jewels.
        TreasureCredit credit = Settle(request, house, userId)[input.alias];
        int capsuleCount;
        if (credit.Credits >= 1 && input.alias != TreasureCredits.Gate10)
        {
            // Every held credit opens a capsule: 2 green credits give 2 * 3 = 6 prizes. The count
            // is taken from the credit as it was before Use.
            capsuleCount = credit.Credits;
            Store(request, userId, input.alias, TreasureCredits.Use(house, input.alias, credit, request.NowSeconds));
        }
        else
        {
            Wallet wallet = Wallet.Read(request, userId);
            // Green can't be bought, so without a credit it is refused whatever the balance.
            if (input.alias == TreasureCredits.Green || wallet.Jewels < row.openCost)
            {
                return ErrorCode.CharacterCreate_FailinResource;
            }

            wallet.SpendJewels(row.openCost);
            wallet.Write(request, userId);
            // A paid opening is one capsule, which makes 10 prizes for the ten-draw and 1 for the
            // gate.
            capsuleCount = 1;
        }

        // The gate and the ten-draw share the purple table through the default arm.
        TreasureCapsuleParamData[] table = input.alias switch
        {
            TreasureCredits.Green => capsules.tableGreen,
            TreasureCredits.Blue => capsules.tableBlue,
            _ => capsules.tablePurple,
        };
        int keep = BuildingJobs.KeepLevel(request);
        // Drops rows without a name, above the Keep's level or without weight; the loop below
        // checks for an empty result because Pick needs at least one row.
        TreasureCapsuleParamData[] open = [.. table.Where(r => !string.IsNullOrEmpty(r.name) && r.ztMinimumLevel <= keep && r.probability > 0)];
        var random = new Random(Random.Shared.Next());
        var answer = new TreasurehouseLottery.OutputParam { result_list = [], create_characters = [] };
        var results = new List<TreasurehouseLotteryResult>();
        var created = new List<CreateCharacter>();
        for (int i = 0; i < capsuleCount * perCapsule && open.Length > 0; i++)
        {
            TreasureCapsuleParamData prize = Pick(open, random);
            // Both ends are included: min 2 and max 5 add 0 to 3, giving 2 to 5. A max below min
            // gives min.
            int amount = prize.min + random.Next(Math.Max(0, prize.max - prize.min) + 1);
            results.Add(TreasurePrizes.Grant(request, master, userId, prize.name, amount, created));
        }

        answer.result_list = [.. results];
        answer.create_characters = [.. created];
        Balances(request, userId, answer);
        return answer;
    }

    /// <summary>
    /// Takes a row with a chance proportional to its weight. With weights 1 and 3, a roll of 2.5
    /// falls to 1.5 after the first row and to -1.5 after the second, which is returned.
    /// </summary>
    private static TreasureCapsuleParamData Pick(TreasureCapsuleParamData[] rows, Random random)
    {
        double roll = random.NextDouble() * rows.Sum(r => (double)r.probability);
        foreach (TreasureCapsuleParamData row in rows)
        {
            roll -= row.probability;
            if (roll < 0)
            {
                return row;
            }
        }

        // Reached only if floating-point rounding leaves the roll at zero or above after the last
        // row.
        return rows[^1];
    }

    /// <summary>
    /// Reads the wallet and item counts afresh, because the wallet used for payment was read before
    /// the prizes were granted.
    /// </summary>
    private static void Balances(ApiRequest request, int userId, TreasurehouseLottery.OutputParam answer)
    {
        Wallet wallet = Wallet.Read(request, userId);
        (answer.free_jewel, answer.coin, answer.energy, answer.ex_energy) = (wallet.free_jewel, wallet.coin, wallet.energy, wallet.ex_energy);
        (answer.character_quick_complete_item, answer.character_select_item) = request.QuerySingleOrDefault<(int, int)>(
            "SELECT character_quick_complete_item, character_select_item FROM users WHERE id = @userId", new { userId });
    }

    /// <summary>
    /// A credit with no next recharge time is sent as an empty text.
    /// </summary>
    private static string DateText(long? seconds) =>
        seconds is { } s ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(s)) : "";

    /// <summary>
    /// Property names match the selected columns, which is how the query fills them.
    /// </summary>
    private sealed class CreditRow
    {
        public string alias { get; set; } = "";
        public int credits { get; set; }
        public long? next_at { get; set; }
    }

    private sealed class HouseLevels
    {
        public long treasure_house_level { get; set; }

        public long vip_rank { get; set; }

        public long standing { get; set; }
    }
}
