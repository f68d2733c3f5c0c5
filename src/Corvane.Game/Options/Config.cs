using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// The settings page: the switches for music, effects, voices and the clan chat filter, which act at once and are
/// kept by <see cref="ConfigManager"/>; the language and device rows; the rename, balance and staff roll buttons;
/// the games-service switch; and the support, terms and contact pages.
/// </summary>
public sealed class Config : Page
{
    public const string LockDevice = "Corvane.Option.Config.ButtonDevice";
    public const string LockNameChange = "Corvane.Option.Config.ButtonNameChange";

    private readonly ScreenHome? screenHome_;
    private readonly ConfigSurroundings surroundings_;
    private PurchaseHistoryDialogBuilder? purchaseHistoryDialog_;
    private Rename? rename_;
    private LinkDevice? linkDevice_;
    private readonly GamesServiceSignIn gamesServiceSignIn_;

    /// <summary>A switch's handler: given the state asked for, it answers whether the switch shows it.</summary>
    public delegate bool OnClickToggleButton(bool isOn);

    /// <summary>The page over the surroundings its maker gives: its scene, texts, sounds, connection, switches and sign-in.</summary>
    public Config(ProcHomeOption procHomeOption, Node root, ScreenHome? screenHome, ConfigSurroundings surroundings)
        : base(procHomeOption, root, "SettingConfig")
    {
        screenHome_ = screenHome;
        surroundings_ = surroundings;
        gamesServiceSignIn_ = new GamesServiceSignIn(surroundings);
        Node page = pageRoot;

        SetToggleButton(page["Left/Music"], OnClickButtonMusic);
        SetToggleButton(page["Left/SE"], OnClickButtonSE);
        SetToggleButton(page["Left/Voice"], OnClickButtonVoice);
        SetToggleButton(page["Left/FilteringClanChat"], OnClickButtonFilteringClanChat);
        SetToggleButton(page["Left/SocialNetwork"], OnClickButtonSocialNetwork);
        SetToggleButton(page["Left/ButtonLogin"], OnClickButtonLoginSocialService);
        MessageManager text = surroundings.Texts();
        text.SetString(page.Get<Text>("TextBox/Text"), "Config_Notification_Message");

        page.SetActive("Left/ButtonLogin", surroundings.Switch(nameof(SettingManager.IsEnableLoginSocialService)));
        SetToggle(page["Left/ButtonLogin"], surroundings.Network().IsLoginSocialUserId);
        text.SetString(page.Get<Text>("Left/ButtonLogin/ButtonOn/Text"), "Config_SocialService_Logout");
        text.SetString(page.Get<Text>("Left/ButtonLogin/ButtonOff/Text"), "Config_SocialService_Login");
        bool selectLanguage = surroundings.Switch(nameof(SettingManager.IsEnableSelectLanguage));
        page.SetActive("Left/Language", selectLanguage);
        if (selectLanguage)
        {
            page.OnClick("Left/Language/Button", OnClickButtonLanguage);
        }

        bool associateDevice = surroundings.Switch(nameof(SettingManager.IsEnableAssociateDevice));
        page.SetActive("Left/Device", associateDevice);
        if (associateDevice)
        {
            page.OnClick("Left/Device/Button", OnClickButtonDevice);
        }

        page.SetActive("Left/SocialNetwork", surroundings.Switch(nameof(SettingManager.IsEnableFacebook)));
        page.OnClick("Right/ButtonNameChange", OnClickButtonNameChange);
        page.OnClick("Right/ButtonPurchaseInformation", OnClickButtonPurchaseInformation);
        page.OnClick("Right/ButtonStaffRoll", OnClickButtonStaffRoll);
        page.OnClick("Right/ButtonSupport", OnClickSupport);
        page.OnClick("Right/ButtonPrivacyPolicy", OnClickTermsOfService);
        page.OnClick("Right/ButtonUsageHistory", OnClickContact);
        foreach (string hidden in (string[])["Right/ButtonStaffRoll", "ButtonToParent", "Yajirusi"])
        {
            page.SetActive(hidden, false);
        }
    }

    public void SetSheetTab(Sheet.Tab sheetTab) => AttachTab(sheetTab, "Option_Title_Config", ProcHomeOption.Tab.Config);

    /// <summary>The switches show what is stored each time the page is entered.</summary>
    public override void Enter()
    {
        Node page = pageRoot;
        ConfigManager options = surroundings_.Options();
        SetToggle(page["Left/Music"], options.playBgm);
        SetToggle(page["Left/SE"], options.playSe);
        SetToggle(page["Left/Voice"], options.playVoice);
        SetToggle(page["Left/FilteringClanChat"], options.filterChat);
        SetToggle(page["Left/SocialNetwork"], surroundings_.SocialNetwork().IsResultOk);
        SetLanguage();
    }

