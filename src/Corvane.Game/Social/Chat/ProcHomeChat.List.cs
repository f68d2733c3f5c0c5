using System.Collections;
using Corvane.Game.Chat;

namespace Corvane;

/// <summary>
/// The comment lists on screen: newest at the top, each comment's row built from its kind's template, the time
/// labels, the fading removal of a row, the cap on the list's length and the markers that point at open
/// reinforcement requests above or below the view.
/// </summary>
public sealed partial class ProcHomeChat
{
    private const float MarkerStep = 0.1f;
    private static readonly long TimeCodeStep = TimeSpan.FromSeconds(60).Ticks;

    private readonly List<BaseCommentData> removeOldCommentList_ = [];
    private ReinforceCommentData? oldestActiveRequestReinforce_;
    private ReinforceCommentData? newestActiveRequestReinforce_;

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

    /// <summary>The rows of the tab, newest first, each built once; then every row's place is known.</summary>
    private void RebuildRows(Tab tab)
    {
        if (!initialized_ || GetCommentList(tab) is not { } list || Content(tab) is not { } content)
        {
            return;
        }

        for (int i = list.Count - 1, at = 0; i >= 0; i--, at++)
        {
            BaseCommentData comment = list[i];
            if (comment.item is null || comment.item.IsDestroyed)
            {
                comment.item = null;
                comment.MakeCommentObject(this, content, null);
                (comment as RequestJoinCommentData)?.Update();
            }

            comment.item?.SiblingIndex = at;
        }

        float y = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].pos_y = y;
            y += (list[i].item?.RectSize.Y ?? list[i].itemHeight) + 4;
        }

        UpdateTimeCodes(tab, force: true);
    }

    private void ClearRows(Tab tab)
    {
        Content(tab)?.DestroyChildren();
        if (tab == Tab.Clan)
        {
            addLogItemCounterClan_ = 0;
        }
    }

    private Node? Content(Tab tab) => TabRoot(tab)?.Find("ScrollMask/ScrollView/Content");

    /// <summary>New comments of a frame make one rebuild of their list.</summary>
    private void UpdateAddLogItem()
    {
        foreach (Tab tab in (ReadOnlySpan<Tab>)[Tab.Global, Tab.Clan])
        {
            ref int counter = ref tab == Tab.Global ? ref addLogItemCounterGlobal_ : ref addLogItemCounterClan_;
            if (counter <= 0)
            {
                continue;
            }

            counter = 0;
            RebuildRows(tab);
            if (tab == Tab.Clan && currentTab == Tab.Clan)
            {
                commentManager.SaveReadTicks(screenRoot_);
            }

            HomeTopBadgeManager.Current?.UpdateBadge(HomeTopBadgeManager.Type.Chat);
        }
    }

    /// <summary>"5m ago": each label changes at most once a minute.</summary>
    private void UpdateTimeCodes(Tab tab, bool force = false)
    {
        DateTime now = NetworkManager.GetInstance().NetworkTime;
        MessageManager texts = MessageManager.GetInstance();
        foreach (BaseCommentData comment in GetCommentList(tab) ?? [])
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
    public void DeleteComment(BaseCommentData data, bool isFade) => StartRoutine(IEnumeratorDeleteComment(data, isFade));

    private IEnumerator IEnumeratorDeleteComment(BaseCommentData data, bool isFade)
    {
        if (data.isDeleating)
        {
            yield break;
        }

        data.isDeleating = true;
        yield return null;
        SaveOldestAndNewestActiveRequestReinforce();
        if (entered && data.item is { IsDestroyed: false } row)
        {
            row.TryGet<Image>()?.Enabled = false;
            row.Find("Situation/ForcementBar")?.TryGet<Image>()?.Enabled = false;
            if (isFade)
            {
                for (int step = 1; step <= 30; step++)
                {
                    SetAlpha(row, 1 - (step / 30f));
                    yield return null;
                }
            }
        }

        data.item?.Destroy();
        data.item = null;
        if (commentManager.globalCommentList?.Remove(data) != true)
        {
            commentManager.clanCommentList?.Remove(data);
        }

        removeOldCommentList_.Remove(data);
        RebuildRows(currentTab);
    }

    /// <summary>While the window is open a list keeps no more comments than the log holds; the oldest go.</summary>
    private void DeleteOldComment()
    {
        int max = ParamHolder.GetInstance().tables.settingParam?.GetChatLogMaxCount() ?? 100;
        foreach (List<BaseCommentData>? list in (List<BaseCommentData>?[])[commentManager.globalCommentList, commentManager.clanCommentList])
        {
            for (int i = 0; list != null && i < list.Count - max; i++)
            {
                if (!removeOldCommentList_.Contains(list[i]))
                {
                    removeOldCommentList_.Add(list[i]);
                    DeleteComment(list[i], false);
                }
            }
        }
    }

    public void DeleteRequestReinforce(BaseCommentData data)
    {
        if (data.type != BaseCommentData.Type.RequestReinforcements)
        {
            return;
        }

        data.reinforcementsData?.reinforcementDialog?.Delete(true);
        data.item?.Find("Situation/Button")?.TryGet<Button>()?.ClearListeners();
        DeleteComment(data, true);
    }

    public void DeleteAllRequestReinforceOf(int userId)
    {
        foreach (BaseCommentData comment in (commentManager.clanCommentList ?? []).ToArray())
        {
            if (comment.type == BaseCommentData.Type.RequestReinforcements && comment.userId == userId)
            {
                DeleteRequestReinforce(comment);
            }
        }
    }

    /// <summary>A member keeps one request on show: the one whose row was built last.</summary>
    public void DeleteOldRequestReinforceOf(BaseCommentData newData)
    {
        if (newData.isDeleating)
        {
            return;
        }

        foreach (BaseCommentData comment in (commentManager.clanCommentList ?? []).ToArray())
        {
            if (comment.type == BaseCommentData.Type.RequestReinforcements && comment.userId == newData.userId && comment.postedDateTime != newData.postedDateTime)
            {
                DeleteRequestReinforce(comment);
            }
        }
    }

    /// <summary>A new member's earlier join requests go once the member's arrival shows.</summary>
    public void DeleteOldRequestJoin(BaseCommentData newData)
    {
        foreach (BaseCommentData comment in (commentManager.clanCommentList ?? []).ToArray())
        {
            if (comment is RequestJoinCommentData { allow: false } request && request.userId == newData.userId && request.postedDateTime < newData.postedDateTime)
            {
                request.item?.Find("Situation/Button_N")?.TryGet<Button>()?.ClearListeners();
                request.item?.Find("Situation/Button_Y")?.TryGet<Button>()?.ClearListeners();
                DeleteComment(request, true);
            }
        }
    }

    /// <summary>The oldest and the newest request the player can still give to, for the markers.</summary>
    public void SaveOldestAndNewestActiveRequestReinforce()
    {
        oldestActiveRequestReinforce_ = null;
        newestActiveRequestReinforce_ = null;
        foreach (BaseCommentData comment in commentManager.clanCommentList ?? [])
        {
            if (comment is ReinforceCommentData { isOwn: false, isDeleating: false, reinforcementsData: { } data } open && !data.IsFull())
            {
                oldestActiveRequestReinforce_ ??= open;
                newestActiveRequestReinforce_ = open;
            }
        }
    }

    /// <summary>The markers fade in while an open request lies above or below the view of the clan list.</summary>
    private void UpdateReinforceMarkers()
    {
        Node? clan = TabRoot(Tab.Clan);
        Image? up = clan?.Find("AskReinforceMarker_Up")?.TryGet<Image>();
        Image? down = clan?.Find("AskReinforceMarker_Down")?.TryGet<Image>();
        if (up is null || down is null)
        {
            return;
        }

        if (oldestActiveRequestReinforce_ is null && newestActiveRequestReinforce_ is null)
        {
            up.Color = new Color(1, 1, 1, 0);
            down.Color = new Color(1, 1, 1, 0);
            return;
        }

        float view = clan?.Find("ScrollMask")?.RectSize.Y ?? 0;
        float y = Content(Tab.Clan)?.AnchoredPosition.Y ?? 0;
        bool showDown = false, showUp = false;
        foreach (ReinforceCommentData? request in (ReinforceCommentData?[])[oldestActiveRequestReinforce_, newestActiveRequestReinforce_])
        {
            if (request is null)
            {
                continue;
            }

            float height = request.item?.RectSize.Y ?? request.itemHeight;
            showDown |= request.pos_y > y + view;
            showUp |= request.pos_y + height < y;
        }

        Fade(down, showDown);
        Fade(up, showUp);
    }

    private static void Fade(Image marker, bool show) =>
        marker.Color = new Color(1, 1, 1, Math.Clamp(marker.Color.A + (show ? MarkerStep : -MarkerStep), 0, 1));

    /// <summary>The player menu beside a comment's row; a second tap on the same player closes it.</summary>
    public void OpenUserPopupMenu(BaseCommentData comment)
    {
        if (UserPopupMenu.GetInstance() is not { } menu || comment.item is null)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == comment.userId)
        {
            menu.Close();
            return;
        }

        if (comment.isDeleating || ScreenManager.GetInstance() is not { } screens)
        {
            return;
        }

        screens.GetScreenPoint(comment.item, new Vector2(0.5f, -0.5f), out Vector2 point);
        menu.Close();
        SoundManager.GetInstance().Play(DecisionSound);
        menu.Open(comment.userId, comment.uniqTag, comment.messageId, comment.userName, point.X, point.Y, PopupButtons(comment), Game.Clan.Post.Elder);
        menu.SetMessageString(comment.comment);
        menu.funcShowProfile = OpenPlayerProfile;
        menu.funcShowClan = OpenPlayerClan;
        menu.funcMuteUser = DeleteAllMutedUsersComment;
        menu.funcExit = Exit;
    }

    private List<UserPopupMenu.ButtonType> PopupButtons(BaseCommentData comment)
    {
        List<UserPopupMenu.ButtonType> buttons = [UserPopupMenu.ButtonType.Profile];
        if (!comment.isOwn)
        {
            buttons.Add(UserPopupMenu.ButtonType.Visit);
        }

        Game.Personal.Information? me = SettingManager.GetInstance()?.myUserData.personalInformation;
        if (comment.clanId != 0)
        {
            buttons.Add(UserPopupMenu.ButtonType.Clan);
        }
        else if (!comment.isOwn && !commentManager.sentInvaiteUserList.Contains(comment.userId) && me is { isParticipationClan: true }
            && MyPostMayInvite(me) && comment.hasRepairedClanCastle)
        {
            buttons.Add(UserPopupMenu.ButtonType.InviteClan);
        }

        if (currentTab == Tab.Global && !comment.isOwn)
        {
            buttons.Add(UserPopupMenu.ButtonType.Report);
            buttons.Add(UserPopupMenu.ButtonType.Mute);
        }

        return buttons;
    }

    private static bool MyPostMayInvite(Game.Personal.Information me)
    {
        NetworkParam.ClanMember? self = me.clanInformation?.members.Find(m => m.id == me.networkUserId);
        Game.Clan.Post post = BaseCommentData.PostOf(self?.managerial_position) ?? Game.Clan.Post.Member;
        return ParamHolder.GetInstance().tables.clanPostParam?.GetData((int)post + 1)?.inviteClan > 0;
    }

    /// <summary>The profile sheet of the player, when the home screen has one.</summary>
    public void OpenPlayerProfile(UserData userData) =>
        screenRoot_?.screenHomeCommon?.procHomeProfile?.OnClickButton_Start(userData);

    public void OpenPlayerClan(UserData userData) =>
        screenRoot_?.screenHomeCommon?.procHomeProfile?.OnClickButton_Start((object?)userData.personalInformation.clanInformation ?? userData);

    /// <summary>After a mute: the muted player's lines fade out of the global list.</summary>
    public void DeleteAllMutedUsersComment()
    {
        foreach (BaseCommentData comment in (commentManager.globalCommentList ?? []).ToArray())
        {
            if (commentManager.IsMutedUser(comment.userId))
            {
                DeleteComment(comment, true);
            }
        }
    }
}
