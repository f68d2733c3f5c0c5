namespace Corvane;

public sealed partial class ProcHomeProfile
{
    /// <summary>
    /// Opens over the panel beneath on a player's page, or on the player's clan, as the player menu of a list asks.
    /// The profile enters its own screen state, so closing it returns to that list.
    /// </summary>
    public void OpenOn(UserData user, bool clan)
    {
        if (!entered)
        {
            if (Accessor.Required.screenStateTransitionManager?.Enter("Profile", false) != true)
            {
                return;
            }

            fromJoinGuide_ = false;
            Open(ProfileTab.MyProfile);
        }

        if (clan && user.clanInformation is { } information)
        {
            ShowClan(information);
        }
        else
        {
            ShowUser(user);
        }
    }

    /// <summary>Mail to the whole clan: the text entry, then the clan mail poller sends it; a player out of a clan is told and the panel closes.</summary>
    private void OnClickButtonMail()
    {
        JobLinks.PlaySound(DecisionSound);
        _ = new SendMessageDialogBuilder("ClanMail_Title", "", Corvane.Clan.ClanRules.MailMax, text =>
        {
            if (NetworkClanMailManager.Current?.Send(text) != true)
            {
                Close();
                Accessor.Required.screenStateTransitionManager?.Exit();
            }
        });
    }
}
