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
    private const float MarkerStep = 0.1f;
    private static readonly long TimeCodeStep = TimeSpan.FromSeconds(60).Ticks;

    private readonly List<BaseCommentData> removeOldCommentList_ = [];
    private ReinforceCommentData? oldestActiveRequestReinforce_;
    private ReinforceCommentData? newestActiveRequestReinforce_;
    private ChatUserMenu? userMenu_;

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

    private Node Content(Tab tab) => TabRoot(tab)["ScrollMask/ScrollView/Content"];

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
            Image? plate = row.TryGet<Image>();
            Image? bar = row.Find("Situation/ForcementBar")?.TryGet<Image>(); // only a request's row has the bar
            bool plateOn = plate?.Enabled ?? false, barOn = bar?.Enabled ?? false;
            plate?.Enabled = false;
            bar?.Enabled = false;
            if (isFade)
            {
                // The fade works on the row's own colours and gives them back; the row may then show another comment.
                (Graphic Graphic, Color Color)[] graphics = [.. row.Descendants().Select(n => n.TryGet<Graphic>()).OfType<Graphic>().Select(g => (g, g.Color))];
                for (int step = 1; step <= 30 && data.item == row; step++)
                {
                    float alpha = 1 - (step / 30f);
                    foreach ((Graphic graphic, Color color) in graphics)
                    {
                        graphic.Color = color.WithAlpha(color.A * alpha);
                    }

                    yield return null;
                }

                foreach ((Graphic graphic, Color color) in graphics)
                {
                    graphic.Color = color;
                }
            }

            plate?.Enabled = plateOn;
            bar?.Enabled = barOn;
            if (data.item == row)
            {
                row.SetActive(false);
            }
        }

        data.itemRoot?.SetActive(false);
        data.itemRoot = null;
        data.item = null;
        if (commentManager.globalCommentList is { } global && global.IndexOf(data) is var g and >= 0)
        {
            RemoveItemOf(listView.Controller(Tab.Global), global, g);
            listView.AskFullReAttach(Tab.Global);
        }
        else if (commentManager.clanCommentList is { } clan && clan.IndexOf(data) is var c and >= 0)
        {
            RemoveItemOf(listView.Controller(Tab.Clan), clan, c);
            listView.AskFullReAttach(Tab.Clan);
        }

        removeOldCommentList_.Remove(data);
    }

    /// <summary>The comment at <paramref name="index"/> leaves its list, and the item standing for it leaves the items.</summary>
    private static void RemoveItemOf(RecycleController controller, List<BaseCommentData> list, int index)
    {
        int item = list.Count - 1 - index;
        if (controller.scrollItemList is { } items && item < items.Count)
        {
            controller.recycleScroll?.ReleaseObject(items[item]);
            items.RemoveAt(item);
        }

        list.RemoveAt(index);
    }

    /// <summary>While the window is open a list keeps no more comments than the log holds; the oldest go.</summary>
    private void DeleteOldComment()
    {
        int max = homeContext.paramHolder.tables.settingParam.GetChatLogMaxCount();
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
        foreach (BaseCommentData comment in commentManager.clanCommentList.ToArray())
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

        foreach (BaseCommentData comment in commentManager.clanCommentList.ToArray())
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
        foreach (BaseCommentData comment in commentManager.clanCommentList.ToArray())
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
        foreach (BaseCommentData comment in commentManager.clanCommentList)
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
        Node clan = TabRoot(Tab.Clan);
        Image up = clan.Get<Image>("AskReinforceMarker_Up");
        Image down = clan.Get<Image>("AskReinforceMarker_Down");

        if (oldestActiveRequestReinforce_ is null && newestActiveRequestReinforce_ is null)
        {
            up.Color = new Color(1, 1, 1, 0);
            down.Color = new Color(1, 1, 1, 0);
            return;
        }

        float view = clan["ScrollMask"].RectSize.Y;
        float y = Content(Tab.Clan).AnchoredPosition.Y;
        ReinforceCommentData? oldest = oldestActiveRequestReinforce_, newest = newestActiveRequestReinforce_;
        bool oldestHidden = oldest?.itemRoot is not { ActiveSelf: true };
        bool newestHidden = newest?.itemRoot is not { ActiveSelf: true };
        bool showDown = oldestHidden && ((oldest?.pos_y ?? float.MinValue) > y + view || (newest?.pos_y ?? float.MinValue) > y + view);
        bool showUp = newestHidden && ((oldest?.pos_y ?? float.MaxValue) < y || (newest?.pos_y ?? float.MaxValue) < y);
        Fade(down, showDown);
        Fade(up, showUp);
    }

    private static void Fade(Image marker, bool show) =>
        marker.Color = new Color(1, 1, 1, Math.Clamp(marker.Color.A + (show ? MarkerStep : -MarkerStep), 0, 1));

    /// <summary>The player menu beside a comment's row; a second tap on the same player closes it.</summary>
    public void OpenUserPopupMenu(BaseCommentData comment) => userMenu.Open(comment);

    /// <summary>The profile sheet of the player, when the home screen has one.</summary>
    public void OpenPlayerProfile(UserData userData) => userMenu.OpenPlayerProfile(userData);

    public void OpenPlayerClan(UserData userData) => userMenu.OpenPlayerClan(userData);

    /// <summary>After a mute: the muted player's lines fade out of the global list.</summary>
    public void DeleteAllMutedUsersComment()
    {
        foreach (BaseCommentData comment in commentManager.globalCommentList.ToArray())
        {
            if (commentManager.IsMutedUser(comment.userId))
            {
                DeleteComment(comment, true);
            }
        }
    }
}
