using System.Collections;
using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// Fetches the player's system mail ("users/get_messages") about every 30 s from the newest timestamp it has
/// logged, keeps it in the local log "mail", and turns each new record into an inbox item: operator mail with or
/// without a gift, and clan invitations. It also remembers the clan that accepted the player's join request, which
/// the home screen then joins. Every screen has a fresh poller, which registers the whole log again.
/// </summary>
public sealed class NetworkSystemMail
{
    /// <summary>Frames between the end of one fetch and the next: 30 s at 30 frames a second.</summary>
    public const int WaitFrames = 900;

    public const string NETEXPID = "NETEXPID_361";
    public const string LogName = "mail";

    private readonly WaitFrameObject waitObject_ = new();
    private readonly HashSet<int> removed_ = [];
    private Routine? registering_;

    private LocalMessageLogFile<UserMessagList, LogUserData> localLog_ = new(LogName);
    private GetPhase getPhase_ = GetPhase.None;
    private int getPhaseWaitTimer_;
    private DateTime lastStarttime_ = DateTime.MinValue;
    private DateTime lastDatetime_ = DateTime.MinValue;
    private DateTime checkedDatetime_ = DateTime.MinValue;

    public enum GetPhase
    {
        None = 0,
        Wait = 1,
        Run = 2,
        Finish = 3,
    }

    /// <summary>Makes the poller's log at each start: the own player's in the program's file store unless the maker gives another.</summary>
    public Func<LocalMessageLogFile<UserMessagList, LogUserData>> newLog { get; init; } = () => new(LogName);

    /// <summary>Whether the player is logged in, so that a start fetches.</summary>
    public required Func<bool> loggedIn { get; init; }

    /// <summary>The server's clock.</summary>
    public required Func<DateTime> networkTime { get; init; }

    /// <summary>The texts the items are written in.</summary>
    public required Func<MessageManager> texts { get; init; }

    /// <summary>How many mails the log keeps: the inbox's, from the settings table.</summary>
    public required Func<int> capacity { get; init; }

    /// <summary>The tables the clans of the items are read with.</summary>
    public required Func<MasterTables> tables { get; init; }

    /// <summary>
    /// A poller over the connection <paramref name="network"/> its locator holds and the tables <paramref name="tables"/>
    /// it keeps its log to the inbox's capacity by, writing its items in <paramref name="texts"/>.
    /// </summary>
    public static NetworkSystemMail Over(NetworkManager network, ParamHolder tables, Func<MessageManager> texts) => new()
    {
        loggedIn = network.IsLogined,
        networkTime = () => network.NetworkTime,
        texts = texts,
        capacity = () => InboxDataManager.CapacityOf(tables),
        tables = () => tables.tables,
    };

    /// <summary>The clan of the last accepted join request newer than the poller's start; −1 for none.</summary>
    public int requestResultClanId { get; private set; } = -1;

    /// <summary>Items registered since the mail panel last took them.</summary>
    public List<InboxData> newInboxData { get; } = [];

    public GetPhase phase => getPhase_;

    /// <summary>Starts the poller of <paramref name="home"/>'s screen: the first fetch goes out at its next step.</summary>
    public static void Initialize(ScreenHome home) => home.context.networkSystemMail.Start();

    public void Start()
    {
        localLog_ = newLog();
        lastDatetime_ = checkedDatetime_ = DateTime.MinValue;
        newInboxData.Clear();
        if (loggedIn())
        {
            (getPhase_, getPhaseWaitTimer_) = (GetPhase.Wait, 0);
        }

        lastStarttime_ = networkTime();
    }

    public void ClearRequestResultClanId() => requestResultClanId = -1;

    /// <summary>A fetch of everything, from timestamp 0, at the next step; the log starts empty.</summary>
    public void GetMessageAll()
    {
        registering_?.Stop();
        registering_ = null;
        newInboxData.Clear();
        localLog_.CreateEmpty(new LogUserData());
        localLog_.Save();
        (getPhase_, getPhaseWaitTimer_) = (GetPhase.Wait, 0);
        lastDatetime_ = checkedDatetime_ = DateTime.MinValue;
    }

    /// <summary>
    /// Removes a mail from the log once it is taken or answered. A fetch sent before that may still bring it back as
    /// it was; its id is kept, so that such an answer neither lists it again nor logs it for the next screen.
    /// </summary>
    public void RemoveMail(int id)
    {
        removed_.Add(id);
        if (localLog_.IsValid() && localLog_.Messages is { } messages)
        {
            int i = Array.FindIndex(messages, m => m.id == id);
            localLog_.RemoveIndex(i);
            localLog_.Save();
        }
    }

