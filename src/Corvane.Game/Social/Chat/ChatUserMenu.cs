using Corvane.Game.Chat;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// The player menu beside a chat line: which buttons it offers for the line's player, and the profile or clan it
/// opens. It reads the home and the comments it is given and the tab on show; after a mute the panel fades the
/// muted player's lines, and a visit closes the chat, through the two callbacks.
/// </summary>
public sealed class ChatUserMenu(Func<HomeContext> homeContext, Func<ScreenHome> host, Func<CommentManager> comments, Func<ProcHomeChat.Tab> tab, Action mutedGone, Action closeChat)
{
    /// <summary>The player menu beside a comment's row; a second tap on the same player closes it.</summary>
    public void Open(BaseCommentData comment)
    {
        // The home makes the menu at its start; a comment scrolled out of its pool has no row to point at.
        if (UserPopupMenu.Of(homeContext()) is not { } menu || comment.item is null)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == comment.userId)
        {
            menu.Close();
            return;
        }

        if (comment.isDeleating)
        {
            return;
        }

        homeContext().screenManager.GetScreenPoint(comment.item, new Vector2(0.5f, -0.5f), out Vector2 point);
        menu.Close();
        homeContext().soundManager.Play(ProcHomeChat.DecisionSound);
        menu.Open(comment.userId, comment.uniqTag, comment.messageId, comment.userName, point.X, point.Y, PopupButtons(comment), Game.Clan.Post.Elder);
        menu.SetMessageString(comment.comment);
        menu.funcShowProfile = OpenPlayerProfile;
        menu.funcShowClan = OpenPlayerClan;
        menu.funcMuteUser = mutedGone;
        menu.funcExit = () => closeChat();
    }

    private List<UserPopupMenu.ButtonType> PopupButtons(BaseCommentData comment)
    {
        List<UserPopupMenu.ButtonType> buttons = [UserPopupMenu.ButtonType.Profile];
        if (!comment.isOwn)
        {
            buttons.Add(UserPopupMenu.ButtonType.Visit);
        }

        Game.Personal.Information me = homeContext().settingManager.myUserData.personalInformation;
        if (comment.clanId != 0)
        {
            buttons.Add(UserPopupMenu.ButtonType.Clan);
        }
        else if (!comment.isOwn && !comments().sentInvaiteUserList.Contains(comment.userId) && me.isParticipationClan
            && MyPostMayInvite(me) && comment.hasRepairedClanCastle)
        {
            buttons.Add(UserPopupMenu.ButtonType.InviteClan);
        }

        if (tab() == ProcHomeChat.Tab.Global && !comment.isOwn)
        {
            buttons.Add(UserPopupMenu.ButtonType.Report);
            buttons.Add(UserPopupMenu.ButtonType.Mute);
        }

        return buttons;
    }

    private bool MyPostMayInvite(Game.Personal.Information me)
    {
        NetworkParam.ClanMember? self = me.clanInformation?.members.Find(m => m.id == me.networkUserId);
        Game.Clan.Post post = BaseCommentData.PostOf(self?.managerial_position) ?? Game.Clan.Post.Member;
        return homeContext().paramHolder.tables.clanPostParam.GetData((int)post + 1)?.inviteClan > 0;
    }

    /// <summary>The profile sheet of the player, when the home screen has one.</summary>
    public void OpenPlayerProfile(UserData userData) =>
        host().screenHomeCommon?.procHomeProfile?.OnClickButton_Start(userData);

    public void OpenPlayerClan(UserData userData) =>
        host().screenHomeCommon?.procHomeProfile?.OnClickButton_Start((object?)userData.personalInformation.clanInformation ?? userData);
}
