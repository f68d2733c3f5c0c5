/*
 * Answers the presses on the settings page's switches and buttons. A switch handler gets the state
 * asked for and returns whether SetToggleButton should flip the row; the two sign-in rows return
 * false when the outcome comes later and set the row themselves through SetToggle. Sound switches
 * store the option and then mute or unmute the channel, so both must change together. The device
 * and rename buttons keep the flow they opened and start another only when that one is no longer
 * active.
 */
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

public sealed partial class Config
{
    private void PlayDecision() => surroundings_.PlaySound(ProcHomeOption.DecisionSound);

    /// <summary>
    /// Turns "on" into "not muted": isOn true calls SetMute with false.
    /// </summary>
    private void Mute(SoundManager.MuteFlag kind, bool isOn) => surroundings_.Sounds().SetMute(kind, !isOn);

    public bool OnClickButtonMusic(bool isOn)
    {
        PlayDecision();
        surroundings_.Options().playBgm = isOn;
        Mute(SoundManager.MuteFlag.BGM, isOn);
        return true;
    }

    /// <summary>The sound comes after the switch, so turning effects on is heard and turning them off is not.</summary>
    public bool OnClickButtonSE(bool isOn)
    {
        surroundings_.Options().playSe = isOn;
        Mute(SoundManager.MuteFlag.SE, isOn);
        PlayDecision();
        return true;
    }

    public bool OnClickButtonVoice(bool isOn)
    {
        PlayDecision();
        surroundings_.Options().playVoice = isOn;
        Mute(SoundManager.MuteFlag.VOICE, isOn);
        return true;
    }

    /// <summary>
    /// Only the stored option changes; there is no sound channel to switch.
    /// </summary>
    public bool OnClickButtonFilteringClanChat(bool isOn)
    {
        PlayDecision();
        surroundings_.Options().filterChat = isOn;
        return true;
    }

    /// <summary>
    /// The social-network row, shown only under its switch: signed in, it signs out; otherwise it signs in behind a
    /// waiting mask, and a failed sign-in says so in its fixed dialog.
    /// </summary>
    public bool OnClickButtonSocialNetwork(bool isOn)
    {
        PlayDecision();
        SocialNetworkSignIn signIn = surroundings_.SocialNetwork();
        // The direction comes from the sign-in's own state, not from isOn, so a row that is out of
        // step still does what the session needs.
        if (signIn.IsResultOk)
        {
            signIn.SignOut();
            return true;
        }

        // Raised before the sign-in starts and removed in its callback on success and failure
        // alike; a path that skipped the removal would leave the page covered.
        var mask = new WaitingMask(true, surroundings_.Scene);
        signIn.Start(ok =>
        {
            if (ok)
            {
                SetToggle(pageRoot["Left/SocialNetwork"], true);
            }
            else
            {
                SocialNetworkErrorDialog();
            }

            mask.Delete();
        });
        // The result is not known yet, so the row stays as it is until the callback turns it on.
        return false;
    }

    /// <summary>The games-service row: on signs in through the home screen's routine, off signs out at once.</summary>
    public bool OnClickButtonLoginSocialService(bool isOn)
    {
        PlayDecision();
        if (isOn)
        {
            (procHomeOption.GetScreenRoot() ?? screenHome_)?.ConfigStartSocialLogin(UpdateSocialCheck());
            // The row stays off for now; the routine from UpdateSocialCheck turns it on through
            // its callback. With no screen to run it, nothing starts.
            return false;
        }

        NetworkManager network = surroundings_.Network();
        network.ClearLoginIdSocial();
        network.SocialLogout();
        // The row is set here, so the false below only keeps SetToggleButton from setting it
        // again.
        SetToggle(pageRoot["Left/ButtonLogin"], false);
        return false;
    }

    // Its texts are fixed and untranslated, as the social network's own.
    private DialogBuilder SocialNetworkErrorDialog()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes, surroundings_.Scene);
        dialog.textTitle.Value = "エラー";
        dialog.textMessage.Value = "友達リストでのログインに失敗しました。";
        dialog.textPositive.Value = "OK";
        dialog.buttonPositive.Clicked += () =>
        {
            PlayDecision();
            dialog.Delete();
        };
        return dialog;
    }

    public void OnClickButtonLanguage()
    {
        PlayDecision();
        procHomeOption.SetTab(ProcHomeOption.Tab.Language, true);
    }

    public void OnClickButtonDevice()
    {
        PlayDecision();
        // True both when no flow was opened yet and when the last one has ended, so a second press
        // during a running flow opens nothing.
        if (linkDevice_ is not { isActive: true })
        {
            linkDevice_ = LinkDevice.Open(screenHome_, surroundings_.Network());
        }
    }

    /// <summary>A name is changed once; after that the button only says so, and is usable again at once.</summary>
    public void OnClickButtonNameChange()
    {
        PlayDecision();
        // Only a count of 0 goes on to the rename; 1 or more shows the notice, which either its
        // button or a press on the blocker removes.
        if (SettingManager.Program.myUserData.personalInformation.renameCount is > 0)
        {
            var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
            MessageManager texts = surroundings_.Texts();
            texts.SetString(dialog.textTitle, "Config_Rename_AlreadyRenamed_Title");
            texts.SetString(dialog.textMessage, "Config_Rename_AlreadyRenamed_Message");
            texts.SetString(dialog.textPositive, "System_YES");
            dialog.buttonPositive.Clicked += () => dialog.Delete();
            dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
            return;
        }

        if (rename_ is not { isActive: true })
        {
            // Open may return null, which the check above treats like an ended flow, so the next
            // press tries again.
            rename_ = Rename.Open(screenHome_, surroundings_.Network());
        }
    }

    public void OnClickButtonPurchaseInformation()
    {
        PlayDecision();
        UserData me = surroundings_.Me();
        HomeCapitalManager wallet = me.homeCapitalManager;
        var toolkit = new ToolkitContext(surroundings_.Tables(), surroundings_.Texts(), surroundings_.PlaySound);
        // The two jewel balances are read once, at the press, while the premium end date and the
        // network time go in as functions, so the dialog gets current values whenever it calls
        // them. The field keeps the dialog so that the page's Update can drive it.
        purchaseHistoryDialog_ = new PurchaseHistoryDialogBuilder(toolkit, wallet.GetLocalPayJewel(), wallet.GetLocalFreeJewel(), () => me.personalInformation.premiumBillingPeriodDate, () => surroundings_.Network().NetworkTime);
    }

    /// <summary>The panel closes first (with its sound), then the credits roll over the village.</summary>
    public void OnClickButtonStaffRoll()
    {
        procHomeOption.OnClickButton_Cancel();
        _ = new StaffRollBuilder();
    }

    public void OnClickSupport()
    {
        PlayDecision();
        // The site is worked out from the tables at each press, as for the terms and contact
        // pages.
        App.OpenUrl(WebPages.Support(WebPages.SiteOf(surroundings_.Tables())));
    }

    public void OnClickTermsOfService()
    {
        PlayDecision();
        App.OpenUrl(WebPages.Terms(WebPages.SiteOf(surroundings_.Tables())));
    }

    public void OnClickContact()
    {
        PlayDecision();
        Game.Personal.Information own = SettingManager.Program.userData.personalInformation;
        // A player without clan information passes null as the clan name; the other details are
        // gathered at the press.
        App.OpenUrl(WebPages.Contact(WebPages.SiteOf(surroundings_.Tables()), own.uniqTag, own.name, own.clanInformation?.name, WebPages.PlatformName(), WebPages.DeviceModel(), SystemInfoGetter.GetSimOperatorName()));
    }
}
