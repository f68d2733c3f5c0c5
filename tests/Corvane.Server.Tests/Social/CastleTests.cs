/*
 * Tests the clan castle calls over the wire: the units shown in the map answer, clan/remove_units
 * and clan/request_units. Furnish writes fixed stacks for the player and for a second player
 * straight into the database. The tests then send a call and read the castle back with Castle,
 * which goes through the map answer, so stored state is checked apart from the call's own reply.
 * The reinforcement test needs no castle and only changes the player's clan.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Army;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social;

/// <summary>The clan castle's store: what the map answers show, what a discard may take, and what survives a restart.</summary>
public sealed class CastleTests
{
    // The wire rows of the test tables: swordsmen at level 1, archers at level 1.
    private const int Swordsman1 = 1;
    private const int Archer1 = 4;

    /// <summary>
    /// Each case starts from Furnish's stacks: 3 Kenzonas, 2 Achalf, 2 Kenzonas. Taking 4 Kenzonas
    /// empties the first stack and takes 1 from the last. The emptied stack disappears, so [2, 1]
    /// is left. Two entries of 3 Kenzonas are each covered by the 5 held, but together they ask for
    /// 6 and are refused.
    /// </summary>
    public static TheoryData<string, RemoveUnits[], ErrorCode, int[]> Discards => new()
    {
        // what is asked, the refusal (none: taken), the stacks' counts afterwards (oldest first)
        { "part of one kind, oldest stack first", [Remove("Kenzonas", 1, 4)], ErrorCode.Common_None, [2, 1] },
        { "all of both kinds", [Remove("Kenzonas", 1, 5), Remove("Achalf", 1, 2)], ErrorCode.Common_None, [] },
        { "nothing marked", [], ErrorCode.Common_None, [3, 2, 2] },
        { "more than held, the kind's entries counted together", [Remove("Kenzonas", 1, 3), Remove("Kenzonas", 1, 3)], ErrorCode.ClanRemoveUnits_NotEnoughUnits, [3, 2, 2] },
        { "a level the castle does not hold", [Remove("Kenzonas", 2, 1)], ErrorCode.ClanRemoveUnits_NotEnoughUnits, [3, 2, 2] },
        { "a kind only another castle holds", [Remove("Gantez", 1, 1)], ErrorCode.ClanRemoveUnits_NotEnoughUnits, [3, 2, 2] },
        { "a negative count", [Remove("Achalf", 1, -1)], ErrorCode.ClanRemoveUnits_RequestParam, [3, 2, 2] },
        { "no kind named", [Remove("", 1, 1)], ErrorCode.ClanRemoveUnits_RequestParam, [3, 2, 2] },
        { "a refused entry spoils the whole list", [Remove("Achalf", 1, 1), Remove("Kenzonas", 0, 1)], ErrorCode.ClanRemoveUnits_RequestParam, [3, 2, 2] },
    };

    /// <summary>
    /// Runs each case against a fresh world and checks the answer, the castle afterwards and the
    /// other player's castle. For a refusal, left is the untouched [3, 2, 2].
    /// </summary>
    [Theory]
    [MemberData(nameof(Discards))]
    public async Task A_discard_takes_only_what_the_own_castle_holds_or_changes_nothing(string what, RemoveUnits[] asked, ErrorCode refusal, int[] left)
    {
        // The text only tells the cases apart in the test output. The discard marks the parameter
        // as deliberately unused.
        _ = what;
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        int other = Furnish(world);

        // Post is used instead of Ok because more than half of the cases expect a refusal.
        ClanRemoveUnits.OutputParam answer = await world.Post<ClanRemoveUnits.OutputParam>("clan/remove_units", new ClanRemoveUnits.InputParam { remove_units = asked });

        // A success carries no error code, null or empty alike. A refusal carries the number of
        // the code as text.
        Assert.Equal(refusal == ErrorCode.Common_None ? "" : ((int)refusal).ToString(), answer.error_code ?? "");
        ClanCastleUnits[] castle = await Castle(world);
        // Counts are compared in order, so this also shows which stack was drawn from.
        Assert.Equal(left, castle.Select(c => c.standby_count));
        if (refusal == ErrorCode.Common_None)
        {
            // After a success the reply itself lists the remaining stacks, and they must agree
            // with the map.
            Assert.Equal(left, answer.clan_castle_units!.Select(c => c.standby_count));
        }

        // The other player's 3 Kenzonas and 1 Gantez must stay. Both castles hold Kenzonas, so a
        // removal that did not look at the owner would show up here.
        Assert.Equal(4, world.Sql($"SELECT SUM(standby_count) FROM clan_castle_units WHERE user_id = {other}"));
    }

    [Fact]
    public async Task The_map_shows_the_castle_as_it_arrived_and_a_discard_survives_a_restart()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        Furnish(world);

        ClanCastleUnits[] castle = await Castle(world);
        Assert.Equal([Swordsman1, Archer1, Swordsman1], castle.Select(c => c.mst_unit_id));
        // On the wire user_id is the sender of the units, not the owner of the castle: 7 comes
        // from donor_id, and 0 stands where the row names no donor.
        Assert.Equal([7, 0, 0], castle.Select(c => c.user_id));
        Assert.All(castle, c => Assert.Equal(1, c.level));
        // Furnish stores no type id, so the server has to derive it from the unit.
        Assert.Equal([1, 2, 1], castle.Select(c => c.unit_type_id));

        await world.Ok<ClanRemoveUnits.OutputParam>("clan/remove_units", new ClanRemoveUnits.InputParam { remove_units = [Remove("Achalf", 1, 2)] });
        await world.RestartAsync();
        // Both archers are gone and with them the middle stack. The two swordsmen stacks stay
        // separate and in order.
        Assert.Equal([3, 2], (await Castle(world)).Select(c => c.standby_count));
    }

    [Fact]
    public async Task A_request_for_reinforcements_is_refused_outside_a_clan_and_posted_to_the_own_one()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        // The player has not been put in a clan yet.
        ClanRequestUnits.OutputParam alone = await world.Post<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "Help!" });
        Assert.Equal(((int)ErrorCode.ClanRequestUnits_NotExistClanUser).ToString(), alone.error_code);

        // A clan that the player's record names but that is gone counts as none.
        world.Sql("UPDATE users SET clan_id = 77 WHERE id = @user");
        ClanRequestUnits.OutputParam gone = await world.Post<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "Help!" });
        Assert.Equal(((int)ErrorCode.ClanRequestUnits_NotExistClanUser).ToString(), gone.error_code);

        // The player's record already names clan 77, so adding the clan's row is all that turns
        // the same request from refused to accepted.
        world.Sql("INSERT INTO clans (id, name, uniq_tag, created_at) VALUES (77, 'Hoshi', 'TAG77', 0)");
        await world.Ok<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "Help!" });
        // Exactly one entry also shows that the request sent while clan 77 was missing wrote
        // nothing.
        Assert.Equal(1, world.Sql("SELECT COUNT(*) FROM clan_history WHERE clan_id = 77 AND type = 'request_units' AND user_id = @user"));
    }

    /// <summary>
    /// Builds an entry without checking it, so that the cases can pass negative counts, level 0 and
    /// empty names.
    /// </summary>
    private static RemoveUnits Remove(string alias, int level, int num) => new() { alias = alias, level = level, num = num };

    /// <summary>
    /// A standing castle with swordsmen 3, archers 2 and swordsmen 2 in that order (the first sent by player 7), and
    /// another player's castle with swordsmen and the one kind the player's castle lacks. Returns that other player.
    /// </summary>
    private static int Furnish(ResearchWorld world)
    {
        world.Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, 'ClanCastle', 1, {world.Now})");
        // The three stacks are inserted in the order the tests expect to read them. Changing the
        // order or the counts changes the expected numbers in Discards and in the map test.
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES (@user, 7, {Swordsman1}, 'Kenzonas', 1, 3, {world.Now})");
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES (@user, 0, {Archer1}, 'Achalf', 1, 2, {world.Now})");
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES (@user, 0, {Swordsman1}, 'Kenzonas', 1, 2, {world.Now})");
        // RETURNING id makes the insert yield the new player's id, which the next two rows and the
        // caller need.
        int other = world.Sql($"INSERT INTO users (uid, uniq_tag, name, tutorial_status, created_at, updated_at) VALUES ('other', 'OTHERTAG', 'Other', 0, {world.Now}, {world.Now}) RETURNING id");
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES ({other}, 0, {Swordsman1}, 'Kenzonas', 1, 3, {world.Now})");
        // Gantez exists only in this castle, which is what the case of a kind held elsewhere rests
        // on.
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES ({other}, 0, 9, 'Gantez', 1, 1, {world.Now})");
        return other;
    }

    private static async Task<ClanCastleUnits[]> Castle(ResearchWorld world) =>
        (await world.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).clan_castle_units!;
}
