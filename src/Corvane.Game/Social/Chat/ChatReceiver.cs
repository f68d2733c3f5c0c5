using System.Globalization;
using Corvane.Game.Chat;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// Turns what the chat connection received into comments: global lines into the global list, once each, the
/// server's word to this player into a toast, a clan refresh into the clan history's fetch, and a member's gift
/// into the requester's castle and every copy of the request. It reads the home, the comments and the rows it is
/// given; the clan history hears a refresh, and a request's row shows its new fill, through the two callbacks.
/// </summary>
public sealed class ChatReceiver(
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Func<CommentManager> comments,
    Func<CommentListView> rows,
    Action<long> hearRefresh,
    Action<ReinforceCommentData> refreshRequest)
{
    /// <summary>What the chat connection holds for this frame: the global lines waiting, then this frame's clan messages.</summary>
    public void Receive()
    {
        // Global lines from the chat client's wait, which also holds those that came before the panel was ready.
        foreach (ChatFrame.ReceiveParamChatItem chat in home().networkManager.chatManager.TakeGlobalLines())
        {
            ReceiveGlobal(chat);
        }

        if (home().networkManager.GetCurrentReceiveParam() is not { } received)
        {
            return;
        }

        for (int i = 0; i < received.count; i++)
        {
            if (received.item[i].clan?.message is { } message)
            {
                ReceiveClan(message);
            }
        }
    }

    /// <summary>
    /// A global line into the list. The server sends its kept lines again whenever the connection starts (a login, a
    /// reconnection): a line the list holds already, by its message id, is not added twice.
    /// </summary>
    private void ReceiveGlobal(ChatFrame.ReceiveParamChatItem chat)
    {
        // The server's word to this player alone (lines sent too fast): a toast of its own text, never a line.
        if (chat.user_id == ChatFrame.NoticeUserId)
        {
            host().ToastPopup(chat.message);
            return;
        }

        if (comments().IsMutedUser(chat.user_id) || comments().globalCommentList is not { } list)
        {
            return;
        }

        if (chat.message_id.Length > 0 && list.Exists(c => c.messageId == chat.message_id))
        {
            return;
        }

        var comment = new GlobalCommentData { OwnUser = () => home().settingManager.myUserData.personalInformation.networkUserId };
        comment.SetParam(chat, home().networkManager.NetworkTime);
        list.Add(comment);
        rows().CountAdded(ProcHomeChat.Tab.Global);
    }

    private void ReceiveClan(ChatFrame.ReceiveParamClanMessage message)
    {
        switch (message.type)
        {
            case ChatFrame.RefreshType:
                hearRefresh(message.timestamp);
                break;
            case ChatFrame.SendUnitsType:
                ReceiveSendUnits(message);
                break;
        }
    }

    /// <summary>
    /// A member gave a unit to a request: the requester sees the toast and the castle take it; every member's copy of
    /// that request shows the new fill.
    /// </summary>
    private void ReceiveSendUnits(ChatFrame.ReceiveParamClanMessage message)
    {
        ChatFrame.ReceiveParamClanMessageBody body = message.body ?? new ChatFrame.ReceiveParamClanMessageBody();
        UserData? me = home().settingManager.myUserData;
        if (me != null && message.user_id == me.personalInformation.networkUserId)
        {
            string donor = body.name.Length > 0 ? body.name : message.user_id.ToString(CultureInfo.InvariantCulture);
            host().ToastPopup("ClanUnitGet",
            [
                new("{%NAME%}", donor),
                new("{%ALIGN%}", home().messageManager.GetString(body.unit_alias, MessageManager.Category.Name)),
                new("{%LEVEL%}", body.unit_level.ToString(CultureInfo.InvariantCulture)),
            ]);
            me.personalInformation.recvUnitNum++;
            me.reinforceManager.Receive(body.user_id, body.unit_alias, body.unit_level, body.id);
        }

        foreach (BaseCommentData comment in comments().clanCommentList)
        {
            if (comment.userId != message.user_id || comment.reinforcementsData is not { } data)
            {
                continue;
            }

            if (body.max_capacity != 0)
            {
                data.max = body.max_capacity;
            }

            data.totalCost = data.max - body.capacity;
            if (Enum.TryParse(body.unit_alias, out CharaParam.Alias alias) && alias != CharaParam.Alias.None)
            {
                data.AddDonation(new Game.UnitData(body.unit_alias, body.unit_level, 1, 0) { networkId = body.id });
            }

            if (comment is ReinforceCommentData request)
            {
                refreshRequest(request);
            }

            if (data.IsFull())
            {
                rows().AskFullReAttach(ProcHomeChat.Tab.Clan);
            }
        }
    }
}
