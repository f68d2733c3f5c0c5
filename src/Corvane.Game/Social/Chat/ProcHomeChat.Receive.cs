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
            receiver.Receive();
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
}
