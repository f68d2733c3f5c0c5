/*
 * Tests clan mail from sending to reading, with members placed in the clan by SQL and the server's
 * clock moved by hand. The first test follows one accepted mail from the leader to a member, then
 * takes that member out of the clan and reads again. The second sends a table of bad mails,
 * comparing the stored state before and after each, and ends by probing the waiting time between
 * two good mails. That last part relies on the refused mails having started no wait.
 */
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Social.Clans;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Mail;

public sealed class ClanMailTests
{
    [Fact]
    public async Task A_leaders_mail_reaches_the_members_escaped_with_name_and_league_and_leaves_with_them()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        // The 450 trophies are what the league_id of 2 expected below rests on.
        ClanWorld.Player leader = await world.JoinAsync(trophy: 450);
        ClanWorld.Player member = await world.JoinAsync();
        int clan = await leader.FoundAsync();
        world.Sql("UPDATE users SET clan_id = @clan, clan_post = 3 WHERE id = @id", new { clan, id = member.Id });

        // The fixed part is 8 characters long, so the text has MailMax - 1. Escaping adds 22 more
        // (2 for each space and the ampersand, 8 for each of the two kanji), which makes the sent
        // form longer than MailMax. Its acceptance shows that the limit is not applied to the
        // escaped form.
        string text = "a b&c 漢字" + new string('x', ClanRules.MailMax - 9);
        ClanSendMail.OutputParam sent = await Login.Ok(leader.Post<ClanSendMail.OutputParam>("clan/send_mail", new ClanSendMail.InputParam { clan_id = clan, message = Uri.EscapeDataString(text) }));
        Assert.Equal((0, 0), (sent.result_code, sent.status_code));

        ClanMessage mail = Assert.Single((await Login.Ok(member.Post<ClanGetMail.OutputParam>("clan/get_mail", new ClanGetMail.InputParam { clan_id = clan }))).mails!);
        // The mail is handed out still escaped; the reader has to unescape it.
        Assert.Equal(text, Uri.UnescapeDataString(mail.message));
        Assert.Equal((leader.Id, leader.User.name, 2), (mail.user_id, mail.send_user_name, mail.league_id));
        // Asking with the timestamp of the newest mail already read brings nothing, so a client
        // can pass its last timestamp without getting that mail twice.
        Assert.Empty((await Login.Ok(member.Post<ClanGetMail.OutputParam>("clan/get_mail", new ClanGetMail.InputParam { clan_id = clan, timestamp = mail.timestamp }))).mails!);

        // Out of the clan, its mail is no longer read: the answer still carries an empty list.
        world.Sql("UPDATE users SET clan_id = 0 WHERE id = @id", new { id = member.Id });
        ClanGetMail.OutputParam gone = await Login.Ok(member.Post<ClanGetMail.OutputParam>("clan/get_mail", new ClanGetMail.InputParam { clan_id = clan }));
        Assert.Equal((int)ErrorCode.ClanGetMail_NotExistClan, gone.status_code);
        Assert.Empty(gone.mails!);
    }

    [Fact]
    public async Task Mail_too_long_too_soon_from_outside_without_the_right_or_with_a_listed_word_is_refused_and_stores_nothing()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player leader = await world.JoinAsync();
        ClanWorld.Player member = await world.JoinAsync();
        ClanWorld.Player outsider = await world.JoinAsync();
        int clan = await leader.FoundAsync();
        // The member gets the same clan_post of 3 as in the first test: enough to read mail, but
        // not to send it, as the Unauthorized case shows.
        world.Sql("UPDATE users SET clan_id = @clan, clan_post = 3 WHERE id = @id", new { clan, id = member.Id });

        (ClanWorld.Player From, string Text, int Code)[] cases =
        [
            (leader, new string('x', ClanRules.MailMax + 1), (int)ErrorCode.Common_Request),
            (leader, "", (int)ErrorCode.Common_Request),
            (leader, "%zz", (int)ErrorCode.Common_Request),
            (outsider, "hello", (int)ErrorCode.ClanSendMail_NotExistClan),
            (member, "hello", (int)ErrorCode.ClanSendMail_Unauthorized),
            (leader, "you idiot", (int)ErrorCode.ClanSendMail_NgWord),
            (leader, "you ｉ\u200Bｄｉｏｔ", (int)ErrorCode.ClanSendMail_NgWord),
            (leader, "from the \u202Eleader", (int)ErrorCode.Common_Request),
            (leader, "a NUL\0 here", (int)ErrorCode.Common_Request),
        ];
        foreach ((ClanWorld.Player from, string text, int code) in cases)
        {
            // Taken anew for each case, so that a failure points at the one mail that changed
            // something.
            string ledger = world.Ledger() + world.Sql("SELECT COUNT(*) FROM clan_mails");
            // "%zz" goes out raw because it stands for a broken escape. Escaped, it would become
            // "%25zz", which is well formed and decodes to plain text.
            ClanSendMail.OutputParam answer = await from.Post<ClanSendMail.OutputParam>("clan/send_mail", new ClanSendMail.InputParam { clan_id = clan, message = text == "%zz" ? text : Uri.EscapeDataString(text) });
            // Refusals come back in one of two fields: a number in status_code or its text form in
            // error_code. Either is accepted here, and the mail's text is the failure message that
            // names the case.
            Assert.True(answer.status_code == code || answer.error_code == code.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
            Assert.Equal(ledger, world.Ledger() + world.Sql("SELECT COUNT(*) FROM clan_mails"));
        }

        // Read after the refused mails and expected to be unset, which proves that none of them
        // began a wait.
        string before = (await Login.Ok(leader.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.last_clan_mail_sent_at;
        await Login.Ok(leader.Post<ClanSendMail.OutputParam>("clan/send_mail", new ClanSendMail.InputParam { clan_id = clan, message = "first" }));

        // The player's record says when, so that a client started again greys its mail button for the rest of the wait.
        string sentAt = (await Login.Ok(leader.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.last_clan_mail_sent_at;
        Assert.Equal(("", ServerClock.ToDateText(world.Server.Time.GetUtcNow())), (before, sentAt));
        // One second short of the wait is refused, and the next second, exactly MailWaitSeconds
        // after the first mail, is accepted. The refused try in between therefore does not start
        // the wait again.
        world.Advance(TimeSpan.FromSeconds(ClanRules.MailWaitSeconds - 1));
        ClanSendMail.OutputParam soon = await Login.Ok(leader.Post<ClanSendMail.OutputParam>("clan/send_mail", new ClanSendMail.InputParam { clan_id = clan, message = "second" }));
        Assert.Equal((int)ErrorCode.ClanSendMail_Wait, soon.status_code);
        world.Advance(TimeSpan.FromSeconds(1));
        ClanSendMail.OutputParam later = await Login.Ok(leader.Post<ClanSendMail.OutputParam>("clan/send_mail", new ClanSendMail.InputParam { clan_id = clan, message = "second" }));
        Assert.Equal(0, later.status_code);
        // Two rows are "first" and the later "second"; the copy refused for coming too soon left
        // none.
        Assert.Equal(2, world.Sql("SELECT COUNT(*) FROM clan_mails"));
    }
}
