/*
 * Passes the home screen's social calls on to the clan, chat, profile and mail code, keeping no
 * state of its own beyond the one shared instance. GatherMail builds the HomeMail that HomeMail.Of
 * later casts a home's mail back to. Its managers come from the locator, each checked by Need.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Social.Chat;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Mail;
using Corvane.Game.Social.Profile;
using Corvane.Game.Village;

namespace Corvane.Game.Social;

/// <summary>The program's clans, mail and chat, as the home screen and its HUD reach them.</summary>
public sealed class HomeSocial : IHomeSocial
{
    public static HomeSocial Program { get; } = new();

    private HomeSocial()
    {
    }

    public void Install(HomeLinks links) => ClanHome.Install(links);

    public IHomeMail GatherMail(Accessor accessor, Action<string> missing) =>
        new HomeMail(Need(accessor.inboxDataManager, missing), Need(accessor.networkSystemMail, missing), Need(accessor.networkClanMailManager, missing), Need(accessor.attackLogDataManager, missing));

    public void Step(ScreenHome home, bool own) => ClanHome.Step(home, own);

    public int UnreadClanChat(HomeContext home) => ProcHomeChat.UnreadClanCount(home);

    public void OpenJoinGuide(HomeContext home) => ClanJoinGuideDialog.Open(home);

    public void CloseJoinGuide(HomeContext home, bool resetInputAxes) => ClanJoinGuideDialog.Close(home, resetInputAxes);

    public void OpenOwnClanPages(HomeContext home)
    {
        // The profile is looked up first, so without one no screen state is entered; a refused
        // Enter leaves the building control uncancelled.
        if (ProcHomeProfile.Of(home) is { } profile && home.village.screenStateTransitionManager.Enter("Profile", true))
        {
            home.links.CancelBuildingCtrl();
            profile.OnClickButton_Start(profile.OwnClanTab());
        }
    }

    public void ReloadMailLog(Node? mailPanel) => mailPanel?.TryGet<ProcHomeMail>()?.reloadLog = true;

    public void LeftClan(HomeContext home) => ClanLinks.Left(home);

    private static T Need<T>(T? manager, Action<string> missing)
        where T : class
    {
        if (manager == null)
        {
            missing(typeof(T).Name);
        }

        // Reached with null when the callback returns instead of throwing, so one GatherMail call
        // can report several absent managers, each by type name.
        return manager!;
    }
}
