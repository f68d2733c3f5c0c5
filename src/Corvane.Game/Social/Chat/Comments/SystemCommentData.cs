using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>An event of the clan: one line of text, good news in "TextJoin" and the rest in "TextLeave".</summary>
public class SystemCommentData : BaseCommentData
{
    public override string template => CommentManager.CommentTemplates.ClanMemberNews;

    public override bool isSystemMessage => true;

    public virtual string message => "";

    protected MessageManager Texts => chat.Texts();

    protected static MessageManager.ReplaceStringParam[] Name(string name) => [new("{%NAME%}", name)];

    protected override void SetLeagueSymbol(Node row)
    {
    }

    protected override void SetPostText(Node row)
    {
    }

    protected override void SetUserPopupMenu(ProcHomeChat procHomeChat, Node row)
    {
    }

    protected override void SetNameAndMessageText(Node row)
    {
    }

    /// <summary>The news line has a join and a leave text; the one of the news shows it.</summary>
    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        bool negative = IsNegativeMessage(type, isUpgradePost);
        Text join = row.Get<Text>("TextJoin");
        Text leave = row.Get<Text>("TextLeave");
        join.Node.SetActive(!negative);
        leave.Node.SetActive(negative);
        (negative ? leave : join).Value = message;
    }
}

/// <summary>A member was promoted or demoted.</summary>
public sealed class AppointmentCommentData : SystemCommentData
{
    public override Type type => Type.Appoint;

    public override float itemHeight => 59;

    public override string message => Texts.GetString(
        "Chat_Message_" + (isUpgradePost ? "Promotion" : "Demotion"),
        [new("{%NAME%}", userName), new("{%POST%}", Texts.GetString(Clan.PostTexts.GetPostString(appointedPost)))]);

    public override void SetParam(ClanChatMessage chat)
    {
        base.SetParam(chat);
        isUpgradePost = chat.body?.is_upgrade ?? false;
        if (PostOf(chat.body?.managerial_position) is { } post)
        {
            appointedPost = post;
        }
    }
}

/// <summary>The clan's settings were changed.</summary>
public sealed class UpdateCommentData : SystemCommentData
{
    public override Type type => Type.Update;

    public override float itemHeight => 59;

    public override string message => Texts.GetString("Chat_Message_Update");
}

/// <summary>A member was expelled.</summary>
public sealed class RejectCommentData : SystemCommentData
{
    public override Type type => Type.Reject;

    public override float itemHeight => 59;

    public override string message => Texts.GetString("Chat_Message_Reject", Name(userName));
}

/// <summary>A member left.</summary>
public sealed class ResignCommentData : SystemCommentData
{
    public override Type type => Type.Resign;

    public override float itemHeight => 59;

    public override string message => Texts.GetString("Chat_Message_Resign", Name(userName));
}

/// <summary>A new member came; the member's open join requests go.</summary>
public sealed class EntryCommentData : SystemCommentData
{
    public override Type type => Type.Entry;

    public override float itemHeight => 59;

    public override string message => Texts.GetString("Chat_Message_Entry", Name(userName));

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat) => procHomeChat.DeleteOldRequestJoin(this);
}

/// <summary>The first row of the global chat: what it is for and how to report a line.</summary>
public sealed class ChatDescriptionCommentData : SystemCommentData
{
    public override string template => CommentManager.CommentTemplates.GlobalJudge;

    public override Type type => Type.ChatDescription;

    public override float itemHeight => 227;

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        Texts.SetString(row.Find("Text")?.TryGet<Text>(), "GlobalChat_Description");
        Texts.SetString(row.Find("HeaderSet/HeaderText")?.TryGet<Text>(), "GlobalChat_Reporting_Description");
    }
}

/// <summary>A step of the clan's clan battle: the chat writes its text into the line before it is filled.</summary>
public sealed class ClanBattleCommentData : SystemCommentData
{
    public override Type type => Type.Update;

    public override float itemHeight => 59;

    public override string message => comment;

    /// <summary>The clan chat's text, in <paramref name="texts"/>, for a clan battle notice, or null for a notice the chat does not show.</summary>
    public static string? TextOf(ClanChatMessageBody? body, MessageManager texts)
    {
        string? label = body?.notif_type switch
        {
            "start_matching" => "Chat_ClanBattle_StartMatching",
            "finish_matching" => "Chat_ClanBattle_FinishMatching",
            "cancel_matching" => "Chat_ClanBattle_CancelMatching",
            "start_prepare_day" => "Chat_ClanBattle_StartPrepareDay",
            "start_battle_day" => "Chat_ClanBattle_StartBattleDay",
            "finish" => body.result != 0 ? "Chat_ClanBattle_FinishLose" : "Chat_ClanBattle_FinishWin",
            _ => null,
        };
        return label is null ? null : texts.GetString(label, Name(body?.enemy_clan_name ?? ""));
    }
}
