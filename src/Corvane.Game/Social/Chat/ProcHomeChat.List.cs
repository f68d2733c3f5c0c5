using System.Collections;
using Corvane.Game.Chat;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// The comment lists on screen: newest at the top, each comment's row built from its kind's template, the time
/// labels, the fading removal of a row, the cap on the list's length and the markers that point at open
/// reinforcement requests above or below the view.
/// </summary>
public sealed partial class ProcHomeChat
{
    private static readonly long TimeCodeStep = TimeSpan.FromSeconds(60).Ticks;

    private ChatUserMenu? userMenu_;
    private ChatRequestMarkers? markers_;
    private ChatCommentRemoval? removal_;
    private ChatReceiver? receiver_;

    // Made on first use, when the panel has its home.
    private ChatUserMenu userMenu => userMenu_ ??= new ChatUserMenu(homeContext, () => host, () => commentManager, () => currentTab, DeleteAllMutedUsersComment, Exit);

    /// <summary>
    /// Sets every image and text of the row to <paramref name="alpha"/>, keeping the template's hues; an image
    /// made clear on purpose (a frame around a bar) stays clear.
    /// </summary>
    public static void SetAlpha(Node root, float alpha)
    {
        foreach (Node node in root.Descendants())
        {
            if (node.TryGet<Graphic>() is { } graphic && !(graphic is Image && node.Name == "ForcementBar"))
            {
                graphic.Color = graphic.Color.WithAlpha(alpha);
            }
        }
    }

    // The markers of open requests, made with the panel's comments and its clan tab.
    private ChatRequestMarkers markers => markers_ ??= new ChatRequestMarkers(() => commentManager, () => TabRoot(Tab.Clan));

    // The comments' removal, made on first use, when the panel has its home.
    private ChatCommentRemoval removal => removal_ ??= new ChatCommentRemoval(
        () => commentManager, () => listView, () => entered, () => homeContext.paramHolder.tables.settingParam.GetChatLogMaxCount(), routine => StartRoutine(routine), markers.SaveOldestAndNewestActiveRequestReinforce);

    // What the connection received, made on first use, when the panel has its home.
    private ChatReceiver receiver => receiver_ ??= new ChatReceiver(
        () => homeContext, () => host, () => commentManager, () => listView, timestamp => clanHistory.HearRefresh(timestamp), request => request.UpdateRequestReinforcements(this));

    /// <summary>"5m ago": each label changes at most once a minute.</summary>
    private void UpdateTimeCodes(Tab tab, bool force = false)
    {
        DateTime now = homeContext.networkManager.NetworkTime;
        MessageManager texts = homeContext.messageManager;
        foreach (BaseCommentData comment in GetCommentList(tab))
        {
            if (comment.item?.Find("Space/TextTimeCode")?.TryGet<Text>() is not { } label)
            {
                continue;
            }

            long elapsed = Math.Max(0, (now - comment.postedDateTime).Ticks);
            if (!force && comment.elapsedTicks != 0 && elapsed - comment.elapsedTicks < TimeCodeStep)
            {
                continue;
            }

            comment.elapsedTicks = Math.Max(1, elapsed);
            label.Value = UtilTime.GetShortStringTicks(elapsed, false, true, l => texts.GetString(l));
        }
    }

    /// <summary>Removes a comment, with a fade of one second when its row is on show; a second removal does nothing.</summary>
    public void DeleteComment(BaseCommentData data, bool isFade) => removal.DeleteComment(data, isFade);

    public void DeleteRequestReinforce(BaseCommentData data) => removal.DeleteRequestReinforce(data);

    public void DeleteAllRequestReinforceOf(int userId) => removal.DeleteAllRequestReinforceOf(userId);

    /// <summary>A member keeps one request on show: the one whose row was built last.</summary>
    public void DeleteOldRequestReinforceOf(BaseCommentData newData) => removal.DeleteOldRequestReinforceOf(newData);

    /// <summary>A new member's earlier join requests go once the member's arrival shows.</summary>
    public void DeleteOldRequestJoin(BaseCommentData newData) => removal.DeleteOldRequestJoin(newData);

    /// <summary>The oldest and the newest request the player can still give to, for the markers.</summary>
    public void SaveOldestAndNewestActiveRequestReinforce() => markers.SaveOldestAndNewestActiveRequestReinforce();

    /// <summary>The player menu beside a comment's row; a second tap on the same player closes it.</summary>
    public void OpenUserPopupMenu(BaseCommentData comment) => userMenu.Open(comment);

    /// <summary>The profile sheet of the player, when the home screen has one.</summary>
    public void OpenPlayerProfile(UserData userData) => userMenu.OpenPlayerProfile(userData);

    public void OpenPlayerClan(UserData userData) => userMenu.OpenPlayerClan(userData);

    /// <summary>After a mute: the muted player's lines fade out of the global list.</summary>
    public void DeleteAllMutedUsersComment() => removal.DeleteAllMutedUsersComment();
}
