using Corvane.Game.Social.Chat;
using Corvane.Game.Social.Profile;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// Where a clan join or leave reaches the rest of the home screen: the chat panel's clan tab, its comments and the
/// chat identity belong to the chat panel of the home in force, which is there only once the HUD has made it; until
/// then a join or leave only changes what the clan pages and the castle show.
/// </summary>
public static class ClanLinks
{
    private static ProcHomeChat? Chat => HomeContext.Running?.chat as ProcHomeChat;

    /// <summary>Switches the chat panel's clan tab on or off.</summary>
    public static void SetActiveClanChat(bool active) => Chat?.SetActiveClanChat(active);

    /// <summary>Fetches a new chat token and tells the chat server who the player is now (clan, name, castle).</summary>
    public static void RefreshChatIdentity()
    {
        if (HomeContext.Running is { chat: not null } home)
        {
            ProcHomeChat.RefreshChatIdentity(home.networkManager);
        }
    }

    /// <summary>Adds a player to the chat's mute list, so its lines hide at once.</summary>
    public static void AddMuteUser(int userId) => Chat?.commentManager.AddMuteUser(userId);

    /// <summary>Notes that the own player invited someone, for the chat's record of invitations.</summary>
    public static void NoteInvited(int userId) => Chat?.commentManager.sentInvaiteUserList.Add(userId);

    /// <summary>Whether the clan chat holds an open join request of that player.</summary>
    public static bool HasJoinRequestFrom(int userId) => Chat?.commentManager.IsExistRequestJoinFromUserID(userId) ?? false;

    /// <summary>The own player has left the clan: the tab, the castle's emblem and the chat identity follow at once.</summary>
    public static void Left()
    {
        if (HomeContext.Running?.shownHome is null)
        {
            return;
        }

        SetActiveClanChat(false);
        HomeVillage.World?.ShowCastleEmblem();
        InformationBoardManager.Current?.UpdateShow();
        RefreshChatIdentity();
        ProcHomeProfile.MembershipChanged();
    }
}
