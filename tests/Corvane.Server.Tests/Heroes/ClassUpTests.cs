/*
 * Posts class-ups and essence exchanges to a running test server and checks the answers together
 * with the stored rows. xUnit runs InitializeAsync before and DisposeAsync after each test case,
 * so a case has its own server, client and newly registered user. A test seeds that user's rows
 * through Own, posts a call and reads the result back as a Ledger through Read; a refusal compares
 * one Ledger from before the call with one from after. Own and Read go through Sql, which needs
 * the id in user_, so the login has to come first.
 */
using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Heroes;

/// <summary>
/// Class-ups and the essence exchange against a ledger: after each call the test reads what the player owns (tier,
/// essence, universal essence, jewels) from the store. Tiers 2 to 6 cost 10, 20, 30, 100, 50; a top-tier hero holds at
/// most 80 more; 40 essence exchanges for 7 jewels.
/// </summary>
public sealed class ClassUpTests : IAsyncLifetime
{
    /// <summary>
    /// Own gives the player this hero and no other. Hero 2 is in the tables but gets no characters
    /// row, which the not-owned cases depend on.
    /// </summary>
    private const int Hero = 1;
    private TestServer server_ = null!;
    private ProtocolClient client_ = null!;
    private User user_ = null!;

    private static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        // The price of a step stands on the row of the tier it leads to: going from tier 1 to 2
        // costs row 2's 10, and row 1's 5 is not charged.
        tables.tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 5 }, new() { id = 2, upgradeEssence = 10 }, new() { id = 3, upgradeEssence = 20 }, new() { id = 4, upgradeEssence = 30 }, new() { id = 5, upgradeEssence = 100 }, new() { id = 6, upgradeEssence = 50 }] };
        tables.settingParam ??= new SettingParam();
        tables.settingParam.Setting1 = [new SettingParamData { exchangeableEssenceMax = 80 }];
        tables.senkiParam = new SenkiParam { table = [new() { id = 0, enableList = 0 }, new() { id = Hero, alias = "Kenzonas", tier = 1 }, new() { id = 2, alias = "Achalf", tier = 1 }] };
        tables.capitalResourceParam = new CapitalResourceParam { tableEssence = [new() { range = 10, jewel = 2 }, new() { range = 100, jewel = 14 }] };
        return tables;
    }

    public async Task InitializeAsync()
    {
        server_ = await TestServer.StartAsync(o => o.Master = Tables());
        client_ = server_.Client();
        user_ = await Login.NewDeviceAsync(client_);
    }

    public async Task DisposeAsync()
    {
        client_.Dispose();
        await server_.DisposeAsync();
    }

    /// <summary>
    /// A record struct compares by value, so one assert covers all four amounts. Jewels is paid and
    /// free together.
    /// </summary>
    private readonly record struct Ledger(int Tier, int Essence, int Universal, int Jewels);

    [Fact]
    public async Task One_call_buys_several_tiers_when_the_amounts_make_their_price_and_the_hero_keeps_them_over_a_restart()
    {
        Own(tier: 1, essence: 45, universal: 20, jewels: 0);

        // 10 + 20 + 30 = 60: three tiers, the hero's 45 and 15 universal.
        CharacterRarityUp.OutputParam up = await Login.Ok(client_.PostAsync<CharacterRarityUp.OutputParam>("character/tier_up", TierUp(45, 15)));
        // 65 was owned and 60 spent; as the call named all 45 of the hero's own, the 5 left over
        // must be universal.
        Assert.Equal((4, 0, 5), (up.after_tier, up.rest_character_essence, up.rest_almighty_essence));
        Assert.Equal(new Ledger(4, 0, 5, 0), Read());

        await server_.RestartAsync();
        client_.Dispose();
        client_ = server_.Client();
        await Login.KnownDeviceAsync(client_, user_.uid, user_.uniq_tag);
        Character hero = (await Login.Ok(client_.PostAsync<CharacterList.OutputParam>("character/list", new CharacterList.InputParam()))).characters!.Single();
        Assert.Equal((4, 0), (hero.tier, hero.total_essence));
    }

    /// <summary>
    /// Several rows would pass a laxer check: 15 is rows 1 and 2 added up (5 + 10) but no price
    /// from tier 1, and 20 - 10 is exactly tier 2's 10. The two shortage rows send the right 10 but
    /// own too little, while the last row owns all 180 it sends against a price of 50.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, ErrorCode> Refusals => new()
    {
        // why, tier, essence, universal, sent essence, sent universal, hero sent, code
        { "an amount that is no run of tiers' price", 1, 50, 0, 15, 0, Hero, ErrorCode.Common_Request },
        { "nothing at all", 1, 50, 0, 0, 0, Hero, ErrorCode.Common_Request },
        { "a negative amount", 1, 50, 10, 20, -10, Hero, ErrorCode.Common_Request },
        { "more essence than the hero holds", 1, 5, 50, 10, 0, Hero, ErrorCode.CharacterRarityUp_FailinResource },
        { "more universal essence than the player holds", 1, 5, 2, 5, 5, Hero, ErrorCode.CharacterRarityUp_FailinResource },
        { "the last tier", 6, 50, 50, 10, 0, Hero, ErrorCode.CharacterRarityUp_RarityMax },
        { "a hero the player does not own", 1, 50, 50, 10, 0, 2, ErrorCode.Common_Request },
        { "more than the tiers up to the last cost", 5, 80, 100, 80, 100, Hero, ErrorCode.Common_Request },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_class_up_names_its_reason_and_changes_nothing(string why, int tier, int essence, int universal, int sent, int sentUniversal, int hero, ErrorCode code)
    {
        Own(tier, essence, universal, jewels: 9);
        Ledger before = Read();

        CharacterRarityUp.OutputParam answer = await client_.PostAsync<CharacterRarityUp.OutputParam>("character/tier_up", TierUp(sent, sentUniversal, hero));

        // Assert.True takes a message, which names the failing row. The answer carries the code as
        // decimal text.
        Assert.True(((int)code).ToString(CultureInfo.InvariantCulture) == answer.error_code, why + ": " + answer.error_code);
        Assert.Equal(before, Read());
    }

    [Fact]
    public async Task The_exchange_turns_a_top_tier_heroes_essence_into_universal_essence_at_the_servers_price_paid_jewels_first()
    {
        Own(tier: 6, essence: 40, universal: 3, jewels: 0);
        Sql("UPDATE users SET paid_jewel = 5, free_jewel = 10 WHERE id = @user");

        ConversionAlmightyEssence.OutputParam done = await Login.Ok(client_.PostAsync<ConversionAlmightyEssence.OutputParam>(
            "character/conversion_almighty_essence", new ConversionAlmightyEssence.InputParam { mst_character_id = Hero }));

        int price = Tables().capitalResourceParam!.GetJewel(CapitalResourceParam.CapitalType.ExchangeEssence, 40);
        Assert.Equal(43, done.total_almighty_essence);
        Assert.Equal(new Ledger(6, 0, 43, 15 - price), Read());
        // Paid at 0 and free at 15 less the price can both hold just when the 5 paid jewels go
        // first and the free ones cover the remainder.
        Assert.Equal((0, 15 - price), (Sql("SELECT paid_jewel FROM users WHERE id = @user"), Sql("SELECT free_jewel FROM users WHERE id = @user")));
    }

    /// <summary>
    /// Each row breaks one condition. Hero 2 even has 50 essence from Own, so what that row lacks
    /// is the hero itself.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ExchangeRefusals => new()
    {
        // why, tier, essence, jewels, hero sent
        { "a hero below the top tier", 5, 40, 50, Hero },
        { "no essence to exchange", 6, 0, 50, Hero },
        { "too few jewels", 6, 40, 1, Hero },
        { "a hero the player does not own", 6, 40, 50, 2 },
    };

    [Theory]
    [MemberData(nameof(ExchangeRefusals))]
    public async Task A_refused_exchange_charges_and_moves_nothing(string why, int tier, int essence, int jewels, int hero)
    {
        Own(tier, essence, universal: 3, jewels);
        Ledger before = Read();

        ConversionAlmightyEssence.OutputParam answer = await client_.PostAsync<ConversionAlmightyEssence.OutputParam>(
            "character/conversion_almighty_essence", new ConversionAlmightyEssence.InputParam { mst_character_id = hero });

        Assert.False(string.IsNullOrEmpty(answer.error_code), why);
        Assert.Equal(before, Read());
    }

    private static CharacterRarityUp.InputParam TierUp(int essence, int universal, int hero = Hero) =>
        new() { mst_character_id = hero, character_essence_num = essence, almighty_essence_num = universal };

    /// <summary>
    /// Call it once per test, as the first two inserts have no conflict clause. Essence under hero
    /// id 0 is the universal kind.
    /// </summary>
    private void Own(int tier, int essence, int universal, int jewels)
    {
        Sql($"INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@user, {Hero}, {tier}, 1)");
        Sql($"INSERT INTO essences (user_id, mst_character_id, num) VALUES (@user, {Hero}, {essence}), (@user, 0, {universal})");
        // Essence for a hero the player lacks; the upsert sets it to 50 whether or not the row
        // already exists.
        Sql($"INSERT INTO essences (user_id, mst_character_id, num) VALUES (@user, 2, 50) ON CONFLICT (user_id, mst_character_id) DO UPDATE SET num = excluded.num");
        Sql($"UPDATE users SET paid_jewel = 0, free_jewel = {jewels} WHERE id = @user");
    }

    private Ledger Read() => new(
        Sql($"SELECT tier FROM characters WHERE user_id = @user AND mst_character_id = {Hero}"),
        Sql($"SELECT num FROM essences WHERE user_id = @user AND mst_character_id = {Hero}"),
        Sql("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 0"),
        Sql("SELECT paid_jewel + free_jewel FROM users WHERE id = @user"));

    /// <summary>
    /// Runs a statement on a connection of its own and gives the first column of the first row. No
    /// row, a null or another type reads as 0, so a missing row looks the same as an amount of 0.
    /// </summary>
    private int Sql(string sql)
    {
        using var connection = server_.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", user_.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        object? result = command.ExecuteScalar();
        return result switch { long l => (int)l, decimal d => (int)d, _ => 0 }; // a sum is a decimal on PostgreSQL
    }
}
