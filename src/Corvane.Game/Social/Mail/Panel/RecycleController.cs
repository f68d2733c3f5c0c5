using Corvane.Game.UI;

namespace Corvane.Game.Social.Mail;

/// <summary>One tab's recycled list: an item per entry, and the scroller that moves the few row objects among them.</summary>
public sealed class RecycleController
{
    public List<RecycleScroll.Item> scrollItemList { get; private set; } = [];

    public RecycleScroll? recycleScroll { get; private set; }

    public void Initialize(Node? content, RecycleScroll.RecycleCallback callback)
    {
        scrollItemList = [];
        recycleScroll = new RecycleScroll(scrollItemList, content, callback, 0) { eraseTargetType = 0 };
    }
}
