using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>
/// The store behind the chat window, for the whole run: the global and clan comment lists (oldest first), the
/// players muted and invited, and the read mark of the clan chat from which the chat badge counts.
/// </summary>
public sealed class CommentManager
{
    private static CommentManager? instance_;

    public List<BaseCommentData> globalCommentList { get; private set; } = [];

    public List<BaseCommentData> clanCommentList { get; private set; } = [];

    public List<int> sentInvaiteUserList { get; private set; } = [];

    public List<int> mutedUserList { get; private set; } = [];

    public static CommentManager GetInstance() => instance_ ??= new CommentManager();

    /// <summary>
    /// New lists for a new chat window; the templates load when a row first needs them. The lists are empty until
    /// then, and the window reads them only once it is set up.
    /// </summary>
    public void Initialize()
    {
        globalCommentList = [];
        clanCommentList = [];
        sentInvaiteUserList = [];
    }

    public BaseCommentData? FindRequestJoinFromNetworkRequestId(int requestId) =>
        clanCommentList.Find(c => c.type == BaseCommentData.Type.RequestJoin && c.requestId == requestId);

    public bool IsExistRequestJoinFromUserID(int userId) =>
        clanCommentList.Exists(c => c is RequestJoinCommentData { received: false } r && r.userId == userId);

    public bool IsMutedUser(int userId) => mutedUserList.Contains(userId);

    public void AddMuteUser(int userId) => mutedUserList.Add(userId);

    /// <summary>The muted players as the server keeps them for the player.</summary>
    public void InitMuteUsersData(User user) =>
        mutedUserList = [.. JsonText.ReadMuteUsers(user.mute_user_json)?.mute_user_ids ?? []];

    /// <summary>
    /// Clan comments posted after the read mark kept in <paramref name="settings"/>, compared by whole seconds as the
    /// server writes times.
    /// </summary>
    public int GetUnreadCountClan(SettingManager settings)
    {
        if (clanCommentList is not { Count: > 0 } list)
        {
            return 0;
        }

        DateTime read = WholeSeconds(settings.userSetting.lastReadClanChatAt);
        return list.Count(c => WholeSeconds(c.postedDateTime) > read);
    }

    /// <summary>The ticks of the read mark of the clan chat kept in <paramref name="settings"/>.</summary>
    public long GetReadTicks(SettingManager settings) => settings.userSetting.lastReadClanChatAt.Ticks;

    /// <summary>
    /// Moves the read mark in <paramref name="settings"/> to the newest clan comment and, while logged in through
    /// <paramref name="network"/>, saves it to the server, unless it stands there already.
    /// </summary>
    public void SaveReadTicks(SettingManager settings, NetworkManager network)
    {
        if (clanCommentList is not { Count: > 0 } list)
        {
            return;
        }

        DateTime newest = list[^1].postedDateTime;
        if (NetworkManager.EqualsTimeDataOfString(settings.userSetting.lastReadClanChatAt, newest))
        {
            return;
        }

        settings.userSetting.lastReadClanChatAt = newest;
        if (network.IsLogined() && settings.userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    private static DateTime WholeSeconds(DateTime at) => NetworkManager.ConvTimeData(NetworkManager.ToStringTimeData(at));

    /// <summary>The row templates of the comment kinds.</summary>
    public static class CommentTemplates
    {
        public const string GlobalJudge = "UI/Chat/GlobalJudgeCommentLog";
        public const string GlobalOther = "UI/Chat/GlobalOtherCommentLog";
        public const string ClanMemberComment = "UI/Chat/ClanMemberCommentLog";
        public const string ClanMemberAddRequest = "UI/Chat/ClanMemberAddRequest";
        public const string ClanMemberAskRelief = "UI/Chat/ClanMemberAskReliefLog";
        public const string ClanMemberNews = "UI/Chat/ClanMemberNewsLog";
        public const string ClanMemberShowReplay = "UI/Chat/ClanMemberShowReplay";

        public static readonly string[] All = [GlobalJudge, GlobalOther, ClanMemberComment, ClanMemberAddRequest, ClanMemberAskRelief, ClanMemberNews, ClanMemberShowReplay];
    }
}
