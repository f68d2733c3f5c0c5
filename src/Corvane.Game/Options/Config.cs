using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Option;

/// <summary>
/// The settings page: the switches for music, effects, voices and the clan chat filter, which act at once and are
/// kept by <see cref="ConfigManager"/>; the language and device rows; the rename, balance and staff roll buttons;
/// the games-service switch; and the support, terms and contact pages.
/// </summary>
public sealed partial class Config : Page
{
    public const string LockDevice = "Corvane.Option.Config.ButtonDevice";
    public const string LockNameChange = "Corvane.Option.Config.ButtonNameChange";

    private readonly ScreenHome? screenHome_;
    private readonly ConfigSurroundings surroundings_;
    private PurchaseHistoryDialogBuilder? purchaseHistoryDialog_;
    private Rename? rename_;
    private LinkDevice? linkDevice_;

    /// <summary>A switch's handler: given the state asked for, it answers whether the switch shows it.</summary>
    public delegate bool OnClickToggleButton(bool isOn);

    /// <summary>The page over the surroundings its maker gives: its scene, texts, sounds, connection, switches and sign-in.</summary>
    public Config(ProcHomeOption procHomeOption, Node root, ScreenHome? screenHome, ConfigSurroundings surroundings)
        : base(procHomeOption, root, "SettingConfig")
    {
        screenHome_ = screenHome;
        surroundings_ = surroundings;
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
}
