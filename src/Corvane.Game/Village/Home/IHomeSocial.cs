using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// The clans, mail and chat as the home screen and its HUD reach them: the mail pollers a home gathers at its
/// start, their frame and the hand-over of an accepted clan request, the unread counts its badges show, the clan
/// join guide and the own clan's pages.
/// </summary>
public interface IHomeSocial
{
    /// <summary>Joins the clans to the home's links: the castle's clan balloons and the player's join count.</summary>
    void Install(HomeLinks links);

    /// <summary>The inbox, mail pollers and battle logs the locator made for a home; each that is missing is named to <paramref name="missing"/>.</summary>
    IHomeMail GatherMail(Accessor accessor, Action<string> missing);

    /// <summary>One frame of the home screen: the mail pollers, the open join guide, and in the own village an accepted request.</summary>
    void Step(ScreenHome home, bool own);

    /// <summary>Unread clan comments for the chat badge of <paramref name="home"/>: none outside a clan or before its chat panel is made.</summary>
    int UnreadClanChat(HomeContext home);

    /// <summary>Opens the clan join guide over the home, or shows it again when a page opened from it hid it.</summary>
    void OpenJoinGuide(HomeContext home);

    /// <summary>Puts the join guide away, with the building selection and the boards' selection of <paramref name="home"/>.</summary>
    void CloseJoinGuide(HomeContext home, bool resetInputAxes);

    /// <summary>The castle's Clan button: the own clan's page, or the clan search for a player without one.</summary>
    void OpenOwnClanPages(HomeContext home);

    /// <summary>Has the mail panel, when the home has made it, fetch its battle log again on its next opening.</summary>
    void ReloadMailLog(Node? mailPanel);

    /// <summary>The own player is out of the clan: the clan chat, the castle's emblem and the boards of <paramref name="home"/> follow.</summary>
    void LeftClan(HomeContext home);
}

/// <summary>The inbox, mail pollers and battle logs of one home, as its start, its mail badge and its mail panel use them.</summary>
public interface IHomeMail
{
    /// <summary>Unread letters, deliveries not yet in the inbox included.</summary>
    int unreadCount { get; }

    /// <summary>The first frame of the home: the system mail poller starts and the clan mail poller joins the screen.</summary>
    void Start(ScreenHome home);
}

/// <summary>The clan chat panel as the home's HUD handles it.</summary>
public interface IHomeChat
{
    /// <summary>Closes the panel.</summary>
    void Exit();

    /// <summary>Hands the HUD's chat badge to the panel.</summary>
    void ResistBadge();
}
