/*
 * Tests the mails the operator sends to players: the welcome gift, the maintenance notice and a
 * crowded inbox. Each test starts its own server, logs in new devices, lists mail through
 * MailAsync and takes or reads it with users/execute_message. PlayerLedger snapshots from before
 * and after a call show what it granted. SQL is used where the calls alone would not bring about
 * the wanted state, such as empty stores or more notices than the inbox holds.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Mail;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social.Mail;

public sealed class OperatorMailTests
{
    /// <summary>
    /// One code covers a mail already taken, one of another player, an unknown id and an expired
    /// gift, so the answer does not tell these apart. It arrives in status_code, and Login.Ok lets
    /// such an answer through.
    /// </summary>
    private const int NotExist = (int)ErrorCode.UsersExecuteMessage_NotExist;

    [Fact]
    public async Task The_welcome_gift_is_listed_granted_once_within_the_stores_and_never_sent_again()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User user = await Login.NewDeviceAsync(a);
        // Assert.Single also fixes that a new player starts with exactly one operator mail.
        UserMessagList mail = Assert.Single(await MailAsync(a));
        Assert.Equal(OperatorMail.WithItems, mail.message_type);
        Assert.Equal("Welcome_Title", mail.title);
        Assert.DoesNotContain("[[", mail.message, StringComparison.Ordinal);
        Assert.DoesNotContain("\\", mail.message, StringComparison.Ordinal);
        // For a mail with items the message field is itself JSON, with the text in its body. A
        // plain notice has its text directly in message, as the maintenance test shows.
        SystemMailMessage body = WireJson.Read<SystemMailMessage>(mail.message)!;
        Assert.Equal("Welcome_Body", body.body);
        Assert.False(string.IsNullOrEmpty(mail.expiration_at));

        // Rice fills the store to the brim and no further; the rest comes in full.
        await SqlAsync(server, "UPDATE users SET energy = 0, coin = 0 WHERE id = @id", new { id = user.id });
        // The snapshot has to follow the SQL update and come before the take, since the sums below
        // are counted from it.
        PlayerLedger start = await PlayerLedger.OfAsync(server.Host, user.id);
        // The energy in the answer is used as the size of the store; the next snapshot confirms
        // that the player now holds exactly that much.
        int room = (await Login.Ok(a.PostAsync<UsersExecuteMessage.OutputParam>("users/execute_message", new UsersExecuteMessage.InputParam { message_id = mail.id }))).energy;
        PlayerLedger taken = await PlayerLedger.OfAsync(server.Host, user.id);
        GiftItem gift = OperatorMail.WelcomeGift();
        // Together with the next line this demands that the gift holds at least as much energy as
        // the store has room for. With a smaller gift the first check could pass and the second
        // would fail, so the test would no longer pass without reaching the cap.
        Assert.Equal(Math.Min(gift.energy, room), taken.energy);
        Assert.Equal(room, taken.energy);
        Assert.Equal(start.green + gift.creation_item_normal, taken.green);
        Assert.Equal(start.jewels + gift.free_jewel, taken.jewels);

        // Taken once: a second take is refused, and the mail is gone from every later list, from 0 too.
        UsersExecuteMessage.OutputParam again = await Login.Ok(a.PostAsync<UsersExecuteMessage.OutputParam>("users/execute_message", new UsersExecuteMessage.InputParam { message_id = mail.id }));
        Assert.Equal(NotExist, again.status_code);
        Assert.Equal(taken, await PlayerLedger.OfAsync(server.Host, user.id));
        Assert.Empty(await MailAsync(a));
        await server.RestartAsync();
        using ProtocolClient back = server.Client();
        // The same account logs in again by its uid and tag, so an empty list means that the
        // taking was stored, and that a login after the restart does not send a second welcome.
        await Login.KnownDeviceAsync(back, user.uid, user.uniq_tag);
        Assert.Empty(await MailAsync(back));
    }

    [Fact]
    public async Task Another_players_expired_or_unknown_mail_is_refused_and_grants_nothing()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User user = await Login.NewDeviceAsync(a);
        using ProtocolClient b = server.Client();
        User other = await Login.NewDeviceAsync(b);
        // Both ids belong to real, untaken welcome mails, so the refusal of "theirs" below can
        // come from nothing but its owner.
        int mine = Assert.Single(await MailAsync(a)).id;
        int theirs = Assert.Single(await MailAsync(b)).id;

        PlayerLedger before = await PlayerLedger.OfAsync(server.Host, user.id);
        PlayerLedger otherBefore = await PlayerLedger.OfAsync(server.Host, other.id);
        // Besides the other player's mail, the ids tried are zero, a negative one and one far
        // above those in use.
        foreach (int id in new[] { theirs, 0, -1, mine + 1000 })
        {
            UsersExecuteMessage.OutputParam refused = await Login.Ok(a.PostAsync<UsersExecuteMessage.OutputParam>("users/execute_message", new UsersExecuteMessage.InputParam { message_id = id }));
            Assert.Equal(NotExist, refused.status_code);
        }

        Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, user.id));
        Assert.Equal(otherBefore, await PlayerLedger.OfAsync(server.Host, other.id));
        // The refused call must not use up the mail either: its owner can still list it.
        Assert.Single(await MailAsync(b));

        // Past its last day the gift is neither listed nor given.
        server.Time.Advance(TimeSpan.FromDays(OperatorMail.GiftDays + 1));
        await Login.ReloginAsync(a, user.uid, user.uniq_tag);
        Assert.Empty(await MailAsync(a));
        // This mail was valid at the start and has not been taken, which leaves its expiry as the
        // reason for the refusal.
        UsersExecuteMessage.OutputParam late = await Login.Ok(a.PostAsync<UsersExecuteMessage.OutputParam>("users/execute_message", new UsersExecuteMessage.InputParam { message_id = mine }));
        Assert.Equal(NotExist, late.status_code);
        Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, user.id));
    }

    [Fact]
    public async Task A_maintenance_window_is_announced_once_and_a_giftless_mail_is_read_once()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User user = await Login.NewDeviceAsync(a);
        DateTimeOffset now = server.Time.GetUtcNow();
        // Set before the first listing and two hours ahead, so the notice is expected while the
        // window has not yet begun.
        server.Host.Maintenance = new MaintenanceWindow(now.AddHours(2), now.AddHours(3));

        UserMessagList[] first = await MailAsync(a);
        UserMessagList notice = Assert.Single(first, m => m.message_type == OperatorMail.Plain);
        Assert.Equal("Maintenance_Title", notice.title);
        Assert.Equal("Maintenance_Body", notice.message);
        // The two are the welcome gift and the notice. A second listing must not add another
        // notice for the same window.
        Assert.Equal(2, (await MailAsync(a)).Length);

        // Every receipt is a second after the one before, though both came in one second.
        Assert.True(ServerClock.FromDateText(first[0].receipted_date) > ServerClock.FromDateText(first[1].receipted_date));

        PlayerLedger before = await PlayerLedger.OfAsync(server.Host, user.id);
        UsersExecuteMessage.OutputParam read = await Login.Ok(a.PostAsync<UsersExecuteMessage.OutputParam>("users/execute_message", new UsersExecuteMessage.InputParam { message_id = notice.id }));
        // Reading a giftless mail succeeds and answers -1 for coin, while the ledger taken next
        // stays as it was, so that -1 is not a balance to be shown or stored.
        Assert.Equal((0, 0, -1), (read.status_code, read.result_code, read.coin));
        Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, user.id));
        Assert.DoesNotContain(await MailAsync(a), m => m.id == notice.id);
    }

    [Fact]
    public async Task A_full_inbox_of_new_mail_comes_in_one_read_and_no_more_than_it_holds()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient a = server.Client();
        User user = await Login.NewDeviceAsync(a);
        UserMessagList welcome = Assert.Single(await MailAsync(a));
        // Taken from the server's own constant, so the inserts and the expected bounds below move
        // with it.
        const int capacity = SystemMail.MaxRead; // the shipped inbox capacity too

        // More notices than the inbox holds arrive at once, above what the player last read.
        await using (var db = server.OpenStore())
        {
            // Timestamps run from welcome + 1 to welcome + capacity + 20, without gaps or repeats,
            // which is what lets the ends of the answer be worked out exactly.
            for (int i = 1; i <= capacity + 20; i++)
            {
                // The timestamp is written twice, in the column and inside body_json, and both
                // must agree because the checks below use the one the client receives.
                await db.ExecuteAsync(
                    """
                    INSERT INTO user_mails (user_id, kind, timestamp, body_json, created_at, received_at, expires_at)
                    VALUES (@id, 'admin', @timestamp, @body, 0, 0, 4102444800)
                    """,
                    new
                    {
                        id = user.id,
                        timestamp = welcome.timestamp + i,
                        body = $$"""{"id":{{100_000 + i}},"title":"Maintenance_Title","message_type":"admin","message":"Maintenance_Body","timestamp":{{welcome.timestamp + i}}}""",
                    });
            }
        }

        // Asked directly and not through MailAsync, whose filter would hide messages of other
        // kinds that also count towards the length.
        UserMessagList[] read = (await Login.Ok(a.PostAsync<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam { timestamp = welcome.timestamp + 1 }))).message_list!;
        Assert.Equal(capacity, read.Length);
        Assert.Equal(welcome.timestamp + capacity + 20, read[0].timestamp);
        // The list runs from newest to oldest and drops the oldest when there are too many: of
        // capacity + 20 notices the first 20 fall away, so the last one returned is number 21.
        Assert.Equal(welcome.timestamp + 21, read[^1].timestamp);
    }

    /// <summary>
    /// Reads from timestamp 0, that is from the beginning, and keeps messages whose type starts
    /// with "admin". The counts in these tests therefore ignore whatever else the server puts in
    /// the list.
    /// </summary>
    private static async Task<UserMessagList[]> MailAsync(ProtocolClient client) =>
        (await Login.Ok(client.PostAsync<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam { timestamp = 0 }))).message_list!
        .Where(m => m.message_type.StartsWith("admin", StringComparison.Ordinal)).ToArray();

    private static async Task SqlAsync(TestServer server, string sql, object param)
    {
        await using var db = server.OpenStore();
        await db.ExecuteAsync(sql, param);
    }
}
