using Corvane.NetworkParam;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>The history the clan chat is read from: its order, its reader's rights, and what the chat server is told.</summary>
public sealed class ClanHistoryTests
{
    [Fact]
    public async Task Entries_of_one_moment_still_strictly_increase_and_a_read_from_a_timestamp_includes_its_own_entry()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        await leader.FoundAsync();
        ClanWorld.Player second = await world.JoinAsync();
        ClanWorld.Player third = await world.JoinAsync();

        // The clock does not move: three joins in one millisecond.
        Assert.Equal(0, (await second.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = leader.Clan })).status_code);
        Assert.Equal(0, (await third.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = leader.Clan })).status_code);

        ClanChatMessage[] all = await leader.MessagesAsync();
        Assert.Equal(["clan_entry", "clan_entry", "clan_entry"], all.Select(m => m.type));
        Assert.Equal([third.Id, second.Id, leader.Id], all.Select(m => m.body!.user_id));
        Assert.True(all[0].timestamp > all[1].timestamp && all[1].timestamp > all[2].timestamp, "newest first, strictly");
        Assert.All(all, m => Assert.NotEqual("", m.body!.league_name));

        // A refresh's timestamp becomes the next read: it must bring its own entry back.
        Assert.Equal([third.Id, second.Id], (await second.MessagesAsync(all[1].timestamp)).Select(m => m.body!.user_id));

        // The chat server heard of each entry once it was kept, and of each member who came.
        Assert.Equal(all.Reverse().Select(m => m.timestamp), world.Entries.Select(e => e.Timestamp));
        Assert.Equal([leader.Id, second.Id, third.Id], world.Moves.Select(m => m.UserId));
    }

    [Fact]
    public async Task A_reader_outside_the_clan_gets_no_messages_key_and_a_refused_call_tells_the_chat_server_nothing()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        await leader.FoundAsync();
        ClanWorld.Player outsider = await world.JoinAsync();
        int heard = world.Entries.Count;

        ClanGetMessages.OutputParam refused = await outsider.Post<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam());
        Assert.NotEqual(0, refused.status_code);
        Assert.Null(refused.messages);
        Assert.DoesNotContain("\"messages\"", WireJson.Write(refused));

        // A member whose clan has no new entries gets an empty list, not an absent one.
        Assert.Empty(await leader.MessagesAsync(long.MaxValue));

        // A refused founding (the name is too short) writes no entry and tells nobody.
        var input = new ClanCreate.InputParam();
        input.Set("abc", "A clan of the test", 1, 0, 1, 39, 1, 1, 1, "Japan");
        Assert.Equal((int)ErrorCode.ClanCreate_Param, (await outsider.Post<ClanCreate.OutputParam>("clan/create", input)).status_code);
        Assert.Equal(heard, world.Entries.Count);
    }

    [Fact]
    public async Task The_history_and_membership_survive_a_restart()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync();
        ClanChatMessage[] before = await leader.MessagesAsync();

        await world.RestartAsync();

        Assert.Equal(clanId, leader.Clan);
        Assert.Equal(before.Select(m => (m.type, m.timestamp)), (await leader.MessagesAsync()).Select(m => (m.type, m.timestamp)));
        ClanGet.OutputParam clan = await Login.Ok(leader.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanId }));
        Assert.Equal("Leader", Assert.Single(clan.clan!.members!).managerial_position);
    }
}
