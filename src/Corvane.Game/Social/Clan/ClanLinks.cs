using Corvane.Game.Social.Profile;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// Where a clan join or leave reaches the rest of the home screen: the chat panel's clan tab and the chat identity
/// belong to the chat panel, which sets these when it is built; until then a join or leave only changes what the
/// clan pages and the castle show.
/// </summary>
public static class ClanLinks
{
    /// <summary>Switches the chat panel's clan tab on or off.</summary>
    public static Action<bool> SetActiveClanChat { get; set; } = _ => { };

    /// <summary>Fetches a new chat token and tells the chat server who the player is now (clan, name, castle).</summary>
    public static Action RefreshChatIdentity { get; set; } = () => { };

    /// <summary>Adds a player to the chat's mute list, so its lines hide at once.</summary>
    public static Action<int> AddMuteUser { get; set; } = _ => { };

    /// <summary>Notes that the own player invited someone, for the chat's record of invitations.</summary>
    public static Action<int> NoteInvited { get; set; } = _ => { };

    /// <summary>Whether the clan chat holds an open join request of that player.</summary>
    public static Func<int, bool> HasJoinRequestFrom { get; set; } = _ => false;

    /// <summary>The own player has left the clan: the tab, the castle's emblem and the chat identity follow at once.</summary>
    public static void Left()
    {
        if (JobLinks.Home() is null)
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
