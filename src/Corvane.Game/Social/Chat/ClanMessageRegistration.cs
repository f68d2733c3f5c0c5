using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Chat;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// What the clan history asks of the chat it fills: the markers of open requests worked out again after a batch,
/// a member's requests taken off when the member leaves, a row faded out, the clan tab closed when the player is no
/// member any more, a comment added to the clan list, and whether the clan tab is on show in the open window.
/// </summary>
public sealed record ClanHistorySteps(
    Action MarkOpenRequests,
    Action<int> DropRequestsOf,
    Action<BaseCommentData> FadeOut,
    Action LeftClan,
    Action Added,
    Func<bool> ClanTabShown);

/// <summary>
/// The clan chat's history: the socket only says that something new exists; the chat then fetches the entries
/// since a time, merges them into the device's copy and turns each entry it has not shown yet into a comment,
/// applying the changes of membership it tells of. It reads the home start in force and the comment lists, and
/// asks the chat for the rest by <paramref name="steps"/>.
/// </summary>
public sealed class ClanMessageRegistration(Func<HomeContext> home, Func<ScreenHome> host, Func<CommentManager> comments, ClanHistorySteps steps)
{
    private readonly ClanGetMessagesConnector clanGetMessagesConnector_ = new();
    private long lastClanChatTimestamp_ = -1;
    private long lastViewClanChatTimestamp_ = -1;
    private bool isFirstReceiveClanMessage_;
    private bool isEmptyClanChat = true;
    private ClanChatLog? clanChatLog_;

    private bool InClan => home().settingManager.myUserData.personalInformation.isParticipationClan;

    // The player's own network id, by which a comment knows it is the player's; read as each comment is filled.
    private int OwnId() => home().settingManager.myUserData.personalInformation.networkUserId;

    /// <summary>A login: a first fetch is due, and it starts from the device's copy.</summary>
    public void LoggedIn()
    {
        lastClanChatTimestamp_ = 0;
        lastViewClanChatTimestamp_ = -1;
        isFirstReceiveClanMessage_ = true;
    }

    /// <summary>The player's clan changed: the next batch is the first, whose entries change nothing in the record.</summary>
    public void ClanChanged() => isFirstReceiveClanMessage_ = true;

    /// <summary>The socket says something new exists since <paramref name="timestamp"/>; a fetch already due keeps its own time.</summary>
    public void HearRefresh(long timestamp)
    {
        if (lastClanChatTimestamp_ < 0)
        {
            lastClanChatTimestamp_ = timestamp;
        }
    }

    public void ClanMessageUpdate()
    {
        if (InClan && lastClanChatTimestamp_ >= 0)
        {
            GetClanMessage();
        }
    }

    public void RequestMessage(long timespan) => lastClanChatTimestamp_ = timespan;

    /// <summary>Fetches the entries since the pending time; the first fetch of a login starts from the device's copy.</summary>
    public void GetClanMessage()
    {
        if (!InClan || clanGetMessagesConnector_.IsWork || lastClanChatTimestamp_ < 0)
        {
            return;
        }

        bool isFirstCall = false;
        long timestamp = lastClanChatTimestamp_;
        if (timestamp == 0)
        {
            clanChatLog_ = LoadCache();
            if (clanChatLog_?.messages is { Length: > 0 } cached)
            {
                timestamp = cached[0].timestamp;
                isFirstCall = true;
            }
        }

        lastClanChatTimestamp_ = -1;
        clanGetMessagesConnector_.inputParam1.timestamp = timestamp >= 1 ? timestamp : 0;
        home().networkManager.Connect(clanGetMessagesConnector_, c =>
        {
            if (c is not { connectorErrorCode: ErrorCode.Common_None })
            {
                host().HomeRebootDialogDefault("NETEXPID_364", c, true);
                return;
            }

            if (clanGetMessagesConnector_.outputParam is { } answer)
            {
                home().accessor.StartRoutine(IEnumeratorRegisterClanMessage(answer, isFirstCall));
            }
        });
    }