    /// <summary>One frame: counts down, then fetches; a finished fetch waits <see cref="WaitFrames"/> again.</summary>
    public bool Update(ScreenHome home, bool isMyHome)
    {
        if (getPhase_ == GetPhase.Finish)
        {
            (getPhase_, getPhaseWaitTimer_) = (GetPhase.Wait, WaitFrames);
            return true;
        }

        if (getPhase_ != GetPhase.Wait || getPhaseWaitTimer_-- >= 1)
        {
            return false;
        }

        bool isFirstCall = false;
        if (!localLog_.IsValid() && localLog_.Load())
        {
            if (IsExistExpirationMail(localLog_.Messages!, networkTime()))
            {
                localLog_.CreateEmpty(new LogUserData());
            }
            else
            {
                localLog_.UserData!.lastReceiveTimeStamp = localLog_.Messages![0].timestamp;
            }

            isFirstCall = true;
        }

        getPhase_ = GetPhase.Run;
        var call = new UserGetMessagesConnector();
        call.inputParam.timestamp = localLog_.IsValid() ? localLog_.UserData?.lastReceiveTimeStamp ?? 0 : 0;
        // The registration runs on the screens of the home that asked, which outlive the call.
        ScreenManager screens = home.context.screenManager;
        home.context.networkManager.Connect(call, reply => Received(home, screens, reply, isMyHome, isFirstCall));
        return false;
    }

    private void Received(ScreenHome home, ScreenManager screens, Connector? reply, bool isMyHome, bool isFirstCall)
    {
        if (reply is not UserGetMessagesConnector got || got.connectorErrorCode != ErrorCode.Common_None)
        {
            // Polling stops until the reboot the dialog offers.
            home.HomeRebootDialogDefault(NETEXPID, reply, true);
            return;
        }

        IEnumerator pass = Pass(home, got.outputParam?.message_list ?? [], isFirstCall, isMyHome);
        registering_ = screens.StartRoutine(pass);
    }

    // The registration shares the frame's work budget; the poller waits its 900 frames again only after it.
    private IEnumerator Pass(ScreenHome home, UserMessagList[] list, bool isFirstCall, bool isMyHome)
    {
        yield return IEnumeratorRegisterMail(list, isFirstCall);
        yield return waitObject_;
        if (isMyHome)
        {
            home.runningContext?.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mail);
        }

