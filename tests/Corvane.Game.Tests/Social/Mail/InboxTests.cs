/*
 * Checks how mail becomes inbox messages and how they are counted. A GiftItem is turned into an
 * ordered list of grants and into replacement texts; InboxDataManager counts unread messages,
 * sorts them and trims them to capacity; NetworkSystemMail registers server answers into
 * newInboxData and writes its log to a file. The poller remembers what it has registered, so the
 * order of the Register calls in its test matters, and newInboxData is cleared between them to
 * show what each call adds. Capacity comes from the settings table, set to 10 here.
 */
using Corvane.Game.Assets;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Tests.Social.Mail;

/// <summary>The inbox's messages: a gift as the items it grants, what counts as unread, and the poller's registration.</summary>
public sealed class InboxTests : IDisposable
{
    // The settings table's capacity, as the game's inbox and poller read theirs.
    private readonly SettingParam settings = new() { Setting1 = [new SettingParamData { mailMaxCount = 10 }] };
    /// <summary>
    /// A fresh folder for each test, since xUnit builds a new instance per test. The poller's log
    /// is written here, so no run reads the log of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-inbox-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_gift_grants_in_the_order_of_the_item_kinds_with_the_first_extra_dust_red_and_its_text_says_so()
    {
        // The fields are filled out of grant order on purpose. creation_item_ex_1 is the red dust
        // and creation_item_ex_2 the blue, yet blue is granted first, because the list follows the
        // item kinds and not the field numbers. The essence with id 0 becomes the universal one,
        // and id 12 stays a particular essence.
        var gift = new GiftItem { coin = 100, creation_item_ex_1 = 5, creation_item_ex_2 = 2, free_jewel = 7, essence = [new() { id = 0, num = 3 }, new() { id = 12, num = 4 }] };
        var item = new InboxData { type = InboxData.Type.System, giftItem = gift };

        Assert.Equal(
            [(Game.Item.Type.Metal, 100), (Game.Item.Type.Jewel, 7), (Game.Item.Type.PowderBlue, 2), (Game.Item.Type.PowderRed, 5), (Game.Item.Type.UniversalEssence, 3), (Game.Item.Type.Essence, 4)],
            item.GetGiftDataList().Select(d => (d.type, d.num)));
        Assert.Equal(12, item.GetGiftDataList()[^1].essenceSenkiId);
        // The list is built once and handed out again, so callers share one instance and a change
        // to it would show for all of them.
        Assert.Same(item.GetGiftDataList(), item.GetGiftDataList());
        Assert.True(item.IsTwoLineGift);

        // The text names each dust by the colour the player receives.
        Dictionary<string, string?> shown = NetworkSystemMail.MakeGiftItemReplaceStringParam(gift)!.ToDictionary(p => p.key, p => p.value);
        Assert.Equal(("5", "2", "7"), (shown["{%SEND_FAIRY_RED%}"], shown["{%SEND_FAIRY_BLUE%}"], shown["{%SEND_JEWEL%}"]));
        // A system message without a gift gives an empty list, not null.
        Assert.Empty(new InboxData { type = InboxData.Type.System }.GetGiftDataList());
    }

    [Fact]
    public void Unread_counts_untaken_system_mail_at_any_age_and_other_mail_after_the_read_time_among_the_newest_the_inbox_holds()
    {
        var inbox = new InboxDataManager { capacity = settings.GetMailMaxCount, settings = () => null, homeShown = () => false };
        inbox.Initialize();
        DateTime t0 = new(2026, 1, 1, 12, 0, 0);
        inbox.inboxDataList.Add(new InboxData { type = InboxData.Type.System, dateTime = t0.AddYears(-1) });
        inbox.inboxDataList.Add(new InboxData { type = InboxData.Type.System, dateTime = t0, isGotGift = true });
        // Eleven clan mails, one a minute from t0. The ten newest are those of minutes 1 to 10, so
        // the mail of minute 0 and both system mails fall outside the capacity, the untaken one
        // included.
        for (int i = 0; i < 11; i++)
        {
            inbox.inboxDataList.Add(new InboxData { type = InboxData.Type.ClanMail, dateTime = t0.AddMinutes(i), clanID = 1 });
        }

        // Thirteen messages, of which the ten newest count: ten clan mails, none read yet.
        Assert.Equal(10, inbox.GetUnreadCount());
        // Sorting puts the newest first, and it has to come before the trimming, which would
        // otherwise drop messages by the order in which they were added.
        inbox.SortInboxDatas();
        inbox.RemoveOverCapacityData();
        Assert.Equal(10, inbox.inboxDataList.Count);
        Assert.Equal(t0.AddMinutes(10), inbox.inboxDataList[0].dateTime);
        Assert.DoesNotContain(inbox.inboxDataList, d => d.dateTime < t0);
    }