    public IEnumerator IEnumeratorRegisterClanMessage(ClanGetMessages.OutputParam param, bool isFirstCall)
    {
        var budget = new WaitFrameObject();
        if (!budget.IsThrough)
        {
            yield return budget;
        }

        UserData user = home().settingManager.myUserData;
        if (param.status_code != 0 || param.result_code != 0)
        {
            Refused(param, user);
            yield break;
        }

        int clanId = user.clanInformation?.networkClanId ?? 0;
        string tag = user.personalInformation.uniqTag;
        if (clanChatLog_ is null || clanChatLog_.uniqTag != tag || clanChatLog_.clanId != clanId)
        {
            clanChatLog_ = new ClanChatLog { uniqTag = tag, clanId = clanId };
        }

        ClanChatMessage[] received = param.messages ?? [];
        clanChatLog_.messages = RemoveInvaildClanMessage(Merge(received, clanChatLog_.messages));
        home().program.localFileManager.WriteText(ClanChatLog.FileName(tag), WireJson.Write(clanChatLog_), false);
        ClanChatMessage[] register = isFirstCall ? clanChatLog_.messages : RemoveInvaildClanMessage(received);
        for (int i = register.Length - 1; i >= 0; i--)
        {
            if (!budget.IsThrough)
            {
                yield return budget;
            }

            RegisterClanMessage(register[i]);
        }

        steps.MarkOpenRequests();
        if (!steps.ClanTabShown())
        {
            home().homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Chat);
        }

        if (lastViewClanChatTimestamp_ >= lastClanChatTimestamp_)
        {
            lastClanChatTimestamp_ = -1;
        }