        yield return waitObject_;
        getPhase_ = GetPhase.Finish;
        registering_ = null;
    }

    /// <summary>Merges an answer into the log and makes an item of each record newer than the last pass, at once.</summary>
    public void Register(UserMessagList[] list, bool isFirstCall)
    {
        IEnumerator pass = IEnumeratorRegisterMail(list, isFirstCall);
        while (pass.MoveNext())
        {
        }
    }

    /// <summary>The registration pass, pausing whenever the frame's work budget is spent.</summary>
    public IEnumerator IEnumeratorRegisterMail(UserMessagList[] list, bool isFirstCall)
    {
        if (!localLog_.IsValid())
        {
            localLog_.CreateEmpty(new LogUserData());
        }

        list = [.. list.Where(m => !removed_.Contains(m.id))];
        localLog_.Merge(list, RemoveDuplicates);
        UserMessagList[] working = isFirstCall && localLog_.Messages is { Length: > 0 } all ? [.. all] : list;
        if (working.Length > 0)
        {
            localLog_.UserData!.lastReceiveTimeStamp = working[0].timestamp;
        }

        localLog_.Messages = RemoveInvalidMail(localLog_.Messages ?? [], capacity());
        localLog_.Save();
        for (int i = working.Length - 1; i >= 0; i--)
        {
            yield return waitObject_;
            UserMessagList mail = working[i];
            DateTime time = NetworkManager.ConvTimeData(mail.receipted_date);
            if (time < lastDatetime_ || time <= checkedDatetime_ || string.IsNullOrEmpty(mail.message_type))
            {
                continue;
            }

            if (!RegisterOne(mail, time))
            {
                continue;
            }

            if (time > lastDatetime_)
            {
                lastDatetime_ = time;
            }
        }

        yield return waitObject_;
        checkedDatetime_ = lastDatetime_;
    }

    // False for a kind the poller does not know, which leaves the newest date as it was.
    private bool RegisterOne(UserMessagList mail, DateTime time)
    {
        MessageManager words = texts();
        switch (mail.message_type)
        {
            case "admin":
                newInboxData.Add(SystemItem(mail, time, words.GetString(mail.title, MessageManager.Category.SystemMailMessage), words.GetString(mail.message, MessageManager.Category.SystemMailMessage)));
                return true;
            case "admin_items":
                if (ReadGift(mail) is { } gift)
                {
                    InboxData item = SystemItem(
                        mail,
                        time,
                        words.GetString(mail.title.Replace(" ", "%20", StringComparison.Ordinal), MessageManager.Category.SystemMailMessage),
                        words.GetString(gift.body.Replace(" ", "%20", StringComparison.Ordinal), MakeGiftItemReplaceStringParam(gift.items), MessageManager.Category.SystemMailMessage));
                    (item.giftItem, item.giftDeadline, item.isGotGift) = (gift.items, mail.expiration_at, mail.is_completed != 0);
                    newInboxData.Add(item);
                }

                return true;
            case "clan_invite":
                if (WireJson.Read<UserMessageClanInvite>(mail.message) is { request_id: not 0 } invite)
                {
                    newInboxData.Add(InvitationItem(mail, time, invite));
                }

                return true;
            case "clan_request_result":
                if (time > lastStarttime_ && ReadResult(mail.message) is { IsAllowed: true } result)
                {
                    requestResultClanId = result.clan_id;
                }

                return true;
            default:
                return false;
        }
    }

    private InboxData SystemItem(UserMessagList mail, DateTime time, string title, string message)
    {
        var item = new InboxData { type = InboxData.Type.System, networkId = mail.id, dateTime = time, title = title, message = message };
        item.personalInformation.networkUserId = mail.send_user_id;
        item.personalInformation.name = SenderName(mail);
        if (mail.send_clan_id >= 1)
        {
            item.clanInformation = new Game.Clan.Information(new NetworkParam.Clan { id = mail.send_clan_id, name = mail.send_clan_name }, tables());
        }

        return item;
    }

    private InboxData InvitationItem(UserMessagList mail, DateTime time, UserMessageClanInvite invite)
    {
        var item = new InboxData { type = InboxData.Type.Invitation, networkId = mail.id, dateTime = time, requestId = invite.request_id };
        item.personalInformation.networkUserId = mail.send_user_id;
        item.personalInformation.name = SenderName(mail);
        item.leagueSection = Enum.TryParse(invite.league_name, false, out Game.League.Section section) ? section : Game.League.Section.FreeRank;
        item.clanInformation = new Game.Clan.Information(new NetworkParam.Clan
        {
            id = invite.clan_id,
            name = string.IsNullOrEmpty(invite.clan_name) ? invite.clan_id.ToString(CultureInfo.InvariantCulture) : invite.clan_name,
            emblem_border = invite.clan_emblem_border,
            emblem_pattern = invite.clan_emblem_pattern,
            emblem_background = invite.clan_emblem_background,
        }, tables());
        return item;
    }

    private static string SenderName(UserMessagList mail) =>
        string.IsNullOrEmpty(mail.send_user_name) ? mail.send_user_id.ToString(CultureInfo.InvariantCulture) : mail.send_user_name;

    // "[[" and "]]" stand for single brackets in the text of a gift mail.
    private static SystemMailMessage? ReadGift(UserMessagList mail) =>
        WireJson.Read<SystemMailMessage>(mail.message.Replace("[[", "[", StringComparison.Ordinal).Replace("]]", "]", StringComparison.Ordinal));

    // A backslash reads as a NUL, so a text that escapes its quotes does not parse and names no clan.
    private static UserMessageClanInviteResult? ReadResult(string message) => WireJson.Read<UserMessageClanInviteResult>(message.Replace('\\', '\0'));

    private static void RemoveDuplicates(List<UserMessagList> merged) =>
        LocalMessageLogFile<UserMessagList, LogUserData>.RemoveRepeated(merged, m => (m.timestamp, m.id));

    /// <summary>Whether a gift not yet taken has passed its last moment by the server's clock <paramref name="now"/>.</summary>
    public static bool IsExistExpirationMail(UserMessagList[] messages, DateTime now) =>
        messages.Any(m => m.message_type == "admin_items" && m.is_completed == 0 && !string.IsNullOrEmpty(m.expiration_at) && NetworkManager.ConvTimeData(m.expiration_at) < now);

    /// <summary>
    /// What the log keeps: no join answers, no taken or unreadable gifts, no invitation without a request; the newest
    /// <paramref name="capacity"/> of them.
    /// </summary>
    public static UserMessagList[] RemoveInvalidMail(UserMessagList[] messages, int capacity)
    {
        List<UserMessagList> kept = [.. messages.Where(m => m.message_type switch
        {
            "clan_request_result" => false,
            "admin_items" => m.is_completed == 0 && ReadGift(m) != null,
            "clan_invite" => WireJson.Read<UserMessageClanInvite>(m.message) is { request_id: not 0 },
            _ => true,
        })];
        return [.. kept.Take(Math.Max(0, capacity))];
    }

    /// <summary>
    /// The numbers a gift's text names. Each dust follows the colour the gift grants: the first extra dust is red
    /// and the second blue, so that the text says what the player receives.
    /// </summary>
    public static MessageManager.ReplaceStringParam[]? MakeGiftItemReplaceStringParam(GiftItem? gift) => gift is null ? null :
    [
        new("{%SEND_JEWEL%}", Text(gift.free_jewel)),
        new("{%SEND_FAIRY_GREENL%}", Text(gift.creation_item_normal)),
        new("{%SEND_FAIRY_BLUE%}", Text(gift.creation_item_ex_2)),
        new("{%SEND_FAIRY_RED%}", Text(gift.creation_item_ex_1)),
        new("{%SEND_FAIRY_SILVER%}", Text(gift.creation_item_rarity_2)),
        new("{%SEND_FAIRY_GOLD%}", Text(gift.creation_item_rarity_3)),
    ];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The log's own record: the server timestamp of the newest logged mail.</summary>
    public sealed class LogUserData
    {
        public long lastReceiveTimeStamp;
    }
}
