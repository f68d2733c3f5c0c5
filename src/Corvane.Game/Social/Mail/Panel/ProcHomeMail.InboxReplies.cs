using System.Collections;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Mail;

/// <summary>The answers to a message in the inbox, made by <see cref="InboxReplies"/>, and the row fading and closing
/// up once it is done with.</summary>
public sealed partial class ProcHomeMail
{
    private InboxReplies? replies_;

    // Made on first use, when the panel has its home.
    private InboxReplies replies => replies_ ??= new InboxReplies(() => homeContext, host, StartDelete, Rebuild);

    /// <summary>Receive: asks first when rice, gold or oil would overflow the stores (<see cref="InboxReplies"/>).</summary>
    public void OnClickButton_ReceiveGift(InboxData item, Node layout) => replies.OnClickButton_ReceiveGift(item, layout);

    /// <summary>Takes the gift from the server, once: the item counts as taken from the press on, whatever the answer.</summary>
    public void DecideReceiveGift(InboxData item, Node layout) => replies.DecideReceiveGift(item, layout);

    private void StartDelete(InboxData item, Node layout)
    {
        runningRoutines_.Add(homeContext.accessor.StartRoutine(DeleteMessage(item, layout)));
    }

    /// <summary>A finished row fades out over 30 steps, folds up, and the list is laid out again without it.</summary>
    public IEnumerator DeleteMessage(InboxData item, Node layout)
    {
        if (entered)
        {
            List<Image> images = layout.GetAllInChildren<Image>();
            List<Text> texts = layout.GetAllInChildren<Text>();
            float alpha = 1;
            for (int i = 0; i < DeleteFadeSteps; i++)
            {
                alpha -= 1f / DeleteFadeSteps;
                foreach (Image image in images)
                {
                    image.Color = new Color(1, 1, 1, alpha);
                }

                foreach (Text text in texts)
                {
                    text.Color = new Color(text.Color.R, text.Color.G, text.Color.B, alpha);
                }

                yield return null;
            }
        }

        if (layout.TryGet<LayoutElement>() is { } element)
        {
            while (element.MinHeight > 0.1f)
            {
                element.MinHeight *= 0.7f;
                yield return null;
            }
        }

        if (holder_ is not { } h)
        {
            yield break;
        }

        InboxDataManager inbox = homeContext.inboxDataManager;
        h.DestroyInboxRows();
        inbox.inboxDataList.Remove(item);
        if (inbox.inboxDataList.Count > 0)
        {
            MakeViewInbox(inbox.inboxDataList, h.inboxItemList, h.Inbox, h.inboxRecycleController, SetupItemInbox);
            MakeContentInbox(inbox.inboxDataList, h.inboxItemList);
            if (h.Inbox.content is { } content && h.Inbox.scrollView is { } view)
            {
                float most = Math.Max(0, content.SizeDelta.Y - view.Rect.Height);
                if (content.AnchoredPosition.Y > most)
                {
                    content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, most);
                }
            }
        }

        if (tab_ == Tab.Inbox)
        {
            h.MessageNothing.SetActive(h.inboxItemList.Count == 0);
        }

        UpdateInboxBadge();
        UpdateTextMessageNum();
    }
}