    /// <summary>The language row's button names the language in use; with no row for it, its own name.</summary>
    public void SetLanguage()
    {
        string current = surroundings_.Options().language.ToString();
        string shown = surroundings_.Tables().languageParam.Get(current)?.displayName is { Length: > 0 } name ? OptionText.Decode(name) : current;
        pageRoot.SetText("Left/Language/Button/Text", shown);
    }

    /// <summary>Each frame while the panel is open: the balance dialog counts down while it stands.</summary>
    public override void Update()
    {
        if (purchaseHistoryDialog_ is { } dialog)
        {
            if (dialog.IsAlive)
            {
                dialog.Update();
            }
            else
            {
                purchaseHistoryDialog_ = null;
            }
        }
    }

    /// <summary>The games-service sign-in; the home screen runs it, so it outlives the panel.</summary>
    public IEnumerator UpdateSocialCheck() =>
        gamesServiceSignIn_.Run(() => procHomeOption.GetScreenRoot() ?? screenHome_, () => SetToggle(pageRoot["Left/ButtonLogin"], true));

    /// <summary>Shows the on button of a switch row when <paramref name="enable"/>, else its off button.</summary>
    public static void SetToggle(Node toggleButtonObject, bool enable)
    {
        toggleButtonObject.SetActive("ButtonOn", enable);
        toggleButtonObject.SetActive("ButtonOff", !enable);
    }

    /// <summary>The on button asks for off and the off button for on; the row flips only when the handler agrees.</summary>
    public static void SetToggleButton(Node buttonParent, OnClickToggleButton onClickEvent)
    {
        buttonParent.OnClick("ButtonOn", () =>
        {
            if (onClickEvent(false))
            {
                SetToggle(buttonParent, false);
            }
        });
        buttonParent.OnClick("ButtonOff", () =>
        {
            if (onClickEvent(true))
            {
                SetToggle(buttonParent, true);
            }
        });
    }

    private void PlayDecision() => surroundings_.PlaySound(ProcHomeOption.DecisionSound);

    // The tables, texts and sounds of the page's surroundings, as the dialogs it opens read them.
    private ToolkitContext Toolkit() => new(surroundings_.Tables(), surroundings_.Texts(), surroundings_.PlaySound);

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
        if (signIn.IsResultOk)
        {
            signIn.SignOut();
            return true;
        }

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
        return false;
    }

    /// <summary>The games-service row: on signs in through the home screen's routine, off signs out at once.</summary>
    public bool OnClickButtonLoginSocialService(bool isOn)
    {
        PlayDecision();
        if (isOn)
        {
            (procHomeOption.GetScreenRoot() ?? screenHome_)?.ConfigStartSocialLogin(UpdateSocialCheck());
            return false;
        }

        NetworkManager network = surroundings_.Network();
        network.ClearLoginIdSocial();
        network.SocialLogout();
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
        if (linkDevice_ is not { isActive: true })
        {
            linkDevice_ = LinkDevice.Open(screenHome_, surroundings_.Network(), surroundings_.Tables());
        }
    }

    /// <summary>A name is changed once; after that the button only says so, and is usable again at once.</summary>
    public void OnClickButtonNameChange()
    {
        PlayDecision();
        UserData me = surroundings_.Me();
        if (me.personalInformation.renameCount is > 0)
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
            rename_ = Rename.Open(screenHome_, surroundings_.Network(), me, Toolkit());
        }
    }

    public void OnClickButtonPurchaseInformation()
    {
        PlayDecision();
        UserData me = surroundings_.Me();
        HomeCapitalManager wallet = me.homeCapitalManager;
        purchaseHistoryDialog_ = new PurchaseHistoryDialogBuilder(Toolkit(), wallet.GetLocalPayJewel(), wallet.GetLocalFreeJewel(), () => me.personalInformation.premiumBillingPeriodDate, () => surroundings_.Network().NetworkTime);
    }

    /// <summary>The panel closes first (with its sound), then the credits roll over the village.</summary>
    public void OnClickButtonStaffRoll()
    {
        procHomeOption.OnClickButton_Cancel();
        _ = new StaffRollBuilder(surroundings_.Input);
    }

    public void OnClickSupport()
    {
        PlayDecision();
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
        Game.Personal.Information own = surroundings_.Shown().personalInformation;
        App.OpenUrl(WebPages.Contact(WebPages.SiteOf(surroundings_.Tables()), own.uniqTag, own.name, own.clanInformation?.name, WebPages.PlatformName(), WebPages.DeviceModel(), SystemInfoGetter.GetSimOperatorName()));
    }
}
