using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Mail;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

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
            if (homeContext.village.screenStateTransitionManager.Enter("Profile", false) != true)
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

    /// <summary>
    /// Mail to the whole clan: the text entry, then the clan mail poller sends it; a player out of a clan is told and
    /// the panel closes. Within the wait after the last mail the button is grey and a tap opens nothing, so no mail is
    /// typed only to be refused.
    /// </summary>
    private void OnClickButtonMail()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!MayMailNow())
        {
            return;
        }

        _ = new SendMessageDialogBuilder("ClanMail_Title", "", Corvane.Clan.ClanRules.MailMax, SendMail);
    }

    private void SendMail(string text)
    {
        // The wait starts now, as the server starts it on taking the mail; its answer may still refuse.
        if (homeContext.settingManager.myUserData.personalInformation is { } me)
        {
            me.lastClanMailSentAt = homeContext.networkManager.NetworkTime;
        }

        UpdateMailButton();
        if (!homeContext.networkClanMailManager.Send(text))
        {
            Close();
            homeContext.village.screenStateTransitionManager.Exit();
        }
    }

    private bool MayMailNow() =>
        Game.Clan.ClanMailWait.Left(homeContext.settingManager.myUserData.personalInformation.lastClanMailSentAt, homeContext.networkManager.NetworkTime) == 0;

    /// <summary>The mail button: its caption when a mail may go now; grey with the time left otherwise.</summary>
    private void UpdateMailButton()
    {
        if (Node.Find(ClanSheet + "Buttons/ButtonMail") is not { } button || homeContext.settingManager.myUserData.personalInformation is not { } me)
        {
            return;
        }

        long left = Game.Clan.ClanMailWait.Left(me.lastClanMailSentAt, homeContext.networkManager.NetworkTime);
        button.Get<Image>().Material = left > 0 ? Material.Monochrome : null;
        if (left == 0)
        {
            button.SetText("Text", Text("MyClan_Button_Mail"));
            return;
        }

        (int hours, int minutes) = Game.Clan.ClanMailWait.Shown(left);
        button.SetText("Text", Text("System_RemainTime_2")
            .Replace("{%HOUR%}", Number(hours), StringComparison.Ordinal)
            .Replace("{%MINUTE%}", Number(minutes), StringComparison.Ordinal));
    }
}
