using System.Globalization;
using Corvane.Game.Chat;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Chat;

/// <summary>The frame step: what the chat connection received, the clan history fetch, and the window's rows.</summary>
public sealed partial class ProcHomeChat
{
    protected override void Update()
    {
        if (!initialized_)
        {
            return;
        }

        if (connectType_ == ConnectType.None && homeContext.networkManager.chatManager.IsRun() && screenRoot_ != null)
        {
            LoginChatServer(screenRoot_);
        }

        if (connectType_ == ConnectType.Server)
        {
            ReceiveItems();
            ClanMessageUpdate();
        }

        if (!entered)
        {
            return;
        }

        ClearPresetOnFocus();
        UpdateTimeCodes(currentTab);
        markers.UpdateReinforceMarkers();
        listView.UpdateAddLogItem();
        removal.DeleteOldComment();
        listView.AfterUpdateScrollInfo();
        listView.InterfaceUpdateScrollInfo(currentTab);
    }

    // The box's first words invite a line; a player who starts writing writes over them, not after them.
    private void ClearPresetOnFocus()
    {
        if (TabRoot(currentTab).Get<InputField>("TextBox") is { IsFocused: true } box
            && box.Value == homeContext.messageManager.GetString("Chat_Text_NewText"))
        {
            box.Value = "";
        }
    }

    private void ReceiveItems()
    {
        // Global lines from the chat client's wait, which also holds those that came before the panel was ready.
        foreach (ChatFrame.ReceiveParamChatItem chat in homeContext.networkManager.chatManager.TakeGlobalLines())
        {
            ReceiveGlobal(chat);
        }

        if (homeContext.networkManager.GetCurrentReceiveParam() is not { } received)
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
            host.ToastPopup(chat.message);
            return;
        }

        if (commentManager.IsMutedUser(chat.user_id) || commentManager.globalCommentList is not { } list)
        {
            return;
        }

        if (chat.message_id.Length > 0 && list.Exists(c => c.messageId == chat.message_id))
        {
            return;
        }

        var comment = new GlobalCommentData();
        comment.SetParam(chat, homeContext.networkManager.NetworkTime);
        list.Add(comment);
        listView.CountAdded(Tab.Global);
    }

    private void ReceiveClan(ChatFrame.ReceiveParamClanMessage message)
    {
        switch (message.type)
        {
            case ChatFrame.RefreshType:
                clanHistory.HearRefresh(message.timestamp);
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
        UserData? me = homeContext.settingManager.myUserData;
        if (me != null && message.user_id == me.personalInformation.networkUserId)
        {
            string donor = body.name.Length > 0 ? body.name : message.user_id.ToString(CultureInfo.InvariantCulture);
            host.ToastPopup("ClanUnitGet",
            [
                new("{%NAME%}", donor),
                new("{%ALIGN%}", homeContext.messageManager.GetString(body.unit_alias, MessageManager.Category.Name)),
                new("{%LEVEL%}", body.unit_level.ToString(CultureInfo.InvariantCulture)),
            ]);
            me.personalInformation.recvUnitNum++;
            me.reinforceManager.Receive(body.user_id, body.unit_alias, body.unit_level, body.id);
        }

        foreach (BaseCommentData comment in commentManager.clanCommentList)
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

            (comment as ReinforceCommentData)?.UpdateRequestReinforcements(this);
            if (data.IsFull())
            {
                listView.AskFullReAttach(Tab.Clan);
            }
        }
    }
}
