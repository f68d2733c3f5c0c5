namespace Corvane.Game.Chat;

/// <summary>A member's line in the clan chat.</summary>
public sealed class ClanCommentData : BaseCommentData
{
    public override string template => CommentManager.CommentTemplates.ClanMemberComment;

    public override float itemHeight => 86;
}