    [Fact]
    public void The_poller_registers_each_mail_once_and_keeps_neither_taken_gifts_nor_join_answers_in_its_log()
    {
        var texts = new MessageManager(ToolkitTest.ContentTables, MessageParam.Country.US);
        var poller = new NetworkSystemMail
        {
            newLog = () => new(NetworkSystemMail.LogName, new LocalFileManager(folder), () => "TAG7"),
            loggedIn = () => true,
            networkTime = () => new DateTime(2026, 1, 1, 0, 0, 0),
            texts = () => texts,
            capacity = settings.GetMailMaxCount,
            tables = () => ToolkitTest.ContentTables,
        };
        poller.Start();
        // Builds one mail as the server sends it. The id doubles as the timestamp, so a higher id
        // is also a later mail.
        UserMessagList Mail(int id, string kind, string at, string message, int completed = 0) =>
            new() { id = id, message_type = kind, receipted_date = at, message = message, is_completed = completed, timestamp = id, title = "Welcome_Title" };
        string gift = WireJson.Write(new SystemMailMessage { body = "Welcome_Body", items = new GiftItem { free_jewel = 5 } });
        // The answer lists the newest first. Registering turns it round, so newInboxData runs from
        // the oldest to the newest, and the mail of an unknown kind is left out of it.
        UserMessagList[] first =
        [
            Mail(4, "admin_items", "2026-01-01 10:00:02 +09:00", gift, completed: 1),
            Mail(3, "admin", "2026-01-01 10:00:01 +09:00", "Maintenance_Body"),
            Mail(2, "admin", "2026-01-01 10:00:01 +09:00", "Maintenance_Body"),
            Mail(1, "unknown", "2026-01-01 10:00:00 +09:00", ""),
        ];
        poller.Register(first, isFirstCall: false);

        // Two mails of one second both count; the taken gift comes as taken.
        Assert.Equal([2, 3, 4], poller.newInboxData.Select(d => d.networkId));
        Assert.True(poller.newInboxData[^1].isGotGift);
        Assert.Equal(5, poller.newInboxData[^1].giftItem!.free_jewel);

        // The same answer again, and a mail of the second last registered, bring nothing new.
        poller.newInboxData.Clear();
        // Mail 5 has an id not seen before but carries the same second as mail 4, the last one
        // registered. Only a later second counts as new, so nothing is added.
        poller.Register([Mail(5, "admin", "2026-01-01 10:00:02 +09:00", "Maintenance_Body"), .. first], isFirstCall: false);
        Assert.Empty(poller.newInboxData);
        Assert.DoesNotContain(NetworkSystemMail.RemoveInvalidMail(first, settings.GetMailMaxCount()), m => m.id == 4);
        // Of the five mails the join answer and the taken gift go, leaving 3, 2 and 1. The mail of
        // an unknown kind stays here, although Register makes no message of it.
        Assert.Equal(3, NetworkSystemMail.RemoveInvalidMail([Mail(9, "clan_request_result", "", ""), .. first], settings.GetMailMaxCount()).Length);
        Assert.Equal(2, NetworkSystemMail.RemoveInvalidMail(first, 2).Length);

        // The log went to the player's file in the poller's store, without the taken gift.
        string log = File.ReadAllText(Path.Combine(folder, NetworkSystemMail.LogName + "_TAG7.json"));
        Assert.DoesNotContain("admin_items", log);
        Assert.Contains("Maintenance_Body", log);

        // A gift taken while a fetch was on its way: the answer still lists it untaken, and it stays gone.
        UserMessagList untaken = Mail(6, "admin_items", "2026-01-01 10:00:03 +09:00", gift);
        // Mail 6 is one second later than the last registered, so this time the gift does arrive.
        poller.Register([untaken, .. first], isFirstCall: false);
        Assert.Equal([6], poller.newInboxData.Select(d => d.networkId));
        poller.newInboxData.Clear();
        // RemoveMail must be remembered beyond the log, because the next answer still lists mail 6
        // with is_completed at 0. Without that the gift would come back and could be offered a
        // second time.
        poller.RemoveMail(6);
        // Mail 7 makes the answer bring something new, and isFirstCall is true, so the gift is
        // shown to stay away in that mode as well.
        poller.Register([Mail(7, "admin", "2026-01-01 10:00:04 +09:00", "Maintenance_Body"), untaken, .. first], isFirstCall: true);
        Assert.DoesNotContain(poller.newInboxData, d => d.networkId == 6);
        Assert.DoesNotContain("admin_items", File.ReadAllText(Path.Combine(folder, NetworkSystemMail.LogName + "_TAG7.json")));
    }

    /// <summary>
    /// Two status codes share the shield message, and a code with no message of its own falls back
    /// to the general refusal.
    /// </summary>
    [Theory]
    [InlineData(16088807, "TOAST_USER_REVENGE_NOREVENGE")]
    [InlineData(16006704, "TOAST_USER_REVENGE_SHIELD_ON")]
    [InlineData(16086704, "TOAST_USER_REVENGE_SHIELD_ON")]
    [InlineData(16086805, "TOAST_USER_REVENGE_LOGIN")]
    [InlineData(16086206, "TOAST_USER_REVENGE_BATTLE")]
    [InlineData(1, "TOAST_USER_REVENGE_NG")]
    public void A_refused_revenge_says_why(int status, string toast) => Assert.Equal(toast, AttackLogActions.RevengeRefusal(status));
}
