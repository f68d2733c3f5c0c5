using Corvane.Game.Social.Chat;

namespace Corvane.Game.Chat;

/// <summary>A line of the global chat, with the writer's clan name and emblem when the writer is in one.</summary>
public sealed class GlobalCommentData : BaseCommentData
{
    public override string template => CommentManager.CommentTemplates.GlobalOther;

    public override float itemHeight => 96;

    protected override void SetPostText(Node row)
    {
    }

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        if (row.Find("NameSet/Clan") is not { } clan)
        {
            return;
        }

        clan.SetActive(clanId != 0);
        if (clanId != 0)
        {
            clan.SetText("Text", clanName);
            emblem.MakeObjectInParent(clan.Find("ClanSymbol"), 0);
        }
    }
}
