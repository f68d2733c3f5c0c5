/*
 * Exercises the clan calls that change posts or membership: appointment, reject and resign. Each
 * test starts its own ClanWorld, founds a clan through the API, then places the other players in
 * it by writing clan_id and clan_post straight to the store, so no joining call is involved.
 * Results are checked three ways: the answer, the store read back through Player and Sql, and the
 * clan entries. Posts are numbers where a lower one ranks higher, with 0 for the Leader. Refused
 * calls are compared against a Ledger snapshot, which has to be taken after the furnishing and
 * before the call.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>Posts, expelling and leaving: who may do what to whom, and the one Leader a clan always has.</summary>
public sealed class ClanPostTests
{
    /// <summary>
    /// Each refusal has its own reason: Member to SubLeader skips a step, a SubLeader has no power
    /// over an equal, and an Elder's row in the test's post table carries no promotion right. A
    /// SubLeader may still raise an Elder to its own rank. The last two rows ask for a post the
    /// target already holds, once in lower case.
    /// </summary>
    public static TheoryData<int, int, string, bool> Appointments => new()
    {
        // the caller's post, the target's, the post asked for, whether it is allowed
        { ClanRules.Leader, ClanRules.Member, "Elder", true },
        { ClanRules.Leader, ClanRules.Member, "SubLeader", false },
        { ClanRules.SubLeader, ClanRules.Elder, "SubLeader", true },
        { ClanRules.SubLeader, ClanRules.SubLeader, "Elder", false },
        { ClanRules.SubLeader, ClanRules.SubLeader, "Leader", false },
        { ClanRules.Elder, ClanRules.Member, "Elder", false },
        { ClanRules.Leader, ClanRules.Elder, "Member", true },
        { ClanRules.Leader, ClanRules.Member, "member", false },
        { ClanRules.Leader, ClanRules.Member, "Member", false },
    };

    [Theory]
    [MemberData(nameof(Appointments))]
    public async Task A_post_is_given_only_one_step_by_a_higher_post_with_the_right(int callerPost, int targetPost, string asked, bool allowed)
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player caller = await world.JoinAsync();
        int clanId = await caller.FoundAsync();
        ClanWorld.Player target = await world.JoinAsync();
        // The caller founded the clan and so holds its top post; both posts are then overwritten
        // to fit the case. With a SubLeader or Elder as caller the clan has no Leader during the
        // call, so only the two posts decide the outcome.
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = @post WHERE id = @id", new { clanId, post = targetPost, id = target.Id });
        world.Sql("UPDATE users SET clan_post = @post WHERE id = @id", new { post = callerPost, id = caller.Id });
        string ledger = world.Ledger();

        ClanAppointment.OutputParam answer = await caller.Post<ClanAppointment.OutputParam>("clan/appointment", new ClanAppointment.InputParam { other_id = target.Id, position_name = asked });

        if (allowed)
        {
            Assert.True(string.IsNullOrEmpty(answer.error_code), answer.error_code);
            Assert.Equal(ClanRules.PostOf(asked), target.PostNumber);
            // Founding and the direct store writes leave no entry in this list, so index 0 is the
            // appointment's own.
            ClanChatMessage entry = (await caller.MessagesAsync())[0];
            // An upgrade means the new number is the smaller one: Member (3) to Elder (2) gives 2
            // < 3, true, while Elder to Member gives 3 < 2, false.
            Assert.Equal(("appointment", target.Id, asked, ClanRules.PostOf(asked) < targetPost), (entry.type, entry.body!.user_id, entry.body.managerial_position, entry.body.is_upgrade));
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(answer.error_code));
            // The ledger counts clan_history rows as well, so a refusal must also leave no chat
            // entry behind.
            Assert.Equal(ledger, world.Ledger());
        }
    }

    /// <summary>
    /// Follows one clan through two handovers. The Leader appoints the SubLeader as Leader and
    /// drops to SubLeader; then the new Leader resigns and the post returns to the first one.
    /// </summary>
    [Fact]
    public async Task A_Leader_who_makes_a_Leader_steps_down_and_a_Leader_who_leaves_hands_over_to_the_highest_post()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync();
        ClanWorld.Player sub = await world.JoinAsync(trophy: 100);
        ClanWorld.Player elder = await world.JoinAsync(trophy: 3000);
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = 1 WHERE id = @id", new { clanId, id = sub.Id });
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = 2 WHERE id = @id", new { clanId, id = elder.Id });

        await Login.Ok(leader.Post<ClanAppointment.OutputParam>("clan/appointment", new ClanAppointment.InputParam { other_id = sub.Id, position_name = "Leader" }));
        Assert.Equal((ClanRules.Leader, ClanRules.SubLeader), (sub.PostNumber, leader.PostNumber));
        Assert.Equal(1, world.Sql("SELECT COUNT(*) FROM users WHERE clan_id = @clanId AND clan_post = 0", new { clanId }));

        // Two SubLeaders now: the one with more trophies takes over, not the Elder with the most.
        world.Sql("UPDATE users SET trophy = 900 WHERE id = @id", new { id = leader.Id });
        await Login.Ok(sub.Post<ClanResign.OutputParam>("clan/resign", new ClanResign.InputParam()));
        // The former Leader is the only SubLeader here, with 900 trophies against the Elder's
        // 3000, so post is weighed before trophies. The Elder's post stays as it was.
        Assert.Equal((0, ClanRules.Leader, ClanRules.Elder), (sub.Clan, leader.PostNumber, elder.PostNumber));
        ClanChatMessage[] entries = await leader.MessagesAsync();
        // Entries come oldest first: the appointment precedes the resignation that followed it.
        Assert.Equal(["appointment", "clan_resign"], entries.Take(2).Select(m => m.type));
        Assert.Equal((sub.Id, sub.Id), (entries[1].user_id, entries[1].body!.user_id));

        // Out of the clan, the leaver reads no more, and leaves once only.
        Assert.Null((await sub.Post<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam())).messages);
        // A refused resign reports its code as a number in status_code, whereas reject puts the
        // same kind of code as text in error_code.
        Assert.Equal((int)ErrorCode.ClanResign_NotExistClanUser, (await sub.Post<ClanResign.OutputParam>("clan/resign", new ClanResign.InputParam())).status_code);
    }

    [Fact]
    public async Task Expelling_needs_a_higher_post_in_the_same_clan_and_the_last_member_leaving_dissolves_the_clan()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync();
        ClanWorld.Player elder = await world.JoinAsync();
        ClanWorld.Player member = await world.JoinAsync();
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = 2 WHERE id = @id", new { clanId, id = elder.Id });
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = 3 WHERE id = @id", new { clanId, id = member.Id });
        ClanWorld.Player outsider = await world.JoinAsync();
        int otherClan = await outsider.FoundAsync("Other Herons");
        string ledger = world.Ledger();

        // The three refusals differ in what fails: the target outranks the caller, the caller
        // belongs to another clan than the one named, and the target is not in the caller's clan.
        // An Elder may expel, as the later call shows, so the first refusal comes from rank.
        Assert.Equal(((int)ErrorCode.ClanReject_Unauthorized).ToString(), (await elder.Post<ClanReject.OutputParam>("clan/reject", new ClanReject.InputParam { clan_id = clanId, other_id = leader.Id })).error_code);
        Assert.Equal(((int)ErrorCode.ClanReject_NotExistClan).ToString(), (await outsider.Post<ClanReject.OutputParam>("clan/reject", new ClanReject.InputParam { clan_id = clanId, other_id = member.Id })).error_code);
        Assert.Equal(((int)ErrorCode.ClanReject_NotExistClanUser).ToString(), (await leader.Post<ClanReject.OutputParam>("clan/reject", new ClanReject.InputParam { clan_id = clanId, other_id = outsider.Id })).error_code);
        Assert.Equal(ledger, world.Ledger());
        Assert.Equal(otherClan, outsider.Clan);

        // Taken just before the call so that the expulsion's move is found by index, whatever
        // moves the setup raised.
        int movesBefore = world.Moves.Count;
        await Login.Ok(elder.Post<ClanReject.OutputParam>("clan/reject", new ClanReject.InputParam { clan_id = clanId, other_id = member.Id }));
        Assert.Equal(0, member.Clan);
        ClanChatMessage reject = (await leader.MessagesAsync())[0];
        // The entry's user_id is the one who expelled; the body's user_id is the one expelled.
        Assert.Equal(("reject", elder.Id, member.Id), (reject.type, reject.user_id, reject.body!.user_id));

        // The chat server hears of the entry first (so the expelled member still gets its refresh), then of the move.
        Assert.Equal(reject.timestamp, world.Entries[^1].Timestamp);
        Assert.Equal((member.Id, clanId, 0), (world.Moves[movesBefore].UserId, world.Moves[movesBefore].FromClanId, world.Moves[movesBefore].ToClanId));

        // The Elder goes first so that the Leader is the last member. That last resignation must
        // remove the clan's row and its history too.
        await Login.Ok(elder.Post<ClanResign.OutputParam>("clan/resign", new ClanResign.InputParam()));
        await Login.Ok(leader.Post<ClanResign.OutputParam>("clan/resign", new ClanResign.InputParam()));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clans WHERE id = @clanId", new { clanId }));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_history WHERE clan_id = @clanId", new { clanId }));
    }
}
