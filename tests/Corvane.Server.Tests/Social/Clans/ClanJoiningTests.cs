/*
 * Tests how a player gets into a clan, by request or by invitation, through calls to a test server
 * and reads of its store. An open clan takes the player at once; an approval clan files the
 * request, and its history entry carries the id and timestamp an answer must name. An invitation
 * reaches the guest by mail, which carries the id needed to accept it. The theory covers requests
 * that are refused, and the three facts follow requests, answers and invitations to their end,
 * each test in a world of its own.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>Asking to join, the answers, and invitations: who gets in, and what the applicant learns.</summary>
public sealed class ClanJoiningTests
{
    /// <summary>
    /// The text of a row picks its setup in the test below, so the two must stay the same word for
    /// word. Causes can share a code: ClanRequest_DisableClan1 stands for three of them, and
    /// ClanRequest_NgWord for both a listed word and a message that is too long.
    /// </summary>
    public static TheoryData<string, ErrorCode> RequestRefusals => new()
    {
        { "a clan that does not exist", ErrorCode.ClanRequest_NotExistClan },
        { "a clan by invitation only", ErrorCode.ClanRequest_DisableClan1 },
        { "too few trophies", ErrorCode.ClanRequest_DisableClan1 },
        { "no castle standing", ErrorCode.ClanRequest_DisableClan1 },
        { "in a clan already", ErrorCode.ClanRequest_DisableClan2 },
        { "asked already", ErrorCode.ClanRequest_Sending },
        { "a listed word in the message", ErrorCode.ClanRequest_NgWord },
        { "a message of 61", ErrorCode.ClanRequest_NgWord },
        { "invited already", ErrorCode.ClanRequest_AlreadyReceivedInvite },
        { "a full clan", ErrorCode.ClanRequest_LimitOver },
    };

    [Theory]
    [MemberData(nameof(RequestRefusals))]
    public async Task A_request_that_may_not_be_made_is_refused_and_changes_nothing(string what, ErrorCode refusal)
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        // Type 0 takes players by invitation only and type 2 by approval. Approval suits the other
        // cases because a good request then stays waiting, which "asked already" needs; an open
        // clan would take the player at the first request.
        int clanId = await leader.FoundAsync(type: what == "a clan by invitation only" ? 0 : 2, require: what == "too few trophies" ? 1000 : 0);
        // The 600 trophies fall short only of the 1000 set for the "too few trophies" case; the
        // other cases require 0.
        ClanWorld.Player player = await world.JoinAsync(trophy: 600);
        string message = "Hello there";
        switch (what)
        {
            case "a clan that does not exist":
                // Only one clan has been founded in this world, so an id 100 higher names none.
                clanId += 100;
                break;
            case "no castle standing":
                world.Sql("DELETE FROM buildings WHERE user_id = @id AND alias = 'ClanCastle'", new { id = player.Id });
                break;
            case "in a clan already":
                ClanWorld.Player other = await world.JoinAsync();
                // FoundAsync runs while the arguments are built, so the other clan exists before
                // the player is put in it. The request still goes to the first clan, not to the
                // player's own.
                world.Sql("UPDATE users SET clan_id = @clan WHERE id = @id", new { clan = await other.FoundAsync("Other Herons"), id = player.Id });
                break;
            case "asked already":
                // This first request must be filed, or the one sent after the switch would not be
                // a repeat.
                Assert.Equal(0, (await player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = clanId, message = message })).status_code);
                break;
            case "a listed word in the message":
                message = "let me in, idiot";
                break;
            case "a message of 61":
                // Plain letters only, so the length alone brings the refusal.
                message = new string('a', 61);
                break;
            case "invited already":
                Assert.Equal(0, (await leader.Post<ClanInvite.OutputParam>("clan/invite", new ClanInvite.InputParam { user_id = player.Id })).status_code);
                break;
            case "a full clan":
                // The recursion counts k from 1 to 49, so 49 fillers and the leader make a clan of
                // 50. Each k goes into the uid and the tag to keep them distinct.
                world.Sql(
                    """
                    WITH RECURSIVE n(k) AS (SELECT 1 UNION ALL SELECT k + 1 FROM n WHERE k < 49)
                    INSERT INTO users (uid, uniq_tag, name, tutorial_status, clan_id, simulated, created_at, updated_at)
                    SELECT 'f' || k, 'F' || k, 'filler', 0, @clanId, 1, 0, 0 FROM n
                    """,
                    new { clanId });
                break;
        }

        // Taken after the switch, because several cases write to the store while they set up; only
        // the request below must change nothing.
        string ledger = world.Ledger();
        ClanRequest.OutputParam answer = await Login.Ok(player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = clanId, message = message }));

        Assert.Equal((int)refusal, answer.status_code);
        Assert.Equal(ledger, world.Ledger());
    }

    [Fact]
    public async Task An_open_clan_takes_the_player_at_once_and_an_approval_clan_files_the_request_with_its_message_escaped()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player open = await world.JoinAsync();
        int openClan = await open.FoundAsync("Open Herons", type: 1);
        ClanWorld.Player strict = await world.JoinAsync();
        int strictClan = await strict.FoundAsync("Strict Herons", type: 2);
        ClanWorld.Player player = await world.JoinAsync();

        ClanRequest.OutputParam asked = await Login.Ok(player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = strictClan, message = "100% ready & 漢字" }));
        // The request is only filed, so the player's clan is still 0.
        Assert.Equal(("", 0), (asked.chat_token, player.Clan));
        ClanChatMessage request = (await strict.MessagesAsync())[0];
        Assert.Equal(("clan_request", player.Id), (request.type, request.body!.user_id));
        // The message holds characters that escaping must change: "100% ready & " becomes
        // "100%25%20ready%20%26%20", and the two characters after it become their UTF-8 bytes.
        Assert.Equal(Uri.EscapeDataString("100% ready & 漢字"), request.body.message);
        Assert.True(request.body.request_id >= 1);

        // The request to the strict clan is still waiting here, and it does not stop the player
        // from joining another clan.
        ClanRequest.OutputParam joined = await Login.Ok(player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = openClan }));
        Assert.NotEqual("", joined.chat_token);
        Assert.Equal(openClan, player.Clan);

        // Joining elsewhere answers the waiting request 2 in the clan that had it, and it can no longer be accepted.
        ClanChatMessage closed = (await strict.MessagesAsync())[0];
        Assert.Equal(("clan_request_allow", 2, request.body.request_id), (closed.type, closed.body!.allow, closed.body.request_id));
        // The id and timestamp are the true ones from the history, so the refusal comes from the
        // request being closed and not from a wrong key.
        ClanRequestAllow.OutputParam late = await Login.Ok(strict.Post<ClanRequestAllow.OutputParam>("clan/request_allow", new ClanRequestAllow.InputParam { request_id = request.body.request_id, timestamp = request.timestamp, allow = 1 }));
        Assert.Equal((int)ErrorCode.ClanRequestAllow_NotExistRequest, late.status_code);
        Assert.Equal(openClan, player.Clan);
    }

    [Fact]
    public async Task Only_a_member_who_may_let_players_in_answers_the_request_it_names_and_the_applicant_hears_by_mail()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync(type: 2);
        ClanWorld.Player member = await world.JoinAsync();
        // Put in by SQL because clan/request would only file a request in a clan of type 2. Post 3
        // may not let players in, as the first refusal below shows.
        world.Sql("UPDATE users SET clan_id = @clanId, clan_post = 3 WHERE id = @id", new { clanId, id = member.Id });
        ClanWorld.Player applicant = await world.JoinAsync();
        await Login.Ok(applicant.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = clanId, message = "hi" }));
        ClanChatMessage request = (await leader.MessagesAsync())[0];
        // An answer names its request by id and timestamp together, both taken from the history
        // entry.
        var answer = new ClanRequestAllow.InputParam { request_id = request.body!.request_id, timestamp = request.timestamp, allow = 1 };

        string ledger = world.Ledger();
        // The member's answer is correct, so only the post can refuse it. The leader has the right
        // but sends a timestamp one too high, so only that can refuse the second.
        Assert.Equal((int)ErrorCode.ClanRequestAllow_DisableClan, (await member.Post<ClanRequestAllow.OutputParam>("clan/request_allow", answer)).status_code);
        answer.timestamp++;
        Assert.Equal((int)ErrorCode.ClanRequestAllow_NotExistRequest, (await leader.Post<ClanRequestAllow.OutputParam>("clan/request_allow", answer)).status_code);
        Assert.Equal(ledger, world.Ledger());

        // Back to the true timestamp. Both refusals left the request waiting, so the same answer
        // now succeeds.
        answer.timestamp--;
        Assert.Equal(0, (await Login.Ok(leader.Post<ClanRequestAllow.OutputParam>("clan/request_allow", answer))).status_code);
        Assert.Equal(clanId, applicant.Clan);
        // A read includes the entry at the timestamp it starts from, so adding 1 leaves the
        // request itself out.
        ClanChatMessage[] after = await leader.MessagesAsync(request.timestamp + 1);
        Assert.Equal(["clan_entry", "clan_request_allow"], after.Select(m => m.type));
        // The user_id of the entry is the one who answered; the user_id in its body is the
        // applicant.
        Assert.Equal((leader.Id, applicant.Id, 1), (after[1].user_id, after[1].body!.user_id, after[1].body!.allow));

        // Mail of type admin_items is set aside because it has nothing to do with the request;
        // Single then shows that exactly one other letter came.
        UserMessagList mail = Assert.Single((await Login.Ok(applicant.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()))).message_list!, m => m.message_type != "admin_items");
        Assert.Equal("clan_request_result", mail.message_type);
        UserMessageClanInviteResult result = WireJson.Read<UserMessageClanInviteResult>(mail.message)!;
        // The result carries the answer under two field names, and both must say 1.
        Assert.Equal((clanId, 1, 1), (result.clan_id, result.allow_flag, result.allow_flg));
    }

    [Fact]
    public async Task An_invitation_goes_once_by_mail_and_its_acceptance_joins_unless_the_player_found_a_clan_meanwhile()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        int clanId = await leader.FoundAsync("Iron Herons");
        ClanWorld.Player guest = await world.JoinAsync();

        Assert.Equal(0, (await Login.Ok(leader.Post<ClanInvite.OutputParam>("clan/invite", new ClanInvite.InputParam { user_id = guest.Id }))).status_code);
        // The first invitation is still unanswered, so the same call is now refused.
        Assert.Equal((int)ErrorCode.ClanInvite_AlreadyInvited, (await leader.Post<ClanInvite.OutputParam>("clan/invite", new ClanInvite.InputParam { user_id = guest.Id })).status_code);
        UserMessagList mail = Assert.Single((await Login.Ok(guest.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()))).message_list!, m => m.message_type != "admin_items");
        UserMessageClanInvite letter = WireJson.Read<UserMessageClanInvite>(mail.message)!;
        Assert.Equal(("clan_invite", clanId, "Iron Herons"), (mail.message_type, letter.clan_id, letter.clan_name));
        Assert.True(letter.request_id >= 1);

        // A stranger cannot spend someone else's invitation.
        ClanWorld.Player stranger = await world.JoinAsync();
        // One input serves both players, so who sends it is the only difference between the
        // refused call and the accepted one.
        var accept = new ClanInviteAllow.InputParam { clan_id = clanId, request_id = letter.request_id, allow = 1 };
        ClanInviteAllow.OutputParam spent = await stranger.Post<ClanInviteAllow.OutputParam>("clan/invite_allow", accept);
        Assert.Equal(((int)ErrorCode.ClanInviteAllow_NotExistInvite, ""), (spent.status_code, spent.error_code));
        Assert.Equal(0, stranger.Clan);

        ClanInviteAllow.OutputParam joined = await Login.Ok(guest.Post<ClanInviteAllow.OutputParam>("clan/invite_allow", accept));
        Assert.Equal((0, clanId), (joined.status_code, guest.Clan));
        // Newest first: the acceptance was recorded just before the entry it led to. Take(2)
        // leaves out older entries such as the founding.
        Assert.Equal(["clan_entry", "clan_invite_allow"], (await leader.MessagesAsync()).Take(2).Select(m => m.type));

        // Answered, the invitation is no longer sent, not even to a mail box read again from the start.
        Assert.DoesNotContain((await Login.Ok(guest.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()))).message_list!, m => m.message_type == "clan_invite");

        // Invited again elsewhere while a member: the acceptance is refused and the player stays.
        ClanWorld.Player rival = await world.JoinAsync();
        int rivalClan = await rival.FoundAsync("Rival Herons");
        // Written straight to the store, so the case does not depend on whether clan/invite
        // accepts a player who is already in a clan.
        world.Sql("INSERT INTO clan_invites (clan_id, inviter_id, user_id, created_at) VALUES (@rivalClan, @rival, @guest, 0)", new { rivalClan, rival = rival.Id, guest = guest.Id });
        // The row just inserted has the highest id, so MAX finds the rival's invitation.
        int invite = (int)world.Sql("SELECT MAX(id) FROM clan_invites");
        // Clan, id and player all match the stored invitation, so only the present membership can
        // refuse it.
        ClanInviteAllow.OutputParam refused = await guest.Post<ClanInviteAllow.OutputParam>("clan/invite_allow", new ClanInviteAllow.InputParam { clan_id = rivalClan, request_id = invite, allow = 1 });
        Assert.Equal((int)ErrorCode.ClanInviteAllow_AlreadyInClan, refused.status_code);
        Assert.Equal(clanId, guest.Clan);
    }
}
