using Corvane.Game.Social.Chat;
using Corvane.Game.Social.Profile;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// Where a clan join or leave reaches the rest of the home screen: the chat panel's clan tab, its comments and the
/// chat identity belong to the chat panel of the home its caller gives, which is there only once the HUD has made it;
/// until then a join or leave only changes what the clan pages and the castle show.
/// </summary>
public static class ClanLinks
{
    private static ProcHomeChat? Chat(HomeContext home) => home.chat as ProcHomeChat;

    /// <summary>Switches the chat panel's clan tab on or off.</summary>
    public static void SetActiveClanChat(HomeContext home, bool active) => Chat(home)?.SetActiveClanChat(active);

    /// <summary>Fetches a new chat token and tells the chat server who the player is now (clan, name, castle).</summary>
    public static void RefreshChatIdentity(HomeContext home)
    {
        if (home.chat != null)
        {
            ProcHomeChat.RefreshChatIdentity(home.networkManager);
        }
    }

    /// <summary>Adds a player to the chat's mute list, so its lines hide at once.</summary>
    public static void AddMuteUser(HomeContext home, int userId) => Chat(home)?.commentManager.AddMuteUser(userId);

    /// <summary>Notes that the own player invited someone, for the chat's record of invitations.</summary>
    public static void NoteInvited(HomeContext home, int userId) => Chat(home)?.commentManager.sentInvaiteUserList.Add(userId);

    /// <summary>Whether the clan chat holds an open join request of that player.</summary>
    public static bool HasJoinRequestFrom(HomeContext home, int userId) => Chat(home)?.commentManager.IsExistRequestJoinFromUserID(userId) ?? false;

    /// <summary>The own player has left the clan: the tab, the castle's emblem and the chat identity follow at once.</summary>
    public static void Left(HomeContext home)
    {
        if (home.shownHome is null)
        {
            return;
        }

        SetActiveClanChat(home, false);
        home.links.ShowCastleEmblem();
        home.informationBoardManager.UpdateShow();
        RefreshChatIdentity(home);
        ProcHomeProfile.MembershipChanged(home);
    }
}
