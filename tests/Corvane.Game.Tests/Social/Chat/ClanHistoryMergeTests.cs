/*
 * Tests the clan chat's data handling without a window. Fetched and cached messages go through
 * Merge and then RemoveInvaildClanMessage, which together leave a newest-first list without
 * repeats or superseded requests. The other tests follow a donation request from the wire message
 * into its ReinforcementsData, and the cached log through JSON.
 */
using Corvane.Game.Chat;
using Corvane.Game.Social.Chat;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Social.Chat;

/// <summary>How the clan chat merges a fetched batch into the device's copy, and what a donation's request row counts.</summary>
public sealed class ClanHistoryMergeTests
{
    private readonly MasterTables tables = new()
    {
        charaBaseParam = new CharaBaseParam
        {
            table = [new() { alias = "Kenzonas", level = 1, useSlot = 2 }, new() { alias = "Kenzonas", level = 2, useSlot = 2 }],
        },
    };

    private static ClanChatMessage M(long t, int user, string type = "chat_message", string text = "hi") =>
        new() { timestamp = t, user_id = user, type = type, body = new ClanChatMessageBody { message = text } };

    public static TheoryData<string, ClanChatMessage[], ClanChatMessage[], long[]> Merges => new()
    {
        // what, the answer (newest first), the cache (newest first), the timestamps kept (newest first)
        { "the answer before the cache", [M(30, 1), M(20, 2)], [M(10, 1)], [30, 20, 10] },
        { "an entry repeated by the answer is kept once", [M(20, 2), M(10, 1)], [M(10, 1), M(5, 3)], [20, 10, 5] },
        { "same time, writer and kind but another text is another entry", [M(10, 1, text: "a")], [M(10, 1, text: "b")], [10, 10] },
        { "only each member's newest request stays", [M(40, 1, "request_units"), M(30, 2, "request_units")], [M(20, 1, "request_units"), M(10, 1)], [40, 30, 10] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_batch_merges_into_the_cache_without_copies_or_stale_requests(string what, ClanChatMessage[] received, ClanChatMessage[] cached, long[] kept)
    {
        _ = what;
        // The order of arguments matters: the answer goes first, so the result stays newest first.
        // In the last case user 1's request at 20 gives way to the one at 40, while the same
        // user's plain message at 10 stays.
        ClanChatMessage[] merged = ProcHomeChat.RemoveInvaildClanMessage(ProcHomeChat.Merge(received, cached), tables);
        Assert.Equal(kept, merged.Select(m => m.timestamp));
    }

    [Fact]
    public void A_history_longer_than_the_log_keeps_its_newest_entries()
    {
        // Timestamps run from 1000 down to 871, all plain messages from different writers, so only
        // the length limit can drop any. The first 100 end at 1000 - 99 = 901.
        ClanChatMessage[] many = [.. Enumerable.Range(0, 130).Select(i => M(1000 - i, i))];
        ClanChatMessage[] kept = ProcHomeChat.RemoveInvaildClanMessage(many, tables);
        Assert.Equal(100, kept.Length);
        Assert.Equal(1000, kept[0].timestamp);
        Assert.Equal(901, kept[^1].timestamp);
    }

    [Fact]
    public void Castle_units_of_one_kind_and_level_make_one_entry_and_the_fill_is_the_room_taken()
    {
        var comment = new ReinforceCommentData { tables = tables, OwnUser = () => 3 };
        // capacity is the room still free: 20 - 18 gives a totalCost of 2. The player's own share
        // comes separately, from sent_unit_count and sent_unit_size.
        comment.SetParam(new ClanChatMessage
        {
            user_id = 7,
            type = "request_units",
            timestamp = 99,
            body = new ClanChatMessageBody { max_capacity = 20, capacity = 18, sent_unit_count = 1, sent_unit_size = 2, clan_castle_units = [] },
        });

        Assert.False(comment.isOwn);
        ReinforcementsData data = comment.reinforcementsData!;
        Assert.Equal((7, 99L, 20, 2, 1, 2), (data.networkRequestId, data.timestamp, data.max, data.totalCost, data.myDonateNum, data.myDonateCost));
        // Alias and level together identify an entry, so the two level 1 units add up to a count
        // of 2 and the level 2 unit starts its own.
        data.AddDonation(new UnitData("Kenzonas", 1, 1, 0, tables));
        data.AddDonation(new UnitData("Kenzonas", 1, 1, 0, tables));
        data.AddDonation(new UnitData("Kenzonas", 2, 1, 0, tables));
        Assert.Equal([("Kenzonas", 1, 2), ("Kenzonas", 2, 1)], data.donateUnitList.Select(u => (u.alias, u.level, u.num)));
    }

    [Fact]
    public void The_cache_names_its_clan_and_a_file_without_one_belongs_to_none()
    {
        // A log written without a clanId reads back as 0, the integer default, which stands for no
        // clan.
        ClanChatLog old = WireJson.Read<ClanChatLog>("{\"uniqTag\":\"#AB\",\"messages\":[]}")!;
        Assert.Equal(0, old.clanId);
        ClanChatLog written = WireJson.Read<ClanChatLog>(WireJson.Write(new ClanChatLog { uniqTag = "#AB", clanId = 12, messages = [M(5, 1)] }))!;
        Assert.Equal((12, 1), (written.clanId, written.messages.Length));
        Assert.Equal("clanchat_#AB.json", ClanChatLog.FileName("#AB"));
    }
}
