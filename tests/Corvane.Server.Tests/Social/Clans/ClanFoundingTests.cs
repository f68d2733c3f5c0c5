/*
 * Tests the clan/create and clan/update calls against a test server and its store. A table of bad
 * foundings drives one theory, which compares the store's ledger before and after the refused
 * call; two facts follow an accepted founding and an accepted update through the wallet, the
 * history and the answer. Each test starts its own world, so no gold or clan carries over.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>Founding a clan and changing its settings: the fee, the texts' rules, and the name that stays.</summary>
public sealed class ClanFoundingTests
{
    /// <summary>
    /// Each row breaks one rule and keeps the rest good, so the code can come only from that rule.
    /// Names of 3 and 16 and descriptions of 5 and 125 are refused, while the founding test below
    /// passes with 4 and 6. The full-width name is 9 bytes in UTF-8 but still counts as 3.
    /// </summary>
    public static TheoryData<string, string, string, int, ErrorCode> Refusals => new()
    {
        // what, name, description, gold held, the refusal
        { "a name of three", "Owl", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
        { "a name of three full-width characters", "灯籠組", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
        { "a name of sixteen", "Sixteen letters!", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
        { "a description of five", "Iron Herons", "Short", 5000, ErrorCode.ClanCreate_Param },
        { "a description of 125", "Iron Herons", new string('x', 125), 5000, ErrorCode.ClanCreate_Param },
        { "a listed word in the name", "Idiot Club", "A clan of the test", 5000, ErrorCode.ClanCreate_NgWord },
        { "a listed word in the description", "Iron Herons", "ここはバカの集まり", 5000, ErrorCode.ClanCreate_NgWord },
        { "gold short of the fee", "Iron Herons", "A clan of the test", ClanRules.FoundingFee - 1, ErrorCode.ClanCreate_NotEnoughMetal },
        { "a mark that turns the name around", "Iron \u202EHerons", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
        { "a zero-width space in the name", "Iron\u200BHerons", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
        { "a listed word in full width in the name", "ＩＤＩＯＴ Club", "A clan of the test", 5000, ErrorCode.ClanCreate_NgWord },
        { "a NUL in the description", "Iron Herons", "A clan\0 of the test", 5000, ErrorCode.ClanCreate_Param },
        { "no clan castle", "Iron Herons", "A clan of the test", 5000, ErrorCode.ClanCreate_Param },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_founding_that_breaks_a_rule_is_refused_and_changes_nothing(string what, string name, string description, int gold, ErrorCode refusal)
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync(gold);
        // This row's input is good and only the store is at fault, so the text here must match the
        // table's or the founding would succeed.
        if (what == "no clan castle")
        {
            world.Sql("DELETE FROM buildings WHERE user_id = @id AND alias = 'ClanCastle'", new { id = player.Id });
        }

        // Taken after the setup, so that neither the login nor the removed castle counts as a
        // change made by the call.
        string ledger = world.Ledger();

        var input = new ClanCreate.InputParam();
        input.Set(name, description, 1, 0, 1, 39, 1, 1, 1, "Japan");
        // Login.Ok looks at the envelope, which a refused founding still passes; the refusal is in
        // status_code.
        ClanCreate.OutputParam answer = await Login.Ok(player.Post<ClanCreate.OutputParam>("clan/create", input));

        Assert.Equal((int)refusal, answer.status_code);
        Assert.Equal(ledger, world.Ledger());
    }

    [Fact]
    public async Task A_founding_takes_the_fee_from_the_gold_held_then_makes_the_founder_Leader_and_a_member_may_not_found_again()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync(gold: 5000);

        var input = new ClanCreate.InputParam();
        // The numbers checked below differ from one another, so two fields swapped on the way to
        // the store would show.
        input.Set("Iron", "Six ch", 2, 4200, 3, 39, 5, 6, 7, "Japan");
        ClanCreate.OutputParam founded = await Login.Ok(player.Post<ClanCreate.OutputParam>("clan/create", input));

        Assert.Equal(0, founded.status_code);
        Assert.NotEqual("", founded.chat_token);
        // The fee is 1500: 5000 - 1500 = 3500.
        Assert.Equal(3500, world.Sql("SELECT coin FROM users WHERE id = @id", new { id = player.Id }));
        Assert.Equal(founded.clan_id, player.Clan);
        Assert.Equal(ClanRules.Leader, player.PostNumber);
        NetworkParam.Clan clan = founded.clan!;
        Assert.Equal(("Iron", 2, 4200, 3, 5, 6, 7, "Japan"), (clan.name, clan.clan_type, clan.require_trophy, clan.battle_frequency, clan.emblem_pattern, clan.emblem_background, clan.emblem_border, clan.location_alias));
        // A C and eight more characters, with 0 and 1 left out.
        Assert.Matches("^C[2-9A-Z]{8}$", clan.uniq_tag);

        // The 3500 left would pay the fee again, so the refusal below is for the membership and
        // not for the gold.
        string ledger = world.Ledger();
        Assert.Equal((int)ErrorCode.ClanCreate_AlreadyInClan, (await player.Post<ClanCreate.OutputParam>("clan/create", input)).status_code);
        Assert.Equal(ledger, world.Ledger());
    }

    [Fact]
    public async Task An_update_keeps_the_name_costs_nothing_and_needs_the_right_to_edit()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync("Iron Herons");
        ClanWorld.Player member = await world.JoinAsync();
        // The refusal below proves this join: a player without a clan would get
        // ClanEdit_NotExistClan instead.
        await member.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = clanId });
        // Read after the founding fee has gone, so any later difference would be the update's
        // cost.
        long gold = world.Sql("SELECT coin FROM users WHERE id = @id", new { id = leader.Id });

        var input = new ClanUpdate.InputParam();
        input.Set("Renamed Herons", "Now by approval only", 2, 800, 4, 39, 9, 9, 9, "Japan");
        string ledger = world.Ledger();
        ClanUpdate.OutputParam refused = await Login.Ok(member.Post<ClanUpdate.OutputParam>("clan/update", input));
        Assert.Equal((int)ErrorCode.ClanEdit_Unauthorized, refused.status_code);
        Assert.Equal(ledger, world.Ledger());

        ClanUpdate.OutputParam updated = await Login.Ok(leader.Post<ClanUpdate.OutputParam>("clan/update", input));
        Assert.Equal(0, updated.status_code);
        // The new name was sent, yet the old one comes back without an error, while the other
        // settings take their new values.
        Assert.Equal(("Iron Herons", "Now by approval only", 2, 800), (updated.clan!.name, updated.clan.description, updated.clan.clan_type, updated.clan.require_trophy));
        Assert.Equal(gold, world.Sql("SELECT coin FROM users WHERE id = @id", new { id = leader.Id }));
        // Messages come newest first, so index 0 is the entry this update wrote.
        Assert.Equal("clan_update", (await leader.MessagesAsync())[0].type);

        ClanWorld.Player clanless = await world.JoinAsync();
        // The same input just succeeded for the leader, so only the missing clan can refuse it.
        Assert.Equal((int)ErrorCode.ClanEdit_NotExistClan, (await clanless.Post<ClanUpdate.OutputParam>("clan/update", input)).status_code);
    }
}
