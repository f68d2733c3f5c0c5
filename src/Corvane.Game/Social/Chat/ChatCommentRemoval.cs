using System.Collections;
using Corvane.Game.Chat;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// Comments leaving the chat's lists: the fading removal of a row on show, the cap on a list's length, a member's
/// outdated requests and a muted player's lines. It reads the comments and the rows it is given, runs its fades
/// through <paramref name="run"/>, and tells the request markers each time a request may have gone.
/// </summary>
public sealed class ChatCommentRemoval(
    Func<CommentManager> comments,
    Func<CommentListView> rows,
    Func<bool> entered,
    Func<int> logMax,
    Action<IEnumerator> run,
    Action markOpenRequests)
{
    private readonly List<BaseCommentData> removeOldCommentList_ = [];

    /// <summary>Removes a comment, with a fade of one second when its row is on show; a second removal does nothing.</summary>
    public void DeleteComment(BaseCommentData data, bool isFade) => run(IEnumeratorDeleteComment(data, isFade));

    private IEnumerator IEnumeratorDeleteComment(BaseCommentData data, bool isFade)
    {
        if (data.isDeleating)
        {
            yield break;
        }

        data.isDeleating = true;
        yield return null;
        markOpenRequests();
        if (entered() && data.item is { IsDestroyed: false } row)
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
        CommentManager commentManager = comments();
        if (commentManager.globalCommentList is { } global && global.IndexOf(data) is var g and >= 0)
        {
            RemoveItemOf(rows().Controller(ProcHomeChat.Tab.Global), global, g);
            rows().AskFullReAttach(ProcHomeChat.Tab.Global);
        }
        else if (commentManager.clanCommentList is { } clan && clan.IndexOf(data) is var c and >= 0)
        {
            RemoveItemOf(rows().Controller(ProcHomeChat.Tab.Clan), clan, c);
            rows().AskFullReAttach(ProcHomeChat.Tab.Clan);
        }

        removeOldCommentList_.Remove(data);
    }

    /// <summary>The comment at <paramref name="index"/> leaves its list, and the item standing for it leaves the items.</summary>
    private static void RemoveItemOf(ProcHomeChat.RecycleController controller, List<BaseCommentData> list, int index)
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
    public void DeleteOldComment()
    {
        int max = logMax();
        CommentManager commentManager = comments();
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
        foreach (BaseCommentData comment in comments().clanCommentList.ToArray())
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

        foreach (BaseCommentData comment in comments().clanCommentList.ToArray())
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
        foreach (BaseCommentData comment in comments().clanCommentList.ToArray())
        {
            if (comment is RequestJoinCommentData { allow: false } request && request.userId == newData.userId && request.postedDateTime < newData.postedDateTime)
            {
                request.item?.Find("Situation/Button_N")?.TryGet<Button>()?.ClearListeners();
                request.item?.Find("Situation/Button_Y")?.TryGet<Button>()?.ClearListeners();
                DeleteComment(request, true);
            }
        }
    }

    /// <summary>After a mute: the muted player's lines fade out of the global list.</summary>
    public void DeleteAllMutedUsersComment()
    {
        CommentManager commentManager = comments();
        foreach (BaseCommentData comment in commentManager.globalCommentList.ToArray())
        {
            if (commentManager.IsMutedUser(comment.userId))
            {
                DeleteComment(comment, true);
            }
        }
    }
}