        isFirstReceiveClanMessage_ = false;
    }

    /// <summary>
    /// A refused fetch: with a list, nothing more; without one the player is no member any more (expelled or gone),
    /// save for the first refusal after a login, which may come before the record knows of it.
    /// </summary>
    private void Refused(ClanGetMessages.OutputParam param, UserData user)
    {
        isEmptyClanChat = false;
        if (param.messages != null)
        {
            return;
        }

        if (isFirstReceiveClanMessage_)
        {
            isEmptyClanChat = true;
            isFirstReceiveClanMessage_ = false;
        }

        if (user.personalInformation.isParticipationClan && !isEmptyClanChat)
        {
            user.personalInformation.clanInformation = null;
            user.personalInformation.isParticipationClan = false;
            steps.LeftClan();
            ProcHomeProfile.MembershipChanged(home());
            host().ToastPopup("MyClan_Toast_Rejected");
        }

        lastViewClanChatTimestamp_ = -1;
        lastClanChatTimestamp_ = 0;
    }

    /// <summary>The answer's entries, then the device's; a later copy of an entry (same time, writer, kind and text) goes.</summary>
    public static List<ClanChatMessage> Merge(ClanChatMessage[] received, ClanChatMessage[] cached)
    {
        var merged = new List<ClanChatMessage>(received.Length + cached.Length);
        merged.AddRange(received);
        merged.AddRange(cached);
        for (int i = 0; i < merged.Count; i++)
        {
            ClanChatMessage kept = merged[i];
            merged.RemoveAll(m => !ReferenceEquals(m, kept) && merged.IndexOf(m) > i && m.timestamp == kept.timestamp && m.user_id == kept.user_id && m.type == kept.type && m.body?.message == kept.body?.message);
        }

        return merged;
    }

    /// <summary>Only each member's newest reinforcement request stays, and no more entries than the log holds.</summary>
    public ClanChatMessage[] RemoveInvaildClanMessage(IReadOnlyList<ClanChatMessage> messages) =>
        RemoveInvaildClanMessage(messages, home().paramHolder.tables);

    /// <summary>The same, with the log's size read from the given tables.</summary>
    public static ClanChatMessage[] RemoveInvaildClanMessage(IReadOnlyList<ClanChatMessage> messages, MasterTables tables)
    {
        var seen = new HashSet<int>();
        var kept = new List<ClanChatMessage>(messages.Count);
        foreach (ClanChatMessage m in messages)
        {
            if (m.type != "request_units" || seen.Add(m.user_id))
            {
                kept.Add(m);
            }
        }

        int max = tables.settingParam.GetChatLogMaxCount();
        if (kept.Count > max)
        {
            kept.RemoveRange(max, kept.Count - max);
        }

        return [.. kept];
    }

    private ClanChatLog? LoadCache()
    {
        UserData user = home().settingManager.myUserData;
        string tag = user.personalInformation.uniqTag;
        string name = ClanChatLog.FileName(tag);
        LocalFileManager files = home().program.localFileManager;
        ClanChatLog? log = files.IsExistFile(name) && files.LoadText(name) is { } text ? WireJson.Read<ClanChatLog>(text) : null;

        // Another clan's lines are not this clan's history.
        return log != null && log.uniqTag == tag && log.clanId == (user.clanInformation?.networkClanId ?? 0) ? log : null;
    }

    /// <summary>One entry: a comment of its kind, and what it changes in the clan record once the first batch is in.</summary>
    private void RegisterClanMessage(ClanChatMessage message)
    {
        if (lastViewClanChatTimestamp_ >= 0 && message.timestamp <= lastViewClanChatTimestamp_)
        {
            return;
        }

        bool apply = !isFirstReceiveClanMessage_;
        Game.Clan.Information? clan = home().settingManager.myUserData.clanInformation;
        int about = message.body?.user_id ?? 0;

        // A clan battle step after the first batch is news: the clan battle map checks its status.
        if (apply && message.type == "clanbattle")
        {
            home().clanBattle.HearClanChat(home(), message);
        }

        BaseCommentData? comment = null;
        switch (message.type)
        {
            case ProcHomeChat.ChatMessage:
                comment = new ClanCommentData { OwnUser = OwnId };
                break;
            case "clan_request":
                comment = new RequestJoinCommentData { OwnUser = OwnId };
                break;
            case "clan_request_allow":
                if (!AnswerJoinRequest(message, clan))
                {
                    return;
                }

                break;
            case "clan_update":
                comment = new UpdateCommentData { OwnUser = OwnId };
                break;
            case "reject":
                comment = new RejectCommentData { OwnUser = OwnId };
                if (apply)
                {
                    clan?.RemoveMember(about, home());
                    steps.DropRequestsOf(about);
                }

                break;
            case "clan_resign":
                comment = new ResignCommentData { OwnUser = OwnId };
                if (apply)
                {
                    clan?.RemoveMember(message.user_id, home());
                    steps.DropRequestsOf(about);
                }

                break;
            case "appointment":
                comment = new AppointmentCommentData { OwnUser = OwnId };
                // The member's row and, when the post is the player's own, the player's post (and with it the
                // page's post and the rights), through the one rule that also hands a Leader's post over.
                if (apply && BaseCommentData.PostOf(message.body?.managerial_position) is { } post)
                {
                    clan?.AppointmentPost(about, post);
                }

                break;
            case "clan_entry":
                comment = new EntryCommentData { OwnUser = OwnId };
                if (apply && clan != null && clan.members.TrueForAll(m => m.id != about))
                {
                    clan.AddMember(new ClanMember { id = about, clan_id = clan.networkClanId, name = message.body?.name ?? "", league_name = message.body?.league_name ?? "", managerial_position = nameof(Game.Clan.Post.Member) });
                }

                break;
            case "request_units":
                comment = new ReinforceCommentData { OwnUser = OwnId, tables = home().paramHolder.tables };
                break;
            case "share_replay" when message.body is { detail: not null, url.Length: > 0, enable_replay: true }:
                comment = new ShareReplayCommentData { OwnUser = OwnId };
                break;
            case "clanbattle" when SettingManager.IsEnableClanBattle && ClanBattleCommentData.TextOf(message.body, home().messageManager) is { } text:
                message.body!.message = text;
                comment = new ClanBattleCommentData { OwnUser = OwnId };
                break;
        }

        if (comment != null && comments().clanCommentList is { } list)
        {
            comment.SetParam(message);
            list.Add(comment);
            steps.Added();
        }

        lastViewClanChatTimestamp_ = message.timestamp;
    }

    /// <summary>
    /// An answer to a join request: its row shows who answered, or goes when the applicant joined another clan.
    /// False when the answering member is not in the clan record: the entry then does not count as seen.
    /// </summary>
    private bool AnswerJoinRequest(ClanChatMessage message, Game.Clan.Information? clan)
    {
        ClanChatMessageBody body = message.body ?? new ClanChatMessageBody();
        if (body.request_id < 1)
        {
            return true;
        }

        bool joinedElsewhere = body.allow == 2;
        var request = comments().FindRequestJoinFromNetworkRequestId(body.request_id) as RequestJoinCommentData;
        if (joinedElsewhere)
        {
            if (request != null)
            {
                steps.FadeOut(request);
            }

            return true;
        }

        if (request is null && comments().clanCommentList is { } list)
        {
            request = new RequestJoinCommentData { OwnUser = OwnId };
            request.SetParam(message);
            request.userId = body.user_id;
            list.Add(request);
            steps.Added();
        }

        if (clan?.members.Find(m => m.id == message.user_id) is not { } answerer)
        {
            return false;
        }

        if (request != null)
        {
            request.received = true;
            request.allow = body.allow != 0;
            request.allowUserName = answerer.name;
            request.Update();
        }

        return true;
    }
}
